using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;

namespace SquadRun.Game.Weapons;

/// <summary>The rocket launcher: fires like a plain gun, and shows its next rocket growing back on the launcher during the reload.</summary>
public sealed class GunRocket : Gun
{
    /// <summary>How long the loaded rocket takes to grow back, in seconds.</summary>
    private const float GrowSeconds = 0.5f;

    /// <summary>The rocket is full this long before the launcher may fire again.</summary>
    private const float ReadyAhead = 0.1f;

    /// <summary>The rocket shown loaded on the launcher.</summary>
    public Node? ammoVisual;

    /// <summary>A plain shot, then the loaded rocket vanishes and grows back to full 0.1 s before the launcher may fire again.</summary>
    protected override void Fire(Node enemy)
    {
        base.Fire(enemy);
        if (ammoVisual is null) return;
        // A forced shot during the reload takes the rocket still growing from the shot before.
        ammoVisual.KillTweens();
        ammoVisual.LocalScale = Vector3.Zero;
        // A reload of 0.6 s or less leaves no wait before the growth: it starts at once.
        float wait = MathF.Max(0f, timer - GrowSeconds - ReadyAhead);
        Engine.Tweens.Scale(ammoVisual, 1f, GrowSeconds).SetDelay(wait);
    }
}
