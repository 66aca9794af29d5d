using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;

namespace SquadRun.Content.Models;

/// <summary>Bobs its node up and down endlessly: up by <see cref="Height"/> over <see cref="Seconds"/>, eased in and out, and back.</summary>
public sealed class BobTween : Component
{
    /// <summary>How far the node rises above where it starts, in its parent's units.</summary>
    public float Height { get; set; } = 0.3f;

    /// <summary>Seconds of one rise (and of one fall).</summary>
    public float Seconds { get; set; } = 1f;

    /// <summary>Starts the endless bob from the node's present height.</summary>
    protected override void OnFirstRun() =>
        Engine.Tweens.LocalMove(Node, Axis.Y, Node.LocalPosition.Y + Height, Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
}
