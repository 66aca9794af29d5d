/*
 * Builds small scenes in a GameEngine and checks what DrawListBuilder gathers from them: opaque
 * and see-through shapes, lighting, camera, blob shadows, particles and static groups. A test
 * spawns nodes into the active scene, calls Build and reads the returned DrawList. Builds do not
 * step the engine, so the particle test calls Step first to have its bursts emitted. xUnit makes a
 * new instance for every test case, so engine and builder start fresh, yet the builder is shared
 * by the builds within one test, which the static geometry and allocation tests depend on.
 */
using System.Numerics;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Tests.Rendering;

public class DrawListBuilderTests
{
    private readonly GameEngine engine = new();
    /// <summary>
    /// Kept in a field because it carries static groups from one Build to the next; a new builder
    /// per call could not return the same group twice.
    /// </summary>
    private readonly DrawListBuilder builder = new();

    /// <summary>
    /// Five renderers are made and four must drop out, each for a different reason: an inactive
    /// parent, a disabled component, destruction, and so on down to the one box that stays.
    /// </summary>
    [Fact]
    public void OnlyEnabledRenderersOnActiveNodesAreDrawn()
    {
        var shown = Spawn("Shown", MeshShape.Box, Vector3.Zero);
        var hiddenParent = engine.Spawn(new Node("Hidden parent"));
        // Made without spawning, since SetParent brings it into the scene under the hidden parent.
        // Its own node is never deactivated, so only the parent's state can keep it out.
        var underHidden = Renderer("Under hidden", MeshShape.Sphere, Vector3.Zero);
        underHidden.Node.SetParent(hiddenParent, keepWorldPose: false);
        hiddenParent.SetActive(false);
        Spawn("Disabled", MeshShape.Cone, Vector3.Zero).Enabled = false;
        var destroyed = Spawn("Destroyed", MeshShape.Plane, Vector3.Zero);
        // Destroyed at once, because no engine step runs between here and Build that could carry
        // out a postponed removal.
        engine.DestroyImmediate(destroyed);

        var list = Build();

        var draw = Assert.Single(list.Opaque);
        Assert.Equal(MeshShape.Box, draw.Shape);
        Assert.Equal(shown.ShapeToWorld, draw.ShapeToWorld);
    }

    /// <summary>
    /// The indices rely on opaque shapes keeping the order in which they were spawned: 0 is the one
    /// with the material, 1 the one without, which must come out white with black emission.
    /// </summary>
    [Fact]
    public void MaterialGivesColourAndEmissionAndNoMaterialIsWhite()
    {
        var material = new Material("Glow", Color.Yellow);
        material.SetColor(Material.EmissionColor, new Color(0.5f, 0.4f, 0f));
        Spawn("Lit", MeshShape.Box, Vector3.Zero).Material = material;
        Spawn("Plain", MeshShape.Box, Vector3.Zero);

        var list = Build();

        Assert.Equal((Color.Yellow, new Color(0.5f, 0.4f, 0f)), (list.Opaque[0].Color, list.Opaque[0].Emission));
        Assert.Equal((Color.White, Color.Black), (list.Opaque[1].Color, list.Opaque[1].Emission));
    }

