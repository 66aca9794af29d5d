namespace SquadRun.Engine.Particles;

/// <summary>Where an effect's particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the effect node's space: they move, turn and scale with the node (a beam on a gun).</summary>
    Local,

    /// <summary>In world space: they stay where they were emitted while the node moves on (a trail).</summary>
    World,
}
