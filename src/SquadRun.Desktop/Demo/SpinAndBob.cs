using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;

namespace SquadRun.Desktop.Demo;

/// <summary>Turns its node about world up and floats it up and down, as pickups do, with the engine's tweens.</summary>
internal sealed class SpinAndBob : Component
{
    /// <summary>Seconds of one full turn.</summary>
    public float TurnSeconds { get; set; } = 2.4f;

    /// <summary>How far the node rises above where it starts.</summary>
    public float Rise { get; set; } = 0.3f;

    /// <summary>Seconds of one rise (the fall takes as long).</summary>
    public float RiseSeconds { get; set; } = 0.8f;

    protected override void OnFirstRun()
    {
        var tweens = Engine.Tweens;
        tweens.Spin(Node, new System.Numerics.Vector3(0f, 360f, 0f), TurnSeconds);
        tweens.LocalMove(Node, Axis.Y, Node.LocalPosition.Y + Rise, RiseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }
}