    /// <summary>
    /// The shape's centre lies at height 6, node height 5 plus offset 1. The tall case therefore
    /// spans 5 to 7 with two caps 0.6 across and a cylinder between them; the case as tall as wide
    /// spans 5.5 to 6.5 and needs no cylinder, which leaves two parts.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 2f, 0.6f)]   // a tall capsule: a body between two round caps
    [InlineData(1f, 1f, 1f)]       // as tall as wide: only the caps, which make a sphere
    public void CapsuleIsACylinderBetweenTwoCapsThatSpanItsHeight(float width, float height, float depth)
    {
        var capsule = Spawn("Capsule", MeshShape.Capsule, new Vector3(0f, 5f, 0f));
        capsule.Size = new Vector3(width, height, depth);
        capsule.Offset = new Vector3(0f, 1f, 0f);

        var parts = Build().Opaque;

        // Both start at the opposite extreme so that the first part replaces them. Sphere and
        // cylinder reach from -0.5 to 0.5 in their own space, so transforming those two points
        // gives a part's lowest and highest world height.
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (var part in parts)
        {
            bottom = MathF.Min(bottom, Vector3.Transform(new Vector3(0f, -0.5f, 0f), part.ShapeToWorld).Y);
            top = MathF.Max(top, Vector3.Transform(new Vector3(0f, 0.5f, 0f), part.ShapeToWorld).Y);
            var caps = part.Shape == MeshShape.Sphere;
            Assert.True(caps || part.Shape == MeshShape.Cylinder);
            // The caps are as tall as they are wide, so they stay round.
            if (caps) Assert.Equal(MathF.Min(width, depth), Vector3.Distance(Vector3.Transform(new Vector3(0f, -0.5f, 0f), part.ShapeToWorld), Vector3.Transform(new Vector3(0f, 0.5f, 0f), part.ShapeToWorld)), 4);
        }
        // A body exists only where the height exceeds the width; at equal size the caps already
        // cover the whole height.
        Assert.Equal(height > width ? 3 : 2, parts.Count);
        Assert.Equal(6f - height / 2f, bottom, 4);
        Assert.Equal(6f + height / 2f, top, 4);
    }

    /// <summary>
    /// Blending needs what lies behind to be drawn already, hence farthest first. The shapes are
    /// spawned at 3, 30 and 10, so neither spawn order nor its reverse would give the expected 30,
    /// 10, 3. The solid box at 20 lies between them in depth and must still land in the opaque
    /// list.
    /// </summary>
    [Fact]
    public void SeeThroughShapesAreDrawnApartFarthestFirst()
    {
        SpawnCamera(Vector3.Zero);
        var glass = new Material("Glass", Color.White.WithAlpha(0.5f));
        Spawn("Near", MeshShape.Box, new Vector3(0f, 0f, 3f)).Material = glass;
        Spawn("Far", MeshShape.Box, new Vector3(0f, 0f, 30f)).Material = glass;
        Spawn("Middle", MeshShape.Box, new Vector3(0f, 0f, 10f)).Material = glass;
        Spawn("Solid", MeshShape.Box, new Vector3(0f, 0f, 20f));

        var list = Build();

        Assert.Single(list.Opaque);
        Assert.Equal([30f, 10f, 3f], list.Transparent.Select(d => d.ShapeToWorld.Translation.Z));
    }

    /// <summary>
    /// Every kind but the ambient light and the atmosphere has a rival that must lose: a disabled
    /// sun spawned ahead of the right one, and a second sun, volume and camera spawned after it.
    /// </summary>
    [Fact]
    public void TheFirstEnabledLightAtmosphereVolumeAndCameraAreUsed()
    {
        var disabledSun = engine.Spawn(new Node("Off")).AddComponent(new DirectionalLight { Intensity = 5f });
        disabledSun.Enabled = false;
        // A quarter turn about X swings the node's forward axis from +Z to straight down, which is
        // the light direction expected below.
        engine.Spawn(new Node("Sun") { LocalRotation = Rotations.Euler(90f, 0f, 0f) }).AddComponent(new DirectionalLight { Color = Color.Red, Intensity = 0.5f });
        engine.Spawn(new Node("Second sun")).AddComponent(new DirectionalLight { Color = Color.Blue });
        var environment = engine.Spawn(new Node("Environment"));
        environment.AddComponent(new AmbientLight { Color = Color.White, GroundColor = Color.Green, Intensity = 0.5f });
        environment.AddComponent(new Atmosphere { HorizonColor = Color.Yellow, FogStart = 10f, FogEnd = 20f });
        var volume = environment.AddComponent(new PostProcessVolume());
        volume.Profile.VignetteIntensity = 0.6f;
        engine.Spawn(new Node("Other volume")).AddComponent(new PostProcessVolume()).Profile.VignetteIntensity = 0.1f;
        var camera = SpawnCamera(new Vector3(1f, 2f, 3f));
        camera.Node.LocalRotation = Rotations.Euler(20f, 30f, 0f);
        SpawnCamera(new Vector3(9f, 9f, 9f));

        var list = Build();

        var lighting = list.Lighting;
        // Compared by distance, since the rotation's sine and cosine leave a small rounding error.
        Assert.True(Vector3.Distance(-Vector3.UnitY, lighting.LightDirection) < 1e-4f);
        // Intensity is multiplied into the colour, here and for both ambient colours, so the
        // lighting carries no separate strength.
        Assert.Equal(Color.Red * 0.5f, lighting.LightColor);
        Assert.Equal((Color.White * 0.5f, Color.Green * 0.5f), (lighting.AmbientSky, lighting.AmbientGround));
        Assert.Equal((Color.Yellow, 10f, 20f), (lighting.HorizonColor, lighting.FogStart, lighting.FogEnd));
        Assert.Equal(0.6f, lighting.VignetteIntensity);
        Assert.Same(camera, list.Camera);
        Assert.Equal((camera.ViewMatrix, camera.ProjectionMatrix), (list.View, list.Projection));
        Assert.Equal(new Vector3(1f, 2f, 3f), list.EyePosition);
    }

