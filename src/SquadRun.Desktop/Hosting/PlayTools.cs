using SquadRun.Content.Play;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// The tools for running the game without a person, as the options ask: the bot (--autoplay), which
/// queues its pointer input before each step, and the trace (--trace FILE), written after each step.
/// The window and the headless run drive them alike.
/// </summary>
internal sealed class PlayTools : IDisposable
{
    private readonly AutoPlayer? player;
    private readonly TraceFile? trace;

    private PlayTools(AutoPlayer? player, TraceFile? trace)
    {
        this.player = player;
        this.trace = trace;
    }

    /// <summary>True when the bot plays, so the host leaves the mouse and touch out.</summary>
    public bool Autoplay => player is not null;

    /// <summary>The tools <paramref name="options"/> ask for on <paramref name="engine"/>; throws IOException or UnauthorizedAccessException when the trace file cannot be made.</summary>
    public static PlayTools Start(HostOptions options, GameEngine engine) =>
        new(options.Autoplay ? new AutoPlayer(engine) : null, options.TracePath is { } path ? TraceFile.Open(path, engine) : null);

    /// <summary>Before <see cref="GameEngine.Step"/>: the bot's input for the frame.</summary>
    public void BeforeStep() => player?.Frame();

    /// <summary>After <see cref="GameEngine.Step"/>: the frame's line of the trace.</summary>
    public void AfterStep() => trace?.Write();

    public void Dispose() => trace?.Dispose();
}
