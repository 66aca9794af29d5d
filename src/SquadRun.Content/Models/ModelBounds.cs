using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Models;

/// <summary>Measures the box a model's shapes fill.</summary>
public static class ModelBounds
{
    /// <summary>The box the shapes under <paramref name="root"/> fill, in world space: the space its parent places it in when it heads a detached tree.</summary>
    public static (Vector3 Min, Vector3 Max) Of(Node root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var renderer in renderers)
            for (int corner = 0; corner < 8; corner++)
            {
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(unit, renderer.ShapeToWorld);
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            }
        return (min, max);
    }
}