    /// <summary>
    /// Settings that are absent and settings that are switched off must both give null; only
    /// present and enabled gives a focus distance of 6. The pair false, true is left out because
    /// the expected value is worked out from enabled alone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void DepthOfFieldIsDrawnOnlyWhenTheVolumesProfileHasItAndItIsOn(bool present, bool enabled)
    {
        var settings = new DepthOfField { Enabled = enabled, FocusDistance = 6f };
        var volume = engine.Spawn(new Node("Volume")).AddComponent(new PostProcessVolume
        {
            SharedProfile = new PostProcessProfile { DepthOfField = present ? settings : null },
        });

        Assert.Equal(enabled ? 6f : null, Build().DepthOfField?.FocusDistance);
        // Disabling the volume itself must also remove the effect, even in the case where its
        // profile has it switched on.
        volume.Enabled = false;
        Assert.Null(Build().DepthOfField);
    }

    [Fact]
    public void ASceneWithoutLightsGetsTheDefaultLightingAndNoCamera()
    {
        Spawn("Box", MeshShape.Box, Vector3.Zero);

        var list = Build();

        Assert.False(list.HasCamera);
        Assert.Equal(SceneLighting.Default.LightDirection, list.Lighting.LightDirection);
        Assert.Equal(0f, list.Lighting.VignetteIntensity);
    }

    /// <summary>
    /// The standing box has its centre at 0.5 and is 1 tall, so it touches height 0 and gets the
    /// full darkness. The one at height 2 gets a weaker shadow, and the one at height 10 none, as
    /// does the box that does not ask for one: two shadows in all, in spawn order.
    /// </summary>
    [Fact]
    public void BlobShadowLiesOnTheGroundUnderTheShapeAndFadesWithHeight()
    {
        var standing = Spawn("Standing", MeshShape.Box, new Vector3(2f, 0.5f, 7f));
        standing.Size = new Vector3(1f, 1f, 2f);
        standing.CastsBlobShadow = true;
        var jumping = Spawn("Jumping", MeshShape.Box, new Vector3(-2f, 2f, 7f));
        jumping.CastsBlobShadow = true;
        Spawn("Flying", MeshShape.Box, new Vector3(0f, 10f, 7f)).CastsBlobShadow = true;
        Spawn("No shadow", MeshShape.Box, Vector3.Zero);

        var shadows = Build().Shadows;

        Assert.Equal(2, shadows.Count);
        Assert.Equal(new Vector3(2f, DrawListBuilder.GroundHeight + DrawListBuilder.ShadowLift, 7f), shadows[0].Center);
        Assert.Equal(DrawListBuilder.ShadowDarkness, shadows[0].Darkness, 4);
        // The longer side is 2, so a radius of at least 1 reaches both of its ends.
        Assert.True(shadows[0].Radius >= 1f, "the shadow covers the shape's longer side");
        Assert.InRange(shadows[1].Darkness, 0.01f, DrawListBuilder.ShadowDarkness * 0.9f);
    }

