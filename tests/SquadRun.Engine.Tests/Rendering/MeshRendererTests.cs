/*
 * Checks where a MeshRenderer places its shape, when it shares or copies its material, and which
 * way a DirectionalLight shines. The placement tests send the unit shape's corner through
 * ShapeToWorld, which applies size and offset before the node's pose. The material tests rest on
 * the difference between Material, which is shared, and OwnMaterial, which makes a private copy on
 * first use. Instantiate must keep the shared kind shared and the private kind private.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// In the third row half the size is (1, 2, 3); adding the offset (0, 2, 0) and the position
    /// (10, 0, 5) gives (11, 4, 8). In the last row the local corner (1, 1, 2) turns to (2, 1, -1).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, Vector3> Corners => new()
    {
        // size, offset, node position, node yaw, expected world position of the unit shape's (+0.5, +0.5, +0.5) corner
        { Vector3.One, Vector3.Zero, Vector3.Zero, 0f, new Vector3(0.5f, 0.5f, 0.5f) },
        { new Vector3(2f, 4f, 6f), Vector3.Zero, Vector3.Zero, 0f, new Vector3(1f, 2f, 3f) },
        { new Vector3(2f, 4f, 6f), new Vector3(0f, 2f, 0f), new Vector3(10f, 0f, 5f), 0f, new Vector3(11f, 4f, 8f) },
        // A quarter turn takes local +z to world +x and local +x to world -z.
        { new Vector3(2f, 2f, 4f), Vector3.Zero, Vector3.Zero, 90f, new Vector3(2f, 1f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void ShapeFillsItsSizeAroundTheOffsetInTheNodesFrame(Vector3 size, Vector3 offset, Vector3 position, float yaw, Vector3 expected)
    {
        var engine = new GameEngine();
        var node = engine.Spawn(new Node("Shape") { LocalPosition = position, LocalRotation = Rotations.Euler(0f, yaw, 0f) });
        var renderer = node.AddComponent(new MeshRenderer { Size = size, Offset = offset });

        var corner = Vector3.Transform(new Vector3(0.5f), renderer.ShapeToWorld);

        AssertClose(expected, corner);
    }

    [Fact]
    public void ShapeFollowsTheParentsScale()
    {
        var engine = new GameEngine();
        var parent = engine.Spawn(new Node("Parent") { LocalScale = new Vector3(3f) });
        var child = new Node("Child") { LocalPosition = new Vector3(1f, 0f, 0f) };
        // Without keeping the world pose, the child's (1, 0, 0) stays local and the parent's scale
        // takes it to (3, 0, 0). The offset is scaled too, giving the centre (3, 3, 0), and the
        // half size of 1.5 puts the corner at (4.5, 4.5, 1.5).
        child.SetParent(parent, keepWorldPose: false);
        var renderer = child.AddComponent(new MeshRenderer { Offset = new Vector3(0f, 1f, 0f) });

        AssertClose(new Vector3(3f, 3f, 0f), renderer.WorldCenter);
        AssertClose(new Vector3(4.5f, 4.5f, 1.5f), Vector3.Transform(new Vector3(0.5f), renderer.ShapeToWorld));
    }

    [Fact]
    public void OwnMaterialIsACopyMadeOnFirstUseThatChangesNoOtherRenderer()
    {
        var shared = new Material("Road", Color.Red);
        shared.SetColor(Material.EmissionColor, Color.Blue);
        var first = new MeshRenderer { Material = shared };
        var second = new MeshRenderer { Material = shared };

        // Reading the property makes the copy and puts it in place of the shared material on this
        // renderer only.
        var own = first.OwnMaterial;
        own.Color = Color.Green;

        Assert.NotSame(shared, own);
        Assert.Same(own, first.OwnMaterial);
        Assert.Same(own, first.Material); // the own copy is what is drawn
        // The own copy keeps the plain name, unlike Material.Copy, which appends "-generated-".
        Assert.Equal("Road", own.Name);
        Assert.Equal(Color.Blue, own.GetColor(Material.EmissionColor));
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, second.Material);
    }

    [Fact]
    public void AssigningAMaterialDropsTheOwnCopyAndARendererWithoutOneOwnsAWhiteOne()
    {
        var renderer = new MeshRenderer();
        var white = renderer.OwnMaterial;
        Assert.Equal(Color.White, white.Color);

        var glass = new Material("Glass", Color.White.WithAlpha(0.5f));
        // After the assignment the next OwnMaterial must be a new copy of glass, with its alpha of
        // 0.5, and not the white one made before.
        renderer.Material = glass;
        var own = renderer.OwnMaterial;

        Assert.NotSame(glass, own);
        Assert.Equal(glass.Color, own.Color);
    }

    [Fact]
    public void InstantiatedRendererMakesItsOwnCopyFromTheOriginalsMaterialNotShareIt()
    {
        var engine = new GameEngine();
        var original = engine.Spawn(new Node("Tile"));
        var renderer = original.AddComponent(new MeshRenderer { Material = new Material("Road", Color.Red) });
        // The own copy has to exist before Instantiate, to show that the new renderer doesn't take
        // it over as its own.
        var own = renderer.OwnMaterial;

        var copy = engine.Instantiate(original).GetComponent<MeshRenderer>()!;

        Assert.NotSame(own, copy.OwnMaterial);
    }

    [Fact]
    public void InstantiatedRendererSharesItsMaterialAndKeepsItsShape()
    {
        var engine = new GameEngine();
        var material = new Material("Road", Color.FromBytes(90, 90, 96));
        // The template is never spawned; Instantiate works from the bare node.
        var template = new Node("Tile");
        template.AddComponent(new MeshRenderer { Shape = MeshShape.Capsule, Size = new Vector3(1f, 2f, 1f), Offset = Vector3.UnitY, Material = material, CastsBlobShadow = true });

        var copy = engine.Instantiate(template).GetComponent<MeshRenderer>()!;

        // Reading Material makes no copy, so the instance still refers to the very same object.
        Assert.Same(material, copy.Material);
        Assert.Equal(MeshShape.Capsule, copy.Shape);
        Assert.Equal(new Vector3(1f, 2f, 1f), copy.Size);
        Assert.Equal(Vector3.UnitY, copy.Offset);
        Assert.True(copy.CastsBlobShadow);
    }

    [Fact]
    public void DirectionalLightShinesAlongItsNodesForwardAxis()
    {
        var engine = new GameEngine();
        // A pitch of 90 degrees turns forward from +z to straight down.
        var node = engine.Spawn(new Node("Sun") { LocalRotation = Rotations.Euler(90f, 0f, 0f) });
        var light = node.AddComponent<DirectionalLight>();

        AssertClose(-Vector3.UnitY, light.Direction);
    }

    /// <summary>
    /// Allows 1e-4 of distance, because rotations leave small float errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
