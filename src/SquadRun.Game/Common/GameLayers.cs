namespace SquadRun.Game.Common;

/// <summary>
/// The physics layers of the game's colliders. The main scene names them and lets only these pairs
/// meet: members with pickups, obstacles and zones; projectiles with enemies, obstacles and dead
/// enemies; detectors with enemies. Waiting bosses meet nothing until the fight moves them to
/// <see cref="Enemy"/>, and a dead enemy on <see cref="DeadEnemy"/> leaves the detectors.
/// </summary>
public static class GameLayers
{
    /// <summary>Enemies that have died or exploded; projectiles still stop on them, nothing else meets them.</summary>
    public const int DeadEnemy = 0;

    /// <summary>Squad members' colliders (tag "PlayerPiece"): their bodies take the pickups they run into.</summary>
    public const int Member = 8;

    /// <summary>Living enemies that projectiles act on and the detectors report; bosses join once the fight starts.</summary>
    public const int Enemy = 9;

    /// <summary>Bosses waiting for the fight: out of reach of projectiles and detectors.</summary>
    public const int Boss = 10;

    /// <summary>Projectiles and their sub-projectiles.</summary>
    public const int Projectile = 11;

    /// <summary>The squad's two enemy detection volumes.</summary>
    public const int Detector = 12;

    /// <summary>Obstacles that knock members out.</summary>
    public const int Obstacle = 13;

    /// <summary>Gun pickups on the road.</summary>
    public const int Pickup = 14;

    /// <summary>The boss area, the tutorial zones and test triggers.</summary>
    public const int Zone = 15;

    /// <summary>The name of <see cref="Enemy"/>, the only layer the beam gun's ray tests.</summary>
    public const string EnemyName = "Enemy";
}
