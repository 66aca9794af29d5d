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
/// shows the screen, whose card pops in on tweens that run while paused; its buttons resume, quit,
/// step the steering sensitivity, switch hold to fire, reduced motion and the best run's ghost, step the game speed, and
/// bind the keys: a key's button waits for the next key the host hands to <see cref="BindKey"/>, and
/// refuses one that another action has, saying so. Each setting shows its state. Its node starts
/// inactive. Goes with its scene.
/// </summary>
public sealed class PausePanel : Panel
{
    /// <summary>Before the sensitivity ("灵敏度 5"); its last character is a space.</summary>
    public const string SensitivityPrefix = "灵敏度 ";

    /// <summary>Before the hold-to-fire setting ("按住连发 开"); its last character is a space.</summary>
    public const string HoldToFirePrefix = "按住连发 ";

    /// <summary>Before the reduced-motion setting ("减少动效 关"); its last character is a space.</summary>
    public const string ReducedMotionPrefix = "减少动效 ";

    /// <summary>Before the game speed ("游戏速度 85%"); its last character is a space.</summary>
    public const string GameSpeedPrefix = "游戏速度 ";

    /// <summary>Before the ghost setting ("显示幽灵 开"); its last character is a space.</summary>
    public const string GhostPrefix = "显示幽灵 ";

    /// <summary>A setting that is on.</summary>
    public const string On = "开";

    /// <summary>A setting that is off.</summary>
    public const string Off = "关";

    /// <summary>What each bindable action is called on its key's button, by <see cref="KeyAction"/>; each ends in a space.</summary>
    public static readonly string[] KeyLabels = ["左移 ", "右移 ", "开火 ", "暂停 "];

    /// <summary>Shown while a key's button waits for the key to bind.</summary>
    public const string PressKeyPrompt = "按下新键，Esc 取消";

    /// <summary>After a key's name when another action has it already ("D 已用于右移").</summary>
    public const string KeyTakenBy = " 已用于";

    /// <summary>Shown when the host keeps the pressed key for itself.</summary>
    public const string KeyReserved = "此键不能绑定";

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

    /// <summary>Shows whether hold to fire is on, content side.</summary>
    public UiText? holdToFireText;

    /// <summary>Shows whether reduced motion is on, content side.</summary>
    public UiText? reducedMotionText;

    /// <summary>Shows the game speed, content side.</summary>
    public UiText? gameSpeedText;

    /// <summary>Shows whether the best run's ghost shows, content side.</summary>
    public UiText? ghostText;

    /// <summary>Show each action's key, by <see cref="KeyAction"/>, content side.</summary>
    public UiText?[] keyTexts = new UiText?[KeyLabels.Length];

    /// <summary>The prompt while a key is awaited, or why a key was refused; empty otherwise; content side.</summary>
    public UiText? messageText;

    /// <summary>The action whose key's button waits for a key, or none.</summary>
    public KeyAction? binding;

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    /// <summary>Stops the game's time and shows the screen; nothing happens when it is already paused.</summary>
    public void Pause()
    {
        if (Engine.Paused) return;
        Engine.Paused = true;
        binding = null;
        CoverHints();
        ShowSettings();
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
        binding = null;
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
        ShowSettings();
    }

    /// <summary>
    /// Binds the host's key <paramref name="code"/> to the action whose
    /// button waits for a key; refused (and said why) when another action has it or when
    /// <paramref name="reserved"/> (the host keeps the key for itself). False when no button waits.
    /// </summary>
    public bool BindKey(int code, bool reserved = false)
    {
        if (binding is not { } action) return false;
        binding = null;
        var refusal = reserved ? KeyReserved : TakenBy(action, code);
        if (refusal is null) DataManager.instance!.SetKey(action, code);
        ShowSettings();
        if (refusal is not null) Say(refusal);
        return true;
    }

    // Why another action keeps code from action ("D 已用于右移"), or null when no other action has it.
    private string? TakenBy(KeyAction action, int code)
    {
        var keys = DataManager.instance!.keys;
        for (int other = 0; other < keys.Length; other++)
            if (other != (int)action && keys[other] == code) return Engine.KeyName(code) + KeyTakenBy + KeyLabels[other].TrimEnd();
        return null;
    }

    /// <summary>Stops waiting for a key, keeping the binding it had (Escape).</summary>
    public void CancelBinding()
    {
        binding = null;
        ShowSettings();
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

    /// <summary>The hold-to-fire button: switches it.</summary>
    public void OnPressHoldToFire()
    {
        var data = DataManager.instance!;
        data.SetHoldToFire(!data.holdToFire);
        ShowSettings();
    }

    /// <summary>The reduced-motion button: switches it.</summary>
    public void OnPressReducedMotion()
    {
        var data = DataManager.instance!;
        data.SetReducedMotion(!data.reducedMotion);
        ShowSettings();
    }

    /// <summary>The game-speed button: the next slower speed, or normal after the slowest.</summary>
    public void OnPressGameSpeed()
    {
        var data = DataManager.instance!;
        data.SetGameSpeed(DataManager.NextGameSpeed(data.gameSpeed));
        ShowSettings();
    }

    /// <summary>The ghost button: shows or hides the best run's ghost.</summary>
    public void OnPressGhost()
    {
        var data = DataManager.instance!;
        data.SetGhost(!data.ghost);
        ShowSettings();
    }

    /// <summary>The steer-left key's button: waits for a key.</summary>
    public void OnPressSteerLeftKey() => AwaitKey(KeyAction.SteerLeft);

    /// <summary>The steer-right key's button: waits for a key.</summary>
    public void OnPressSteerRightKey() => AwaitKey(KeyAction.SteerRight);

    /// <summary>The fire key's button: waits for a key.</summary>
    public void OnPressFireKey() => AwaitKey(KeyAction.Fire);

    /// <summary>The pause key's button: waits for a key.</summary>
    public void OnPressPauseKey() => AwaitKey(KeyAction.Pause);

    private void AwaitKey(KeyAction action)
    {
        binding = action;
        ShowSettings();
        Say(PressKeyPrompt);
    }

    private void Say(string message)
    {
        if (messageText is not null) messageText.Text = message;
    }

    private void ShowSettings()
    {
        var data = DataManager.instance!;
        if (sensitivityText is not null) sensitivityText.Text = SensitivityPrefix + data.sensitivity.ToString(CultureInfo.InvariantCulture);
        if (holdToFireText is not null) holdToFireText.Text = HoldToFirePrefix + (data.holdToFire ? On : Off);
        if (reducedMotionText is not null) reducedMotionText.Text = ReducedMotionPrefix + (data.reducedMotion ? On : Off);
        if (ghostText is not null) ghostText.Text = GhostPrefix + (data.ghost ? On : Off);
        if (gameSpeedText is not null) gameSpeedText.Text = GameSpeedPrefix + data.gameSpeed.ToString(CultureInfo.InvariantCulture) + "%";
        for (int i = 0; i < keyTexts.Length; i++)
        {
            // The awaited key's button shows a blank after its label until a key comes.
            if (keyTexts[i] is { } text) text.Text = KeyLabels[i] + (binding == (KeyAction)i ? "_" : Engine.KeyName(data.keys[i]));
        }
        Say("");
    }
}
