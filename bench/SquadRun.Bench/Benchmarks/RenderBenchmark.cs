/*
 * Times two ways of drawing one still scene and reports their ratio. The scene is built from a
 * seeded engine, stepped once and never again, so both loops draw the same content. The engine
 * loop rebuilds the draw list and renders it in each frame, while the plain loop replays arrays
 * copied from one earlier build. The window has to be open before any shader or mesh is created,
 * and it closes only after they are disposed.
 */
using System.Numerics;
using Raylib_cs;
using SquadRun.Desktop.Rendering;
using SquadRun.Engine.Core;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;
using Color = SquadRun.Engine.Rendering.Color;
using Material = SquadRun.Engine.Rendering.Material;

namespace SquadRun.Bench.Benchmarks;

/// <summary>
/// Frame time of the desktop renderer in a 540 × 960 window: 300 lit primitives and the 1,000 particles
/// of ten particle effects gathered from the scene and drawn, against the same draw list issued by plain raylib calls with
/// the same shaders and meshes, without the engine. Needs a display (xvfb-run under Linux).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int PrimitiveCount = 300;
    private const int ParticleCount = 1000;
    private const int ParticleEffects = 10;
    private const int Frames = 300;

    public string Name => "render";

    public string Description => "300 lit primitives and 1,000 particles at 540 x 960, engine renderer against plain raylib";

    public void Run(BenchReport report)
    {
        // A false result ends the benchmark here, before the try block, so CloseWindow runs only
        // for a window that was opened.
        if (!BenchWindow.Open(report, Width, Height, "SquadRun render benchmark")) return;
        try
        {
            Measure(report);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Keeping the renderers in their own method makes the using declarations dispose them on
    /// return or on an exception, before the caller's finally closes the window and its graphics
    /// context.
    /// </summary>
    private static void Measure(BenchReport report)
    {
        var log = new DebugLog();
        var engine = new GameEngine(new EngineOptions { Seed = 5, Log = log });
        BuildScene(engine);
        // The effects play on start and burst at time zero, so this step has to come before the
        // draw list is built for the plain frame, which copies its particles only once.
        engine.Step(1f / 60f);
        var builder = new DrawListBuilder();
        using var renderer = new SceneRenderer(log);
        using var plain = new PlainRaylibFrame(builder.Build(engine.Scenes.Active), log);
        // The mesh count comes from the draw list, but the particle count printed here is the
        // constant, not a count of what the list holds.
        report.Note($"instanced drawing: {renderer.Instancing}; draws per frame: {plain.MeshCount} meshes + {ParticleCount} particles");

        var scene = engine.Scenes.Active;
        // Building the draw list is inside the timed work, as is EndDrawing with its buffer swap.
        // The plain loop pays for the swap too but not for the build, so the build counts towards
        // the engine's overhead.
        var engineFrame = SquadRun.Bench.Measure.Frames(Frames, _ =>
        {
            Raylib.BeginDrawing();
            renderer.Draw(builder.Build(scene), Width, Height);
            Raylib.EndDrawing();
        });
        var plainFrame = SquadRun.Bench.Measure.Frames(Frames, _ => plain.Draw());

        report.Milliseconds("render-frame-ms", engineFrame);
        report.Milliseconds("render-plain-ms", plainFrame);
        // Above 1 the engine is slower: 2.4 ms against 2.0 ms gives 1.2.
        report.Figure("render-overhead-ratio", engineFrame.MicrosecondsEach / plainFrame.MicrosecondsEach, "x");
        report.Allocations("render-alloc-bytes", engineFrame);
        // The engine's own share on the processor: walking the scene into the draw list.
        var build = SquadRun.Bench.Measure.Frames(2000, _ => builder.Build(scene));
        report.Microseconds("render-draw-list-us", build);
    }

    private static void BuildScene(GameEngine engine)
    {
        var environment = new Node("Environment") { LocalRotation = SquadRun.Engine.Mathematics.Rotations.Euler(50f, -30f, 0f) };
        environment.AddComponent<DirectionalLight>();
        environment.AddComponent<AmbientLight>();
        environment.AddComponent<Atmosphere>();
        engine.Spawn(environment);
        var camera = new Node("Camera") { LocalPosition = new Vector3(0f, 9f, -10f), LocalRotation = SquadRun.Engine.Mathematics.Rotations.Euler(30f, 0f, 0f) };
        camera.AddComponent<Camera>();
        engine.Spawn(camera);

        var shapes = new[] { MeshShape.Box, MeshShape.Sphere, MeshShape.Capsule, MeshShape.Cylinder, MeshShape.Cone };
        // Positions, sizes and colours are drawn in sequence from the engine's seeded generator,
        // so adding, removing or reordering a draw changes everything placed after it and makes
        // figures incomparable with earlier runs.
        var random = engine.Random;
        var root = engine.Spawn(new Node("Primitives"));
        for (int i = 0; i < PrimitiveCount; i++)
        {
            var node = new Node("Primitive " + i) { LocalPosition = new Vector3(random.Range(-5f, 5f), random.Range(0.3f, 2f), random.Range(0f, 80f)) };
            // The shape index wraps round the five shapes, so 300 primitives give 60 of each.
            node.AddComponent(new MeshRenderer
            {
                Shape = shapes[i % shapes.Length],
                Size = new Vector3(random.Range(0.4f, 1.2f), random.Range(0.6f, 1.8f), random.Range(0.4f, 1.2f)),
                Material = new Material("Primitive", new Color(random.Value(), random.Value(), random.Value())),
            });
            // With keepWorldPose false the local position set above is kept as it is, relative to
            // the parent.
            node.SetParent(root, keepWorldPose: false);
        }
        // Ten effects along the road, each a burst of 100 long-lived particles filling a sphere.
        var particles = engine.Spawn(new Node("Particles"));
        for (int i = 0; i < ParticleEffects; i++)
        {
            // Depth runs from 4 for the first effect to 4 + 9 * 5.5 = 53.5 for the last, within
            // the 0 to 80 range of the primitives.
            var node = new Node("Effect " + i) { LocalPosition = new Vector3(random.Range(-3f, 3f), 2f, 4f + i * 5.5f) };
            // The cap and the burst are both 1000 / 10 = 100. This is integer division, so a total
            // that is not a multiple of the effect count would lose the remainder. The lifetime of
            // a million seconds keeps the particles alive for the whole run.
            node.AddComponent(new ParticleEffect
            {
                PlayOnStart = true,
                MaxParticles = ParticleCount / ParticleEffects,
                Bursts = [new ParticleBurst(0f, ParticleCount / ParticleEffects)],
                Shape = EmissionShape.Sphere(2f),
                Lifetime = ParticleRange.Constant(1e6f),
                StartSpeed = ParticleRange.Constant(0f),
                StartSize = new ParticleRange(0.05f, 0.2f),
                ColorOverLifetime = ParticleGradient.Constant(new Color(1f, 0.7f, 0.2f)),
            });
            node.SetParent(particles, keepWorldPose: false);
        }
    }

    /// <summary>The same draw list issued by plain raylib calls: fixed transforms and colours, one camera, the same shaders.</summary>
    private sealed unsafe class PlainRaylibFrame : IDisposable
    {
        private readonly PrimitiveMeshes meshes = new();
        private readonly LitShader meshShader;
        private readonly LitShader particleShader;
        private readonly Raylib_cs.Material meshMaterial = Raylib.LoadMaterialDefault();
        private readonly Raylib_cs.Material particleMaterial = Raylib.LoadMaterialDefault();
        private readonly Mesh[] drawMeshes;
        private readonly Matrix4x4[] drawTransforms;
        private readonly Raylib_cs.Color[] drawColors;
        private readonly Matrix4x4[] particleTransforms;
        private readonly Camera3D camera;
        private readonly SceneLighting lighting;

        public PlainRaylibFrame(DrawList list, DebugLog log)
        {
            meshShader = new LitShader("mesh", ShaderSources.MeshVertex, instanced: false, log);
            particleShader = new LitShader("particle", ShaderSources.InstancedVertex, instanced: true, log);
            // The default materials supply only their maps; their shaders are replaced by ones
            // that the LitShader objects own.
            meshMaterial.Shader = meshShader.Shader;
            particleMaterial.Shader = particleShader.Shader;
            lighting = list.Lighting;
            // The scene must contain a camera, or this line throws. The pose is copied once, and
            // raylib wants a point to look at, hence position plus forward.
            var eye = list.Camera!.Node;
            camera = new Camera3D(eye.Position, eye.Position + eye.Forward, eye.Up, list.Camera.FieldOfView, CameraProjection.Perspective);
            MeshCount = list.Opaque.Count;
            drawMeshes = new Mesh[MeshCount];
            drawTransforms = new Matrix4x4[MeshCount];
            drawColors = new Raylib_cs.Color[MeshCount];
            for (int i = 0; i < MeshCount; i++)
            {
                var d = list.Opaque[i];
                drawMeshes[i] = meshes[d.Shape];
                drawTransforms[i] = PrimitiveMeshes.Transform(d.ShapeToWorld);
                drawColors[i] = d.Color.ToRaylib();
            }
            particleTransforms = new Matrix4x4[list.Particles.Count];
            for (int i = 0; i < particleTransforms.Length; i++)
            {
                var p = list.Particles[i];
                // Translation sits in the fourth column, with size as a uniform scale on the
                // diagonal. The first three cells of the last row, zero in an ordinary transform,
                // carry the colour to the instanced shader. Size 0.1 at (2, 2, 4) in colour (1,
                // 0.7, 0.2) gives the rows (0.1, 0, 0, 2), (0, 0.1, 0, 2), (0, 0, 0.1, 4) and (1,
                // 0.7, 0.2, 1). Alpha is not passed on.
                particleTransforms[i] = new Matrix4x4(p.Size, 0, 0, p.Position.X, 0, p.Size, 0, p.Position.Y, 0, 0, p.Size, p.Position.Z, p.Color.R, p.Color.G, p.Color.B, 1f);
            }
        }

        public int MeshCount { get; }

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(lighting.HorizonColor.ToRaylib());
            // The sky is drawn in screen coordinates, so it comes before 3D mode. The gradient
            // covers the top 960 / 4 = 240 pixels and ends in the horizon colour, meeting the
            // cleared background without a seam.
            Raylib.DrawRectangleGradientV(0, 0, Width, Height / 4, lighting.ZenithColor.ToRaylib(), lighting.HorizonColor.ToRaylib());
            Raylib.BeginMode3D(camera);
            meshShader.SetFrame(lighting, camera.Position);
            particleShader.SetFrame(lighting, camera.Position);
            for (int i = 0; i < drawMeshes.Length; i++)
            {
                // One material serves all the meshes, so its colour must be written just before
                // each draw. Maps is a pointer, which is why the write works through a readonly
                // field.
                meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = drawColors[i];
                Raylib.DrawMesh(drawMeshes[i], meshMaterial, drawTransforms[i]);
            }
            // A single call draws every particle as a box, one instance per matrix.
            Raylib.DrawMeshInstanced(meshes[MeshShape.Box], particleMaterial, particleTransforms, particleTransforms.Length);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            // Only the map arrays are freed here. UnloadMaterial would also unload the attached
            // shader, which the LitShader objects release themselves below.
            Raylib.MemFree(meshMaterial.Maps);
            Raylib.MemFree(particleMaterial.Maps);
            meshShader.Dispose();
            particleShader.Dispose();
            meshes.Dispose();
        }
    }
}
