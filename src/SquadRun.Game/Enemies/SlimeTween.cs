using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;

namespace SquadRun.Game.Enemies;

/// <summary>The slime puddle's settling: its scale goes to 0.75 on every axis over 1 s, z with a bounce.</summary>
public sealed class SlimeTween : Component
{
    /// <summary>Starts the three scale animations.</summary>
    protected override void OnFirstRun()
    {
        var tweens = Engine.Tweens;
        tweens.Scale(Node, Axis.Z, 0.75f, 1f).SetEase(Ease.OutBounce);
        tweens.Scale(Node, Axis.X, 0.75f, 1f).SetEase(Ease.OutQuart);
        tweens.Scale(Node, Axis.Y, 0.75f, 1f).SetEase(Ease.OutQuart);
    }
}
