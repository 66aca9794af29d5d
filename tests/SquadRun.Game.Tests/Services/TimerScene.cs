using SquadRun.Engine.Core;
using SquadRun.Game.Services;

namespace SquadRun.Game.Tests.Services;

/// <summary>
/// A scene with a timer service that has already first run, stepped one fixed step per frame.
/// Probes write "name@step" to <see cref="Log"/>, the step counted from the first one after setup.
/// </summary>
public abstract class TimerScene : IDisposable
{
    protected TimerScene()
    {
        GameInstances.Forget();
        Engine = new GameEngine();
        var node = new Node("Timers");
        Timers = node.AddComponent<TimerManager>();
        Engine.Spawn(node);
        Engine.Step(0); // first runs only: the stepping routine starts and waits
    }

    protected GameEngine Engine { get; }

    protected TimerManager Timers { get; }

    protected List<string> Log { get; } = [];

    protected long CurrentStep => Engine.Clock.FixedStepCount;

    /// <summary>Runs <paramref name="count"/> frames of exactly one fixed step each.</summary>
    protected void Steps(int count = 1)
    {
        for (int i = 0; i < count; i++) Engine.Step(Clock.DefaultFixedDelta);
    }

    protected Probe NewProbe(string name) => new(name, this);

    /// <summary>An object whose methods the timers call; several probes share the same methods.</summary>
    protected sealed class Probe(string name, TimerScene scene)
    {
        /// <summary>Runs inside <see cref="Hit"/>, after the log entry.</summary>
        public Action? then;

        public void Hit()
        {
            scene.Log.Add($"{name}@{scene.CurrentStep}");
            then?.Invoke();
        }

        public void Other() => scene.Log.Add($"{name}.other@{scene.CurrentStep}");
    }

    public void Dispose()
    {
        GameInstances.Forget();
        GC.SuppressFinalize(this);
    }
}
