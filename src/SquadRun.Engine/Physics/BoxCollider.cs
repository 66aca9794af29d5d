using System.Numerics;

namespace SquadRun.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around the collider's centre, turned and scaled with its node.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths along the node's local axes, before the node's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape BuildShape()
    {
        WorldFrame(out var center, out var x, out var y, out var z);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        // A zero scale leaves no axis in the matrix: take the rotation's axis for a flat box.
        var axisX = sx > 1e-9f ? x / sx : Node.Right;
        var axisY = sy > 1e-9f ? y / sy : Node.Up;
        var axisZ = sz > 1e-9f ? z / sz : Node.Forward;
        var half = Vector3.Abs(Size) * 0.5f * new Vector3(sx, sy, sz);
        return WorldShape.Box(center, axisX, axisY, axisZ, half);
    }
}
