namespace SquadRun.Content.Weapons;

/// <summary>What a weapon fires.</summary>
public enum ProjectileKind
{
    /// <summary>A tracer that is gone on impact.</summary>
    Bullet,

    /// <summary>An arrow or bolt that sticks into what it hits and wobbles before it vanishes.</summary>
    Arrow,

    /// <summary>A fan of pellets that fly and are lost one by one.</summary>
    Spread,

    /// <summary>A rocket that bursts on impact and leaves its smoke trail behind.</summary>
    Rocket,
}
