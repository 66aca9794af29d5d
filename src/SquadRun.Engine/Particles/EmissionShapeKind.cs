namespace SquadRun.Engine.Particles;

/// <summary>Where particles start and which way they fly.</summary>
public enum EmissionShapeKind
{
    /// <summary>From the node's origin in random directions.</summary>
    Point,

    /// <summary>From inside a sphere of <see cref="EmissionShape.Radius"/>, flying outward.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="EmissionShape.Radius"/> facing +z, flying within <see cref="EmissionShape.Angle"/> of +z.</summary>
    Cone,

    /// <summary>From the surface of a primitive mesh of <see cref="EmissionShape.Size"/>, flying along its normal.</summary>
    Mesh,
}
