namespace SquadRun.Engine.Particles;

/// <summary>The primitive whose surface a mesh-shaped effect emits from.</summary>
public enum EmissionMesh
{
    /// <summary>A box of the shape's size, centred on the node.</summary>
    Box,

    /// <summary>A sphere (an ellipsoid for unequal axes) whose diameters are the shape's size, centred on the node.</summary>
    Sphere,
}
