namespace SquadRun.Engine.Physics;

/// <summary>
/// A capsule around the collider's centre: a cylinder of <see cref="Radius"/> with hemispherical ends,
/// <see cref="Height"/> long overall along <see cref="Direction"/>. The height scales with the node's
/// scale along that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius before the node's scale.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Overall length, end to end, before the node's scale; never shorter than the diameter in effect.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis the height runs along.</summary>
    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    internal override WorldShape BuildShape()
    {
        WorldFrame(out var center, out var x, out var y, out var z);
        var (along, side1, side2) = Direction switch
        {
            CapsuleAxis.X => (x, y, z),
            CapsuleAxis.Y => (y, x, z),
            _ => (z, x, y),
        };
        float length = along.Length();
        float radius = MathF.Abs(Radius) * MathF.Max(side1.Length(), side2.Length());
        float halfCore = MathF.Max(0f, MathF.Abs(Height) * length * 0.5f - radius);
        var offset = length > 1e-9f ? along / length * halfCore : default;
        return WorldShape.Rounded(center - offset, center + offset, radius);
    }
}
