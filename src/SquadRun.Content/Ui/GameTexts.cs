using SquadRun.Game.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// Every text the game shows beyond digits and ASCII, in one place, so that the host can bake each of
/// their characters into the font (raylib bakes only the characters it is given).
/// </summary>
public static class GameTexts
{
    /// <summary>Before the level number ("关卡 3"); its last character is a space.</summary>
    public const string LevelPrefix = MainPanel.LevelPrefix;

    /// <summary>The start button.</summary>
    public const string Start = "开始";

    /// <summary>The title of a won level.</summary>
    public const string SuccessTitle = "过关成功";

    /// <summary>The button after a won level.</summary>
    public const string NextLevel = "下一关";

    /// <summary>The title of a lost level.</summary>
    public const string FailTitle = "挑战失败";

    /// <summary>The button after a lost level.</summary>
    public const string Retry = "再试一次";

    /// <summary>The hint of the tutorial's drag lesson.</summary>
    public const string DragHint = StartTutorial.Hint;

    /// <summary>The hint of a tap lesson before the boss fight, where every tap fires a volley.</summary>
    public const string TapHint = "点击开火";

    /// <summary>The hint of a text lesson before gun pickups: each one adds a member.</summary>
    public const string GunHint = "收集枪支";

    /// <summary>The hint of a text lesson before obstacles, which knock members out.</summary>
    public const string ObstacleHint = "躲开障碍";

    /// <summary>The title of the pause screen.</summary>
    public const string PauseTitle = "暂停";

    /// <summary>The pause screen's button that goes back to the game.</summary>
    public const string Resume = "继续";

    /// <summary>The pause screen's button that ends the game.</summary>
    public const string Quit = "退出";

    /// <summary>Before the steering sensitivity on the pause screen ("灵敏度 5"); its last character is a space.</summary>
    public const string SensitivityPrefix = PausePanel.SensitivityPrefix;

    /// <summary>Before the hold-to-fire setting on the pause screen; its last character is a space.</summary>
    public const string HoldToFirePrefix = PausePanel.HoldToFirePrefix;

    /// <summary>Before the reduced-motion setting on the pause screen; its last character is a space.</summary>
    public const string ReducedMotionPrefix = PausePanel.ReducedMotionPrefix;

    /// <summary>Before the game speed on the pause screen; its last character is a space.</summary>
    public const string GameSpeedPrefix = PausePanel.GameSpeedPrefix;

    /// <summary>Before the ghost setting on the pause screen; its last character is a space.</summary>
    public const string GhostPrefix = PausePanel.GhostPrefix;

    /// <summary>A setting that is on.</summary>
    public const string On = PausePanel.On;

    /// <summary>A setting that is off.</summary>
    public const string Off = PausePanel.Off;

    /// <summary>The prompt while a key's button waits for the key to bind.</summary>
    public const string PressKeyPrompt = PausePanel.PressKeyPrompt;

    /// <summary>After a key's name when another action has it already.</summary>
    public const string KeyTakenBy = PausePanel.KeyTakenBy;

    /// <summary>When the pressed key is one the game keeps for itself.</summary>
    public const string KeyReserved = PausePanel.KeyReserved;

    /// <summary>The shop's title and the main screen's button that opens it.</summary>
    public const string ShopTitle = ShopPanel.Title;

    /// <summary>Before an upgrade's level in the shop; its last character is a space.</summary>
    public const string ShopLevelPrefix = ShopPanel.LevelPrefix;

    /// <summary>On the buy button of an upgrade at its highest level.</summary>
    public const string ShopMaxed = ShopPanel.Maxed;

    /// <summary>When the money does not cover an upgrade's price.</summary>
    public const string NotEnoughMoney = ShopPanel.NotEnoughMoney;

    /// <summary>The shop's close button.</summary>
    public const string ShopClose = ShopPanel.Close;

    /// <summary>The hint of a text lesson before the pickup of a weapon the squad has not had yet.</summary>
    public const string NewGunHint = "试试新枪";

    /// <summary>The hint of a text lesson before the first red enemies, which eat the members they reach.</summary>
    public const string RedEnemyHint = "小心红怪";

    /// <summary>The notice shown when saves fail: progress is not being kept.</summary>
    public const string NotSaved = "进度未保存";

    /// <summary>The hint of a text lesson before the first green enemies, which burst into slime over the members they reach.</summary>
    public const string GreenEnemyHint = "小心绿怪";

    /// <summary>The hint of a text lesson before the first boss fight with two bosses.</summary>
    public const string BossesHint = "双怪来袭";

    /// <summary>Every hint the tutorial lessons show, by the name a lesson in a level file gives it.</summary>
    public static readonly IReadOnlyList<(string Name, string Text)> NamedHints =
    [
        ("drag", DragHint),
        ("tap", TapHint),
        ("guns", GunHint),
        ("obstacles", ObstacleHint),
        ("new-gun", NewGunHint),
        ("red-enemy", RedEnemyHint),
        ("green-enemy", GreenEnemyHint),
        ("bosses", BossesHint),
    ];

    /// <summary>The names of <see cref="NamedHints"/>, in order.</summary>
    public static readonly IReadOnlyList<string> HintNames = [.. NamedHints.Select(h => h.Name)];

    /// <summary>The texts of <see cref="NamedHints"/>, in order.</summary>
    public static readonly IReadOnlyList<string> Hints = [.. NamedHints.Select(h => h.Text)];

    /// <summary>All of the texts above.</summary>
    public static readonly IReadOnlyList<string> All = [LevelPrefix, Start, SuccessTitle, NextLevel, FailTitle, Retry, .. Hints, PauseTitle, Resume, Quit, SensitivityPrefix,
        HoldToFirePrefix, ReducedMotionPrefix, GameSpeedPrefix, GhostPrefix, On, Off, .. PausePanel.KeyLabels, PressKeyPrompt, KeyTakenBy, KeyReserved,
        ShopTitle, .. ShopPanel.Names, ShopLevelPrefix, ShopMaxed, NotEnoughMoney, ShopClose, NotSaved];

    /// <summary>The text of the hint named <paramref name="name"/>, one of <see cref="HintNames"/>.</summary>
    public static string HintText(string name)
    {
        foreach (var (hintName, text) in NamedHints)
            if (hintName == name) return text;
        throw new ArgumentException($"No hint is named '{name}'.", nameof(name));
    }
}
