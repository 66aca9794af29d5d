namespace SquadRun.Content.Sprites;

/// <summary>The names of the sprites drawn at start-up; each is an asset at "sprites/" + its name.</summary>
public static class SpriteNames
{
    /// <summary>The resource folder of the sprites.</summary>
    public const string Folder = "sprites";

    /// <summary>The settings gear.</summary>
    public const string Settings = "settings";

    /// <summary>A speaker with sound waves.</summary>
    public const string SoundOn = "sound-on";

    /// <summary>A speaker with a cross.</summary>
    public const string SoundOff = "sound-off";

    /// <summary>A phone shaking.</summary>
    public const string VibrationOn = "vibration-on";

    /// <summary>A phone struck through.</summary>
    public const string VibrationOff = "vibration-off";

    /// <summary>The tutorial's hand pointer, its fingertip at the top.</summary>
    public const string Hand = "hand";

    /// <summary>A gold coin, beside the money.</summary>
    public const string Coin = "coin";

    /// <summary>A white disc, behind round buttons.</summary>
    public const string Circle = "circle";

    /// <summary>A white pill of 320 × 110, the wide buttons.</summary>
    public const string Button = "button";

    /// <summary>A white pill of 300 × 84, behind the level number.</summary>
    public const string LevelPlate = "level-plate";

    /// <summary>A white pill of 200 × 64, behind the money.</summary>
    public const string MoneyPlate = "money-plate";

    /// <summary>A squad member's head and shoulders, beside the squad's size.</summary>
    public const string Member = "member";

    /// <summary>A crown, the boss at the end of the progress bar.</summary>
    public const string Crown = "crown";

    /// <summary>A white pill of 226 × 18, the progress bar's track and fill.</summary>
    public const string Bar = "bar";

    /// <summary>A white pill of 130 × 64, behind the squad's size.</summary>
    public const string SquadPlate = "squad-plate";

    /// <summary>A white pill of 460 × 130, behind the end screen's titles.</summary>
    public const string TitlePlate = "title-plate";

    /// <summary>The window's icon: a squad member's helmeted head over a gun, on a round badge.</summary>
    public const string AppIcon = "app-icon";

    /// <summary>The resource path of sprite <paramref name="name"/>.</summary>
    public static string PathOf(string name) => Folder + "/" + name;
}
