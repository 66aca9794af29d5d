using System.Numerics;

namespace SquadRun.Desktop.Rendering;

/// <summary>A soft round shadow on the ground: its centre, its radius and how dark it is (0 to 1).</summary>
internal readonly record struct BlobShadow(Vector3 Center, float Radius, float Darkness);
