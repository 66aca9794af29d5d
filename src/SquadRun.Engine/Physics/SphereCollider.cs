namespace SquadRun.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around the collider's centre, scaled by the node's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius before the node's scale.</summary>
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape BuildShape()
    {
        WorldFrame(out var center, out var x, out var y, out var z);
        float scale = MathF.Max(x.Length(), MathF.Max(y.Length(), z.Length()));
        return WorldShape.Rounded(center, center, MathF.Abs(Radius) * scale);
    }
}
