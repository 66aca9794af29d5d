using System.Numerics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// A frame's opaque primitives sorted into batches of the same mesh (shape and level of detail) and emission, each batch the
/// instance transforms of one instanced draw with every instance's colour in its bottom row (see
/// <see cref="ShaderSources.InstancedVertex"/>). So the number of draws follows the kinds of primitive
/// in the scene, not their number. Batches and their buffers are kept from frame to frame.
/// </summary>
internal sealed class InstanceBatches
{
    /// <summary>
    /// Batches made up front, each with room for <see cref="InitialCapacity"/> instances, so that a level whose
    /// kinds of primitive come into view one by one (a new gun, a shape turning coarse in the distance) does
    /// not allocate as they do; about a megabyte in all.
    /// </summary>
    private const int InitialBatches = 48;

    private const int InitialCapacity = 256;

    private readonly List<InstanceBatch> batches = [];
    private int used;

    public InstanceBatches()
    {
        for (int i = 0; i < InitialBatches; i++) batches.Add(new InstanceBatch { Transforms = new Matrix4x4[InitialCapacity] });
    }

    /// <summary>Batches filled this frame.</summary>
    public int Count => used;

    /// <summary>The batch at <paramref name="index"/>, below <see cref="Count"/>.</summary>
    public InstanceBatch this[int index] => batches[index];

    /// <summary>Empties every batch, keeping the buffers.</summary>
    public void Clear()
    {
        for (int i = 0; i < used; i++) batches[i].Count = 0;
        used = 0;
    }

    /// <summary>Adds one primitive placed by the raylib transform <paramref name="transform"/> (column vectors), with the coarse mesh when <paramref name="coarse"/>.</summary>
    public void Add(in MeshDraw draw, in Matrix4x4 transform, bool coarse)
    {
        var batch = Find(draw.Shape, coarse, draw.Emission);
        if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Transforms.Length * 2);
        var instance = transform;
        var color = draw.Color;
        (instance.M41, instance.M42, instance.M43, instance.M44) = (color.R, color.G, color.B, color.A);
        batch.Transforms[batch.Count++] = instance;
    }

    private InstanceBatch Find(MeshShape shape, bool coarse, Color emission)
    {
        for (int i = 0; i < used; i++)
            if (batches[i].Shape == shape && batches[i].Coarse == coarse && batches[i].Emission == emission) return batches[i];
        if (used == batches.Count) batches.Add(new InstanceBatch());
        var batch = batches[used++];
        batch.Shape = shape;
        batch.Coarse = coarse;
        batch.Emission = emission;
        return batch;
    }
}
