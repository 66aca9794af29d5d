namespace SquadRun.Content.Sounds;

/// <summary>The names of the sounds made at start-up; each clip is an asset at "sounds/" + its name and a sound manager entry of that name.</summary>
public static class SoundNames
{
    /// <summary>The resource folder of the clips.</summary>
    public const string Folder = "sounds";

    /// <summary>A button press.</summary>
    public const string Click = "click";

    /// <summary>The jingle of a won level.</summary>
    public const string Win = "win";

    /// <summary>The sting of a lost level.</summary>
    public const string Lose = "lose";

    /// <summary>A pistol, rifle or minigun firing.</summary>
    public const string Shot = "shot";

    /// <summary>A shotgun's blast.</summary>
    public const string Shotgun = "shotgun";

    /// <summary>A bowstring let go (a crossbow plays it lower).</summary>
    public const string Bow = "bow";

    /// <summary>A rocket leaving its launcher.</summary>
    public const string Rocket = "rocket";

    /// <summary>A laser's zap, with every pulse of its beam.</summary>
    public const string Laser = "laser";

    /// <summary>A projectile striking an enemy.</summary>
    public const string Hit = "hit";

    /// <summary>A green enemy bursting.</summary>
    public const string Burst = "burst";

    /// <summary>A gun pickup collected.</summary>
    public const string Pickup = "pickup";

    /// <summary>A member knocked out by an obstacle.</summary>
    public const string Knock = "knock";

    /// <summary>A member turned into slime.</summary>
    public const string Slime = "slime";

    /// <summary>A red enemy eating its member.</summary>
    public const string Eat = "eat";

    /// <summary>An enemy shot down.</summary>
    public const string Down = "down";

    /// <summary>A boss's footstep.</summary>
    public const string Step = "step";

    /// <summary>One tick of the coins counting up.</summary>
    public const string Coin = "coin";

    /// <summary>The loop that plays while a screen waits for the player (the start and end screens).</summary>
    public const string MenuMusic = "music-menu";

    /// <summary>The loop that plays while a level runs.</summary>
    public const string LevelMusic = "music-level";

    /// <summary>Every sound's name, in the order the clips are made and the sound manager lists them.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Click, Win, Lose, Shot, Shotgun, Bow, Rocket, Laser, Hit, Burst, Pickup,
        Knock, Slime, Eat, Down, Step, Coin, MenuMusic, LevelMusic,
    ];

    /// <summary>The resource path of clip <paramref name="name"/>.</summary>
    public static string PathOf(string name) => Folder + "/" + name;
}
