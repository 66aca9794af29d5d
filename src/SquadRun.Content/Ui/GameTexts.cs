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
    public const string DragHint = "拖动移动";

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

    /// <summary>Every hint the tutorial lessons show; a lesson in the level content uses one of these.</summary>
    public static readonly IReadOnlyList<string> Hints = [DragHint, TapHint, GunHint, ObstacleHint];

    /// <summary>All of the texts above.</summary>
    public static readonly IReadOnlyList<string> All = [LevelPrefix, Start, SuccessTitle, NextLevel, FailTitle, Retry, .. Hints, PauseTitle, Resume, Quit, SensitivityPrefix];
}
