using Raylib_cs;
using SquadRun.Desktop.Input;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Replays;

/// <summary>
/// --replay FILE: plays a <see cref="ReplayFile"/> into a game started as the recorded one was (its
/// seed, level, screen and preferences), in place of the mouse, the keys, a script or the bot. Before
/// each step it gives the frame its recorded length and its inputs in their order: the screen's size
/// to the engine, pointer input to the engine's queue, keys to the host's key handler, the pause and
/// the sensitivity to the game's pause screen. Allocates nothing.
/// </summary>
internal sealed class ReplayPlayer
{
    private readonly ReplayFile replay;
    private readonly GameEngine engine;
    private readonly Func<KeyboardKey, bool> pressKey;
    private int next;

    /// <summary>Plays <paramref name="replay"/> into <paramref name="engine"/>, pressing keys through <paramref name="pressKey"/>.</summary>
    public ReplayPlayer(ReplayFile replay, GameEngine engine, Func<KeyboardKey, bool> pressKey)
    {
        this.replay = replay;
        this.engine = engine;
        this.pressKey = pressKey;
    }

    /// <summary>The recorded length of the frame about to be stepped.</summary>
    public float FrameSeconds => replay.LengthOf(engine.Clock.FrameCount + 1);

    /// <summary>Hands over the inputs of the frame about to be stepped; call right before the step.</summary>
    public void BeforeStep()
    {
        long frame = engine.Clock.FrameCount + 1;
        var events = replay.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case ReplayEventKind.Press: engine.Pointer.QueuePress(e.PointerId, e.Position); break;
                case ReplayEventKind.Move: engine.Pointer.QueueMove(e.PointerId, e.Position); break;
                case ReplayEventKind.Release: engine.Pointer.QueueRelease(e.PointerId, e.Position); break;
                case ReplayEventKind.Key: pressKey(e.Key); break;
                case ReplayEventKind.Screen: engine.Screen.Resize((int)e.Position.X, (int)e.Position.Y); break;
                case ReplayEventKind.Pause: PausePanelActions.Instance.TogglePause(); break;
                case ReplayEventKind.FocusLost: PausePanelActions.Instance.PauseForFocusLoss(); break;
                case ReplayEventKind.Sensitivity: PausePanelActions.Instance.ChangeSensitivity(e.Step); break;
            }
        }
    }
}
