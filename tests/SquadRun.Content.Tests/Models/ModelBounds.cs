/*
 * Transforms the eight corners of a unit cube by each renderer's ShapeToWorld and keeps the
 * smallest and largest coordinates; without renderers the box stays inverted, min above max.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Tests.Models;

/// <summary>The box a model's shapes fill, in the space its root's parent places it in.</summary>
internal static class ModelBounds
{
    public static (Vector3 Min, Vector3 Max) Of(Node root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var renderer in renderers)
            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner number picks one axis's side: 5, binary 101, gives (0.5,
                // -0.5, 0.5).
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(unit, renderer.ShapeToWorld);
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            }
        return (min, max);
    }
}
