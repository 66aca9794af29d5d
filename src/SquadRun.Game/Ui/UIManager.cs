using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.State;

namespace SquadRun.Game.Ui;

/// <summary>
/// Owns the screens of one scene: the main panel while the level waits, the in-game panel while the
/// squad runs, the end panel once the level has ended. Publishes the canvas size, taken from its own
/// rectangle (which spans the canvas) when it first runs and again whenever the window is resized:
/// viewport fraction (x, y) maps to canvas position (x × width, y × height) from the lower-left corner.
/// Goes with its scene.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The registered UI manager, or none.</summary>
    public static UIManager? instance;

    /// <summary>The main panel.</summary>
    public MainPanel? mainPanel;

    /// <summary>The in-game panel.</summary>
    public GamePanel? gamePanel;

    /// <summary>The end panel.</summary>
    public EndPanel? endPanel;

    /// <summary>The tutorial overlay, reached by the tutorial triggers; the UI manager only hides it while the pause or end screen shows.</summary>
    public TutorialPanel? tutorialPanel;

    /// <summary>Size of the UI manager's own rectangle in canvas units, taken when it first runs and on every resize.</summary>
    [RuntimeState]
    public Vector2 canvasSize;

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    protected override void OnFirstRun()
    {
        mainPanel!.Active(true);
        gamePanel!.Active(false);
        endPanel!.Active(false);
        var level = LevelManager.instance!;
        level.startEvent.AddListener(StartGame);
        level.endGameEvent.AddListener(EndGame);
        MeasureCanvas();
        // A scaled canvas changes size in canvas units with the window; the pointer cursor and the
        // tutorial hand turn viewport fractions into canvas positions with this size.
        Engine.Screen.Resized += MeasureCanvas;
    }

    protected override void OnDestroyed() => Engine.Screen.Resized -= MeasureCanvas;

    private void MeasureCanvas() => canvasSize = Node.GetComponent<RectNode>()!.Size;

    /// <summary>The level started: fades the in-game panel in and the main panel out.</summary>
    public void StartGame()
    {
        gamePanel!.ActiveSmooth(true, 0.5f);
        mainPanel!.ActiveSmooth(false, 0.5f);
    }

    /// <summary>The level ended: fades the end panel in and the in-game panel out, then shows the variant for <paramref name="success"/>.</summary>
    public void EndGame(bool success)
    {
        endPanel!.ActiveSmooth(true, 0.5f);
        gamePanel!.ActiveSmooth(false, 0.5f);
        if (success) endPanel.Success();
        else endPanel.Fail();
        CoverHints();
    }

    /// <summary>
    /// Hides the tutorial overlay (its hint and hand) while the game is paused or the end screen shows,
    /// so that a hint left on the road does not read through those screens; shows it again otherwise.
    /// The guides only fade the overlay, never switch its node, so its own state is kept meanwhile.
    /// </summary>
    public void CoverHints()
    {
        if (tutorialPanel is null) return;
        bool covered = Engine.Paused || (endPanel is not null && endPanel.Node.ActiveSelf);
        tutorialPanel.Node.SetActive(!covered);
    }
}
