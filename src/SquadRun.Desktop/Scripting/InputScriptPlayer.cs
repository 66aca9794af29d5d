using System.Numerics;
using Raylib_cs;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Input;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a running game: before each frame is stepped, every event
/// due by the game time that frame reaches is handed over, in order. Pointer events go to the pointer
/// sink as the mouse's (the engine's pointer queue, the path the window's mouse takes), in window
/// pixels, so the game dispatches them at the start of that frame; keys are pressed at once, as the
/// window's keys are read before the frame. Handing over allocates nothing.
/// </summary>
internal sealed class InputScriptPlayer
{
    // NOTE: game time adds up float frame lengths, so 50 frames of 0.02 s can fall a hair short of
    // 1 s; an event counts as reached within this margin.
    private const double TimeTolerance = 1e-6;

    private readonly IReadOnlyList<ScriptEvent> events;
    private readonly IPointerSink pointer;
    private readonly Func<KeyboardKey, bool> pressKey;
    private int next;

    /// <summary>Plays <paramref name="script"/> into <paramref name="pointer"/>, pressing keys through <paramref name="pressKey"/>.</summary>
    public InputScriptPlayer(InputScript script, IPointerSink pointer, Func<KeyboardKey, bool> pressKey)
    {
        events = script.Events;
        this.pointer = pointer;
        this.pressKey = pressKey;
    }

    /// <summary>The host's player of <paramref name="script"/>: pointer events into <paramref name="engine"/>'s queue, keys to <paramref name="pressKey"/> (the host's way to <see cref="LevelShortcuts.Press"/>); null without a script.</summary>
    public static InputScriptPlayer? ForHost(InputScript? script, GameEngine engine, Func<KeyboardKey, bool> pressKey) =>
        script is null ? null : new InputScriptPlayer(script, new EnginePointerSink(engine.Pointer), pressKey);

    /// <summary>The line of the first event not yet handed over, or null when every event has been.</summary>
    public int? PendingLine => next < events.Count ? events[next].Line : null;

    /// <summary>
    /// Hands over the events due by the game time that a step of <paramref name="frameSeconds"/> takes
    /// <paramref name="engine"/> to; call right before that step, after the window's own input.
    /// </summary>
    public void BeforeStep(GameEngine engine, float frameSeconds)
    {
        double reached = engine.Clock.Time + Math.Min(frameSeconds, GameEngine.MaxFrameDelta) + TimeTolerance;
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        while (next < events.Count && events[next].Seconds <= reached)
        {
            var e = events[next++];
            switch (e.Action)
            {
                case ScriptAction.Down: Point(PointerPhase.Pressed, e.Point, screen); break;
                case ScriptAction.Move: Point(PointerPhase.Moved, e.Point, screen); break;
                case ScriptAction.Up: Point(PointerPhase.Released, e.Point, screen); break;
                case ScriptAction.Key: pressKey(e.Key); break;
            }
        }
    }

    private void Point(PointerPhase phase, Vector2 fraction, Vector2 screen) =>
        pointer.OnPointer(new PointerSample(PointerTracker.MousePointerId, phase, fraction * screen));
}
