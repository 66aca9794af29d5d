namespace SquadRun.Engine.Physics;

/// <summary>The two forms the narrow phase knows: spheres and capsules are both rounded segments.</summary>
internal enum ShapeKind : byte
{
    /// <summary>All points within a radius of a segment (a sphere when the segment is a point).</summary>
    Rounded,

    /// <summary>An oriented box.</summary>
    Box,
}
