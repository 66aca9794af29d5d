using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// Marks the node the picture is taken from, with its lens. The draw-list walk takes the first active one.
/// </summary>
/// <remarks>
/// NOTE: stands in for the engine's camera component. When that lands, the one <c>case CameraMount</c>
/// in <see cref="DrawListBuilder"/> becomes a case for the camera (pose from its node, its field of
/// view and clip distances), and this type goes away.
/// </remarks>
internal sealed class CameraMount : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfViewY { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float Far { get; set; } = 400f;

    /// <summary>The pose of the node with this lens.</summary>
    public CameraPose Pose => CameraPose.FromNode(Node, FieldOfViewY, Near, Far);
}
