using SquadRun.Engine.Core;

namespace SquadRun.Game.Weapons;

/// <summary>The rocket launcher: fires like a plain gun, and shows its next rocket growing back on the launcher during the reload.</summary>
public sealed class GunRocket : Gun
{
    /// <summary>The rocket shown loaded on the launcher.</summary>
    public Node? ammoVisual;

    /// <summary>A plain shot, then the loaded rocket vanishes and grows back to full 0.1 s before the launcher may fire again.</summary>
    protected override void Fire(Node enemy) => throw new NotImplementedException();
}
