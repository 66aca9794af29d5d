using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Desktop.Tests.Support;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Tests.Rendering;

/// <summary>
/// Instanced and merged drawing in a real window: the picture must be the one that drawing every
/// primitive alone gives (instanced mesh drawing has been broken before in the raylib bindings), and
/// the draw calls must follow the kinds of primitive, not their number.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BatchedDrawingTests
{
    private const int Width = 270;
    private const int Height = 480;
    private readonly GameEngine engine = new();
    private readonly TestWindow window;

    public BatchedDrawingTests(TestWindow window)
    {
        this.window = window;
        engine.Screen.Resize(Width, Height);
        var environment = engine.Spawn(new Node("Environment") { LocalRotation = Rotations.Euler(50f, -30f, 0f) });
        environment.AddComponent<DirectionalLight>();
        environment.AddComponent<AmbientLight>();
        environment.AddComponent<Atmosphere>();
        var eye = engine.Spawn(new Node("Camera") { LocalPosition = new Vector3(0f, 6f, -8f), LocalRotation = Rotations.Euler(28f, 0f, 0f) });
        eye.AddComponent(new Camera { FieldOfView = 60f });
    }

    [DisplayFact]
    public void InstancedAndMergedPrimitivesLookAsWhenEachIsDrawnAlone()
    {
        AddFigures(6);
        AddScenery(5);
        engine.Step(1f / 60f);
        window.Resize(Width, Height);
        using var renderer = new SceneRenderer(new DebugLog());
        Assert.True(renderer.Instancing, "the instanced program did not compile");
        var list = new DrawListBuilder().Build(engine.Scenes.Active);
        TestWindow.Picture Draw(bool batching)
        {
            renderer.Batching = batching;
            return window.Capture(() => renderer.Draw(list, Width, Height));
        }

        // Batched, alone, and batched again: a draw of one kind must not spoil the next of the other.
        var batched = Draw(batching: true);
        var alone = Draw(batching: false);
        var again = Draw(batching: true);

        var sky = alone[0, Height - 1];
        int drawn = Differing(alone, (_, _) => sky, 40);
        Assert.True(drawn > Width * Height / 25, $"only {drawn} pixels differ from the sky: the scene was hardly drawn");
        // Edges may fall a pixel apart where the world transform is done once on the processor.
        Assert.True(Differing(batched, (x, y) => alone[x, y], 24) < Width * Height / 200, "the batched picture differs from the one drawn primitive by primitive");
        Assert.True(Differing(again, (x, y) => batched[x, y], 0) == 0, "drawing primitives alone changed the next batched picture");
    }

    [DisplayFact]
    public void DrawCallsStayTheSameWhateverTheNumberOfFiguresAndTrees()
    {
        window.Resize(Width, Height);
        using var renderer = new SceneRenderer(new DebugLog());
        var builder = new DrawListBuilder();
        var counts = new List<(int Figures, DrawCounts Batched, DrawCounts Alone)>();
        int figures = 0;
        Node? scenery = null;
        foreach (int total in (ReadOnlySpan<int>)[1, 8, 40])
        {
            AddFigures(total - figures);
            figures = total;
            // One static tree of as many trees, replacing the last: its merged meshes must go with it.
            if (scenery is not null) engine.DestroyImmediate(scenery);
            scenery = AddScenery(total);
            engine.Step(1f / 60f);
            var list = builder.Build(engine.Scenes.Active);
            renderer.Batching = true;
            window.Capture(() => renderer.Draw(list, Width, Height));
            var batched = renderer.Counts;
            renderer.Batching = false;
            window.Capture(() => renderer.Draw(list, Width, Height));
            counts.Add((total, batched, renderer.Counts));
        }

        var (few, many) = (counts[0], counts[^1]);
        Assert.Equal(few.Batched.DrawCalls, many.Batched.DrawCalls);
        Assert.Equal(counts[1].Batched.DrawCalls, many.Batched.DrawCalls);
        // Every primitive in view is still drawn: 8 parts a figure (the arm is three) and 2 a tree, but
        // for the first tree's trunk, which stands beside the picture.
        Assert.Equal(many.Alone.Meshes, many.Batched.Meshes);
        Assert.Equal(40 * (8 + 2) - 1, many.Batched.Meshes);
        Assert.True(many.Alone.DrawCalls > 40 * 10, $"drawn alone, 40 figures and trees took only {many.Alone.DrawCalls} calls");
        Assert.True(many.Batched.DrawCalls < 12, $"batched, they took {many.Batched.DrawCalls} calls");
    }

    [DisplayFact]
    public void WhatLiesOutsideTheViewIsLeftOutButAShapeReachingIntoItIsDrawn()
    {
        var red = new Material("Red", new Color(0.9f, 0.1f, 0.1f));
        Part(engine.Spawn(new Node("Behind")), MeshShape.Box, Vector3.One, new Vector3(0f, 1f, -20f), red).CastsBlobShadow = true;
        Part(engine.Spawn(new Node("Aside")), MeshShape.Sphere, Vector3.One, new Vector3(30f, 1f, 5f), red).CastsBlobShadow = true;
        // Its centre lies left of the picture's left edge, where the view mirrors x: it must still be drawn.
        Part(engine.Spawn(new Node("Reaching in")), MeshShape.Sphere, new Vector3(4f), new Vector3(-5.2f, 1f, 2f), red);
        engine.Step(1f / 60f);
        window.Resize(Width, Height);
        using var renderer = new SceneRenderer(new DebugLog());
        var list = new DrawListBuilder().Build(engine.Scenes.Active);
        var camera = list.Camera!;
        Assert.True(camera.WorldToScreenPoint(new Vector3(-5.2f, 1f, 2f)).X < 0f, "the big sphere's centre should lie outside the picture");

        foreach (bool batching in (ReadOnlySpan<bool>)[true, false])
        {
            renderer.Batching = batching;
            var picture = window.Capture(() => renderer.Draw(list, Width, Height));

            Assert.Equal(1, renderer.Counts.Meshes);
            var edge = camera.WorldToScreenPoint(new Vector3(-3.3f, 1f, 2f));
            Assert.InRange(edge.X, 0f, 20f);
            var (r, g, b) = picture[(int)edge.X, Height - 1 - (int)edge.Y];
            Assert.True(r > 2 * g && r > 2 * b, $"the sphere reaching into the view was not drawn at its edge ({r}, {g}, {b})");
        }
    }

    /// <summary>
    /// Figures of six parts in three materials, one glowing, some turned, stretched and mirrored, so that
    /// batches must keep each instance's colour, placement and normals.
    /// </summary>
    private void AddFigures(int count)
    {
        var body = new Material("Body", new Color(0.2f, 0.4f, 0.9f));
        var skin = new Material("Skin", new Color(0.95f, 0.75f, 0.6f));
        var gun = new Material("Gun", new Color(0.1f, 0.1f, 0.1f));
        gun.SetColor(Material.EmissionColor, new Color(0.6f, 0.1f, 0f));
        int start = engine.Scenes.Active.Roots.Count;
        for (int i = 0; i < count; i++)
        {
            int n = start + i;
            var figure = engine.Spawn(new Node("Figure")
            {
                LocalPosition = new Vector3(n % 5 * 1.4f - 2.8f, 0f, n / 5 * 1.5f),
                LocalRotation = Rotations.Euler(0f, n * 37f, 0f),
                LocalScale = n % 3 == 0 ? new Vector3(-1f, 1f, 1f) : Vector3.One,
            });
            Part(figure, MeshShape.Box, new Vector3(0.5f, 0.7f, 0.3f), new Vector3(0f, 0.9f, 0f), body).CastsBlobShadow = true;
            Part(figure, MeshShape.Sphere, new Vector3(0.35f), new Vector3(0f, 1.45f, 0f), skin);
            Part(figure, MeshShape.Capsule, new Vector3(0.16f, 0.7f, 0.16f), new Vector3(0.35f, 0.9f, 0f), skin).Node.LocalRotation = Rotations.Euler(0f, 0f, 30f);
            Part(figure, MeshShape.Box, new Vector3(0.12f, 0.12f, 0.5f), new Vector3(0.4f, 0.8f, 0.3f), gun);
            Part(figure, MeshShape.Cylinder, new Vector3(0.2f, 0.5f, 0.2f), new Vector3(-0.12f, 0.3f, 0f), body);
            Part(figure, MeshShape.Cone, new Vector3(0.25f, 0.3f, 0.25f), new Vector3(0.12f, 0.2f, 0f), gun);
        }
    }

    /// <summary>A static row of trees (trunk and crown) with a see-through marker that stays drawn alone.</summary>
    private Node AddScenery(int trees)
    {
        var scenery = new Node("Scenery");
        scenery.AddComponent<StaticGeometry>();
        var trunk = new Material("Trunk", new Color(0.45f, 0.3f, 0.15f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.6f, 0.25f));
        for (int i = 0; i < trees; i++)
        {
            var tree = new Node("Tree") { LocalPosition = new Vector3(i % 2 == 0 ? -4f : 4f, 0f, i * 1.3f), LocalRotation = Rotations.Euler(0f, i * 20f, 5f) };
            Part(tree, MeshShape.Cylinder, new Vector3(0.3f, 1f, 0.3f), new Vector3(0f, 0.5f, 0f), trunk);
            Part(tree, MeshShape.Cone, new Vector3(1.2f, 1.8f, 1.2f), new Vector3(0f, 1.8f, 0f), leaves).CastsBlobShadow = true;
            tree.SetParent(scenery, keepWorldPose: false);
        }
        return engine.Spawn(scenery);
    }

    private static MeshRenderer Part(Node parent, MeshShape shape, Vector3 size, Vector3 position, Material material)
    {
        var node = new Node(shape.ToString()) { LocalPosition = position };
        node.SetParent(parent, keepWorldPose: false);
        return node.AddComponent(new MeshRenderer { Shape = shape, Size = size, Material = material });
    }

    /// <summary>Pixels of <paramref name="picture"/> whose colour differs from <paramref name="other"/>'s by more than <paramref name="tolerance"/> in a channel.</summary>
    private static int Differing(TestWindow.Picture picture, Func<int, int, (byte R, byte G, byte B)> other, int tolerance)
    {
        int n = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var (a, b) = (picture[x, y], other(x, y));
                if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance) n++;
            }
        return n;
    }
}
