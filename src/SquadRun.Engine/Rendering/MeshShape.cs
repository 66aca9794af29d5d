namespace SquadRun.Engine.Rendering;

/// <summary>The primitive a <see cref="MeshRenderer"/> draws; each fills its size box, centred on the node.</summary>
public enum MeshShape
{
    /// <summary>A box with the size's extents.</summary>
    Box,

    /// <summary>A sphere (an ellipsoid when the size is not uniform) whose diameters are the size.</summary>
    Sphere,

    /// <summary>A capsule along local y: the size's y is the full height with the caps, x and z the diameters.</summary>
    Capsule,

    /// <summary>A cylinder along local y: y is its height, x and z its diameters.</summary>
    Cylinder,

    /// <summary>A flat rectangle facing local +y, x by z; the size's y is ignored.</summary>
    Plane,

    /// <summary>A cone along local y with its apex at the top: y is its height, x and z the base diameters.</summary>
    Cone,
}
