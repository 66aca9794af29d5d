using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Game.Input;
using SquadRun.Game.State;

namespace SquadRun.Game.Ui;

/// <summary>
/// The steering lesson: when the level starts, the hand slides to the right across the lower screen
/// with the hint "拖动移动"; the first drag once the lesson is fully shown dismisses it, and the lesson
/// is over for the scene. Drags while it still fades in (or before the level starts) do not count.
/// </summary>
/// <remarks>
/// The drag listener does not know which guide is up: until it has dismissed one, a drag ends
/// whichever guide the tutorial panel fully shows.
/// </remarks>
public sealed class StartTutorial : Component
{
    /// <summary>The lesson's hint.</summary>
    public const string Hint = "拖动移动";

    /// <summary>Where the hand starts, as a viewport point: a fifth of the width in, two fifths up.</summary>
    public static readonly Vector2 Pivot = new(0.2f, 0.4f);

    /// <summary>How far the hand slides, as a fraction of the screen's width.</summary>
    public const float DragPower = 0.6f;

    private static TutorialPanel Panel => UIManager.instance!.tutorialPanel!;

    protected override void OnFirstRun()
    {
        LevelManager.instance!.startEvent.AddListener(SwerveTutorial);
        InputManager.instance!.onDragDelta.AddListener(OnDrag);
    }

    /// <summary>The widest window, as its width over its height, across which the hand slides the whole way.</summary>
    public const float WidestSlide = 9f / 16f;

    /// <summary>
    /// The level has started: shows the lesson. A window wider than <see cref="WidestSlide"/> sees the
    /// road in its middle with grass beside it, so there the hand slides across a middle strip of that
    /// shape instead of the whole width, and stays on the road.
    /// </summary>
    public void SwerveTutorial()
    {
        var screen = Engine.Screen;
        float strip = MathF.Min(1f, WidestSlide * screen.Height / screen.Width);
        var pivot = new Vector2(0.5f - (0.5f - Pivot.X) * strip, Pivot.Y);
        Panel.StartTutorialDragViewport(pivot, TutorialPanel.DragDir.Right, Hint, DragPower * strip);
    }

    /// <summary>A drag step (its movement does not matter): dismisses a fully shown guide, and then stops listening.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (Panel.EndTutorial(false)) InputManager.instance!.onDragDelta.RemoveListener(OnDrag);
    }
}
