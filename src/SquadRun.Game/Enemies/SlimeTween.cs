using SquadRun.Engine.Core;

namespace SquadRun.Game.Enemies;

/// <summary>The slime puddle's settling: its scale goes to 0.75 on every axis over 1 s, z with a bounce.</summary>
public sealed class SlimeTween : Component
{
    /// <summary>Starts the three scale animations.</summary>
    protected override void OnFirstRun() => throw new NotImplementedException();
}
