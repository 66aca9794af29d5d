using System.Numerics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>The instances of one mesh and emission that one instanced draw puts on the screen (see <see cref="InstanceBatches"/>).</summary>
internal sealed class InstanceBatch
{
    /// <summary>The shape drawn.</summary>
    public MeshShape Shape;

    /// <summary>True when the shapes take the coarse mesh.</summary>
    public bool Coarse;

    /// <summary>The light the shapes give off.</summary>
    public Color Emission;

    /// <summary>The raylib instance transforms with their colours, <see cref="Count"/> of them in use.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[64];

    /// <summary>Instances in the batch.</summary>
    public int Count;
}
