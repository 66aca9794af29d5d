using System.Globalization;
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;
using SquadRun.Game.Common;
using SquadRun.Game.State;

namespace SquadRun.Game.Ui;

/// <summary>
/// The pause screen over everything else: pausing stops the game's time (the engine's pause) and
/// shows the screen, whose card pops in on tweens that run while paused; its buttons resume, quit, and
/// step the steering sensitivity, which it shows. Its node starts inactive. Goes with its scene.
/// </summary>
public sealed class PausePanel : Panel
{
    /// <summary>Before the sensitivity ("灵敏度 5"); its last character is a space.</summary>
    public const string SensitivityPrefix = "灵敏度 ";

    /// <summary>How long the screen takes to fade and pop in, in seconds of real time.</summary>
    public const float AppearSeconds = 0.2f;

    /// <summary>The scale the card pops in from.</summary>
    private const float CardStartScale = 0.85f;

    /// <summary>The registered pause screen, or none.</summary>
    public static PausePanel? instance;

    /// <summary>The card holding the title and the buttons, content side; it pops in.</summary>
    public RectNode? card;

    /// <summary>Shows the steering sensitivity, content side.</summary>
    public UiText? sensitivityText;

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    /// <summary>True while the game is paused.</summary>
    public bool IsPaused => Engine.Paused;

    /// <summary>Stops the game's time and shows the screen; nothing happens when it is already paused.</summary>
    public void Pause()
    {
        if (Engine.Paused) return;
        Engine.Paused = true;
        CoverHints();
        ShowSensitivity();
        Active(true);
        var fade = group;
        fade.Alpha = 0f;
        Engine.Tweens.Fade(fade, 1f, AppearSeconds).SetRunsWhilePaused();
        if (card is not null)
        {
            card.Node.LocalScale = new Vector3(CardStartScale);
            Engine.Tweens.Scale(card.Node, 1f, AppearSeconds).SetEase(Ease.OutBack).SetRunsWhilePaused();
        }
    }

    /// <summary>Hides the screen at once and lets the game's time go on; nothing happens when it is not paused.</summary>
    public void Resume()
    {
        if (!Engine.Paused) return;
        Engine.Tweens.Kill(group);
        if (card is not null) Engine.Tweens.Kill(card.Node);
        Active(false);
        Engine.Paused = false;
        CoverHints();
    }

    /// <summary>Pauses a running game, resumes a paused one.</summary>
    public void Toggle()
    {
        if (Engine.Paused) Resume();
        else Pause();
    }

    /// <summary>Raises or lowers the steering sensitivity by <paramref name="step"/>, within its range, and shows it.</summary>
    public void ChangeSensitivity(int step)
    {
        var data = DataManager.instance!;
        data.SetSensitivity(data.sensitivity + step);
        ShowSensitivity();
    }

    /// <summary>The resume button.</summary>
    public void OnPressResume() => Resume();

    /// <summary>The quit button: asks the host to end the game.</summary>
    public void OnPressQuit() => Engine.Quit();

    /// <summary>The button that lowers the steering sensitivity.</summary>
    public void OnPressLess() => ChangeSensitivity(-1);

    /// <summary>The button that raises the steering sensitivity.</summary>
    public void OnPressMore() => ChangeSensitivity(1);

    private static void CoverHints()
    {
        var ui = UIManager.instance;
        if (ui.IsLive()) ui!.CoverHints();
    }

    private void ShowSensitivity()
    {
        if (sensitivityText is not null) sensitivityText.Text = SensitivityPrefix + DataManager.instance!.sensitivity.ToString(CultureInfo.InvariantCulture);
    }
}
