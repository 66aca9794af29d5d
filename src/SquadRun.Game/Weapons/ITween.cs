namespace SquadRun.Game.Weapons;

/// <summary>A projectile stuck in an enemy whose hit animation the enemy can stop when it bursts.</summary>
public interface ITween
{
    /// <summary>Stops the projectile's running hit animation where it stands, without completing it.</summary>
    void DisableTween();
}