    /// <summary>
    /// Three local and two world particles make the five expected; the five of the hidden node and
    /// seven of the disabled effect must be missing. Sizes take on the node's scale in both spaces:
    /// 0.1 times 2 is 0.2, and 0.1 times 3 is 0.3.
    /// </summary>
    [Fact]
    public void LiveParticlesOfEnabledEffectsAreCollectedInWorldUnits()
    {
        var local = engine.Spawn(new Node("Local") { LocalPosition = new Vector3(2f, 1f, 5f), LocalScale = new Vector3(2f) });
        local.AddComponent(Burst(3, ParticleSpace.Local));
        var world = engine.Spawn(new Node("World") { LocalPosition = new Vector3(-1f, 0f, 0f), LocalScale = new Vector3(3f) });
        world.AddComponent(Burst(2, ParticleSpace.World));
        var hidden = engine.Spawn(new Node("Hidden"));
        hidden.AddComponent(Burst(5, ParticleSpace.Local));
        engine.Spawn(new Node("Disabled")).AddComponent(Burst(7, ParticleSpace.Local)).Enabled = false;
        // Emits the bursts. The hidden node is deactivated only afterwards, so it is left out for
        // being inactive and not for having had nothing to emit.
        engine.Step(1f / 60f);
        hidden.SetActive(false);
        // Moved after emission: local particles follow the node, world particles stay where they began.
        local.LocalPosition += new Vector3(0f, 0f, 1f);
        world.LocalPosition += new Vector3(0f, 0f, 1f);

        var particles = Build().Particles;

        Assert.Equal(5, particles.Count);
        Assert.All(particles.Take(3), p => Assert.Equal((new Vector3(2f, 1f, 6f), 0.2f), (p.Position, p.Size)));
        Assert.All(particles.Skip(3), p => Assert.Equal((new Vector3(-1f, 0f, 0f), 0.3f), (p.Position, p.Size)));
        Assert.All(particles, p => Assert.Equal(Color.Red, p.Color));
    }

    /// <summary>
    /// Three builds follow one static tree: gathered, reused after a move, and gone after
    /// destruction. The see-through box under the marker stays out of the group's opaque shapes,
    /// yet it and the tree's shadow must appear in the list of both earlier builds.
    /// </summary>
    [Fact]
    public void AStaticTreeIsGatheredOnceAndKeptUntilItsNodeIsDestroyed()
    {
        var scenery = engine.Spawn(new Node("Scenery"));
        scenery.AddComponent<StaticGeometry>();
        var tree = Renderer("Tree", MeshShape.Cone, new Vector3(3f, 1f, 4f));
        tree.CastsBlobShadow = true;
        tree.Node.SetParent(scenery, keepWorldPose: false);
        var glass = Renderer("Glass", MeshShape.Box, Vector3.Zero);
        glass.Material = new Material("Glass", Color.White.WithAlpha(0.5f));
        glass.Node.SetParent(scenery, keepWorldPose: false);
        // What is not a shape under the marker is gathered every frame as anywhere else.
        var eye = new Node("Eye") { LocalPosition = new Vector3(0f, 5f, -5f) };
        var camera = eye.AddComponent<Camera>();
        eye.SetParent(scenery, keepWorldPose: false);
        Spawn("Moving", MeshShape.Sphere, Vector3.Zero);

        var first = Build();
        var group = Assert.Single(first.Statics);
        Assert.Equal(MeshShape.Cone, Assert.Single(group.Opaque).Shape);
        Assert.Equal(MeshShape.Sphere, Assert.Single(first.Opaque).Shape);
        Assert.Single(first.Transparent);
        Assert.Single(first.Shadows);
        Assert.Same(camera, first.Camera);

        // Static means the shapes are not read again: a later move does not show.
        tree.Node.LocalPosition += new Vector3(0f, 0f, 10f);
        var second = Build();
        // The same object, not an equal one: this is what shows that the shapes were not gathered
        // anew.
        Assert.Same(group, Assert.Single(second.Statics));
        Assert.Equal(new Vector3(3f, 1f, 4f), group.Opaque[0].ShapeToWorld.Translation);
        Assert.Single(second.Transparent);
        Assert.Single(second.Shadows);

        // Takes the children along, so the group, the tree's shadow and the builder's own record
        // of the group must all be gone.
        engine.DestroyImmediate(scenery);
        var third = Build();
        Assert.Empty(third.Statics);
        Assert.Empty(third.Shadows);
        Assert.Equal(0, builder.StaticGroupCount);
        Assert.False(group.IsAlive);
    }

