using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Rendering;

/// <summary>Where the picture is taken from: eye, point looked at, up hint, vertical field of view and clip distances.</summary>
internal readonly record struct CameraPose(Vector3 Position, Vector3 Target, Vector3 Up, float FieldOfViewY, float Near, float Far)
{
    /// <summary>A pose looking along <paramref name="node"/>'s forward axis from its position, with its up axis.</summary>
    public static CameraPose FromNode(Node node, float fieldOfViewY, float near, float far) =>
        new(node.Position, node.Position + node.Forward, node.Up, fieldOfViewY, near, far);

    /// <summary>The unit direction looked along.</summary>
    public Vector3 Forward => Vector3.Normalize(Target - Position);
}
