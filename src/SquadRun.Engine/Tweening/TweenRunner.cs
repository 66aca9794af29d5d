using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tweening;

/// <summary>Runs every timed animation of one engine, once per frame.</summary>
public sealed class TweenRunner
{
    private readonly GameEngine engine;

    internal TweenRunner(GameEngine engine) => this.engine = engine;

    /// <summary>The engine this runner belongs to.</summary>
    public GameEngine Engine => engine;

    internal void Advance(float seconds)
    {
        _ = seconds;
    }
}
