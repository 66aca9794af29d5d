namespace SquadRun.Content.Weapons;

/// <summary>How a weapon's gun makes a shot.</summary>
public enum GunClass
{
    /// <summary>A plain gun: each shot is a projectile from the muzzle, with a kick and a muzzle flash.</summary>
    Plain,

    /// <summary>A rocket launcher: a plain shot, and the loaded rocket grows back during the reload.</summary>
    Rocket,

    /// <summary>A beam gun: a continuous beam that damages its target through a ray; no projectile.</summary>
    Beam,
}