    /// <summary>
    /// Covers the paths that could allocate: static and moving shapes, see-through ones that need
    /// sorting from a camera, shadows and particles.
    /// </summary>
    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        SpawnCamera(Vector3.Zero);
        var scenery = engine.Spawn(new Node("Scenery"));
        scenery.AddComponent<StaticGeometry>();
        // The remainder cycles through six shape values, and every fifth shape is see-through,
        // which makes four of the twenty.
        for (int i = 0; i < 20; i++)
        {
            var r = Renderer("Static " + i, (MeshShape)(i % 6), new Vector3(-5f, 0f, i));
            r.CastsBlobShadow = true;
            if (i % 5 == 0) r.Material = new Material("Glass", Color.White.WithAlpha(0.5f));
            r.Node.SetParent(scenery, keepWorldPose: false);
        }
        for (int i = 0; i < 50; i++)
        {
            var r = Spawn("Shape " + i, (MeshShape)(i % 6), new Vector3(i % 5, 0f, i));
            r.CastsBlobShadow = true;
            if (i % 7 == 0) r.Material = new Material("Glass", Color.White.WithAlpha(0.5f));
        }
        engine.Spawn(new Node("Fountain")).AddComponent(Burst(20, ParticleSpace.Local));
        engine.Step(1f / 60f);
        // A first build outside the measurement, so that gathering the static group and growing
        // any buffers is not counted.
        Build();

        // Counts the current thread only, so tests running on other threads do not disturb the
        // figure. Nothing but Build may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Build();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private DrawList Build() => builder.Build(engine.Scenes.Active);

    /// <summary>
    /// Puts the node straight into the scene; the returned renderer can still be changed, because
    /// nothing is read before Build.
    /// </summary>
    private MeshRenderer Spawn(string name, MeshShape shape, Vector3 position)
    {
        var renderer = Renderer(name, shape, position);
        engine.Spawn(renderer.Node);
        return renderer;
    }

    /// <summary>
    /// Leaves the node outside the scene, for callers that hang it under another node themselves.
    /// </summary>
    private static MeshRenderer Renderer(string name, MeshShape shape, Vector3 position) =>
        new Node(name) { LocalPosition = position }.AddComponent(new MeshRenderer { Shape = shape });

    private Camera SpawnCamera(Vector3 position) => engine.Spawn(new Node("Camera") { LocalPosition = position }).AddComponent<Camera>();

    /// <summary>An effect that emits <paramref name="count"/> still particles of size 0.1 at its node when it starts.</summary>
    private static ParticleEffect Burst(int count, ParticleSpace space) => new()
    {
        PlayOnStart = true,
        Bursts = [new ParticleBurst(0f, count)],
        Lifetime = ParticleRange.Constant(100f),
        StartSpeed = ParticleRange.Constant(0f),
        StartSize = ParticleRange.Constant(0.1f),
        ColorOverLifetime = ParticleGradient.Constant(Color.Red),
        SimulationSpace = space,
    };
}
