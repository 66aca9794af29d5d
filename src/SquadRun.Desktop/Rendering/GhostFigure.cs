using System.Numerics;
using SquadRun.Content.Models;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The best run's ghost squad as the window draws it: every member a faint, see-through copy of a
/// member model's body (its shapes from the pelvis down the tree, in its rest pose, the gun left out)
/// in one pale glowing tint, standing at a ground position. The shapes are gathered once per model;
/// adding a squad to a draw list allocates nothing once the list has grown.
/// </summary>
internal sealed class GhostFigure
{
    /// <summary>The ghost's colour: pale blue, mostly see-through.</summary>
    public static readonly Color Tint = new(0.62f, 0.85f, 1f, 0.3f);

    /// <summary>The ghost's glow, so it reads against the road in the shade too.</summary>
    public static readonly Color Glow = new(0.18f, 0.3f, 0.4f, 1f);

    private readonly List<MeshDraw> shapes = [];
    private Node? model;

    /// <summary>How many primitives one ghost member takes.</summary>
    public int ShapeCount => shapes.Count;

    /// <summary>Adds a ghost member of <paramref name="member"/>'s body at every ground position (x, z) of <paramref name="places"/> to the ghosts of <paramref name="list"/>.</summary>
    public void AddTo(DrawList list, Node member, ReadOnlySpan<Vector2> places)
    {
        if (member != model) Gather(member);
        var ghosts = list.Ghosts;
        foreach (var place in places)
        {
            var toWorld = Matrix4x4.CreateTranslation(place.X, 0f, place.Y);
            for (int i = 0; i < shapes.Count; i++)
            {
                var shape = shapes[i];
                ghosts.Add(shape with { ShapeToWorld = shape.ShapeToWorld * toWorld });
            }
        }
    }

    private void Gather(Node member)
    {
        model = member;
        shapes.Clear();
        Matrix4x4.Invert(member.WorldMatrix, out var worldToModel);
        if (ModelNodes.Find(member, ModelNodes.Pelvis) is { } body) Gather(body, worldToModel);
    }

    private void Gather(Node node, Matrix4x4 worldToModel)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { Enabled: true } renderer)
                DrawListBuilder.AddShapes(renderer, node.WorldMatrix * worldToModel, Tint, Glow, shapes);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], worldToModel);
    }
}
