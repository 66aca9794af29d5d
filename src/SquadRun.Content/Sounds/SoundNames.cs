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

    /// <summary>A gun firing.</summary>
    public const string Shot = "shot";

    /// <summary>A projectile striking an enemy.</summary>
    public const string Hit = "hit";

    /// <summary>A green enemy bursting.</summary>
    public const string Burst = "burst";

    /// <summary>A gun pickup collected.</summary>
    public const string Pickup = "pickup";

    /// <summary>The resource path of clip <paramref name="name"/>.</summary>
    public static string PathOf(string name) => Folder + "/" + name;
}
