using System.Numerics;
using Raylib_cs;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;
using Color = SquadRun.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> with raylib: the sky, the lit opaque primitives, blob shadows,
/// particles, the see-through primitives farthest first (blurred by depth of field when the scene asks
/// for it), then the vignette over the whole picture.
/// It draws with the scene camera's own view and projection matrices; the view mirrors x (see
/// <see cref="Camera"/>), so front faces are culled. A draw call costs far more than the triangles
/// it carries (above all on a software renderer), so the opaque primitives are drawn instanced, one
/// call per mesh and emission (<see cref="InstanceBatches"/>), and each static group's are merged
/// once into a mesh per emission (<see cref="MergedGroup"/>), freed when the group's tree is gone.
/// Round shapes that are small on the screen take coarse meshes, as vertices cost time too.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>A primitive drawn less than this many pixels across takes its shape's coarse mesh.</summary>
    public const float CoarseBelowPixels = 48f;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveMeshes meshes = new();
    private readonly LitShader meshShader;
    private readonly LitShader instancedShader;
    private readonly RaylibMaterial meshMaterial;
    private readonly RaylibMaterial instancedMaterial;
    private readonly InstanceBatches batches = new();
    private readonly Dictionary<StaticGroup, MergedGroup> merged = [];
    private readonly Texture2D shadowTexture;
    private readonly Vignette vignette;
    private readonly DepthOfFieldPass depthOfField;
    private readonly SceneTarget sceneTarget = new();
    private float renderScale = 1f;
    private Matrix4x4[] instances = new Matrix4x4[1024];
    private DrawCounts counts;
    private Frustum frustum;
    private Vector3 eye;
    private float pixelsPerUnit;

    /// <summary>Loads the meshes, shaders and textures; needs the window's graphics context.</summary>
    public SceneRenderer(DebugLog log)
    {
        meshShader = new LitShader("mesh", ShaderSources.MeshVertex, instanced: false, log);
        instancedShader = new LitShader("instanced", ShaderSources.InstancedVertex, instanced: true, log);
        meshMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial = Raylib.LoadMaterialDefault();
        if (meshShader.Compiled) meshMaterial.Shader = meshShader.Shader;
        if (instancedShader.Compiled) instancedMaterial.Shader = instancedShader.Shader;
        instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.White;

        var shadow = Raylib.GenImageGradientRadial(64, 64, 0.25f, RaylibColor.White, new RaylibColor(255, 255, 255, 0));
        shadowTexture = Raylib.LoadTextureFromImage(shadow);
        Raylib.UnloadImage(shadow);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        vignette = new Vignette(log);
        depthOfField = new DepthOfFieldPass(log);
    }

    /// <summary>True when the instanced program compiled: particles and repeated primitives are drawn with instanced calls.</summary>
    public bool Instancing => instancedShader.Compiled;

    /// <summary>
    /// True (the default) to draw opaque primitives instanced and static groups merged; false draws every
    /// primitive with a call of its own, as a driver without the instanced program gets anyway.
    /// </summary>
    public bool Batching { get; set; } = true;

    /// <summary>What the last <see cref="Draw"/> drew.</summary>
    public DrawCounts Counts => counts;

    /// <summary>The smallest <see cref="RenderScale"/>.</summary>
    public const float MinimumRenderScale = 0.25f;

    /// <summary>
    /// The share of the window's width and height that the world is drawn at, from
    /// <see cref="MinimumRenderScale"/> to 1 (the default: every pixel); below 1 it is drawn off screen
    /// and stretched over the window, and the canvases over it stay sharp.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = Math.Clamp(value, MinimumRenderScale, 1f);
    }

    /// <summary>Draws the frame into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        counts = default;
        DropMergedOfDeadGroups();
        int sceneWidth = Math.Max(1, (int)MathF.Round(width * renderScale));
        int sceneHeight = Math.Max(1, (int)MathF.Round(height * renderScale));
        bool scaled = sceneWidth != width || sceneHeight != height;
        // Depth of field draws off screen anyway and stretches its picture as it blurs it.
        bool blurred = list.HasCamera && depthOfField.Begin(list.DepthOfField, sceneWidth, sceneHeight);
        bool offScreen = scaled && !blurred;
        if (offScreen) sceneTarget.Begin(sceneWidth, sceneHeight);
        DrawWorld(list, sceneWidth, sceneHeight, (float)sceneHeight / height);
        if (offScreen)
        {
            // The vignette's smooth ramp loses nothing by being stretched, and costs a share of the pixels.
            DrawVignette(list, sceneWidth, sceneHeight);
            sceneTarget.End();
            sceneTarget.Stretch(width, height);
            counts.DrawCalls++;
            return;
        }
        if (blurred)
        {
            depthOfField.End(list.DepthOfField!, list.Camera!, width, height);
            counts.DrawCalls++;
        }
        DrawVignette(list, width, height);
    }

    private void DrawVignette(DrawList list, int width, int height)
    {
        if (!list.HasCamera || list.Lighting.VignetteIntensity <= 0f || !vignette.Available) return;
        vignette.Draw(list.Lighting.VignetteIntensity, width, height);
        counts.DrawCalls++;
    }

    /// <summary>The sky and, with a camera, the world, into the current target of <paramref name="width"/> × <paramref name="height"/> pixels, <paramref name="scale"/> of the window's.</summary>
    private void DrawWorld(DrawList list, int width, int height, float scale)
    {
        ref readonly var lighting = ref list.Lighting;
        DrawSky(list, width, height, scale);
        if (!list.HasCamera) return;

        eye = list.EyePosition;
        // Pixels that one unit spans at a distance of one: the projection's vertical scale times half the height.
        pixelsPerUnit = list.Projection.M22 * height * 0.5f;
        var view = list.View;
        var projection = list.Projection;
        frustum = new Frustum(view, projection);
        Begin3D(view, projection);
        meshShader.SetFrame(lighting, list.EyePosition);
        instancedShader.SetFrame(lighting, list.EyePosition);

        // What moves stands on the scenery and mostly before it: drawn first, it hides the ground's
        // pixels before they are lit.
        DrawBatched(list.Opaque, lighting);
        DrawStatics(list.Statics, lighting);
        DrawShadows(list.Shadows);
        DrawParticles(list.Particles, lighting);

        var transparent = list.Transparent;
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) DrawMesh(transparent[i], lighting);
            Rlgl.EnableDepthMask();
        }
        if (list.Ghosts.Count > 0)
        {
            // One tint for every part, so the order does not show: batched like the opaque primitives,
            // behind what stands before them, writing no depth.
            Rlgl.DisableDepthMask();
            DrawBatched(list.Ghosts, lighting);
            Rlgl.EnableDepthMask();
        }
        End3D();
    }

    /// <summary>The sky into a target of <paramref name="width"/> × <paramref name="height"/> pixels, <paramref name="scale"/> of the window's (in which the camera projects).</summary>
    private void DrawSky(DrawList list, int width, int height, float scale)
    {
        var lighting = list.Lighting;
        Raylib.ClearBackground(lighting.HorizonColor.ToRaylib());
        if (!list.HasCamera) return;
        // The sky fades from the zenith colour at the top to the horizon colour where the far ground
        // meets it, found by projecting a far point level with the eye.
        var camera = list.Camera!;
        var forward = camera.Node.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) return;
        var far = list.EyePosition + Vector3.Normalize(level) * camera.FarClip * 0.9f;
        var horizon = camera.WorldToScreenPoint(far);
        if (horizon.Z <= 0f) return;
        int horizonFromTop = (int)(height - horizon.Y * scale);
        if (horizonFromTop <= 0) return;
        Raylib.DrawRectangleGradientV(0, 0, width, Math.Min(horizonFromTop, height), lighting.ZenithColor.ToRaylib(), lighting.HorizonColor.ToRaylib());
        counts.DrawCalls++;
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // rlgl takes column-major matrices: the transposes of System.Numerics' row-vector ones.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void DrawStatics(List<StaticGroup> groups, in SceneLighting lighting)
    {
        bool merging = Batching && meshShader.Compiled;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!merging)
            {
                for (int i = 0; i < group.Opaque.Count; i++) DrawMesh(group.Opaque[i], lighting);
                continue;
            }
            if (!merged.TryGetValue(group, out var meshesOfGroup))
            {
                meshesOfGroup = MergedGroup.Build(group.Opaque, meshes);
                merged.Add(group, meshesOfGroup);
            }
            // The colours are on the vertices.
            meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.White;
            for (int i = 0; i < meshesOfGroup.Count; i++)
            {
                var mesh = meshesOfGroup[i];
                counts.Meshes += mesh.Cull(frustum);
                meshShader.SetEmission(mesh.Emission.ToRgb());
                if (mesh.Draw(meshMaterial)) counts.DrawCalls++;
            }
        }
    }

    private void DropMergedOfDeadGroups()
    {
        foreach (var (group, meshesOfGroup) in merged)
        {
            if (group.IsAlive) continue;
            meshesOfGroup.Dispose();
            merged.Remove(group);
        }
    }

    // One instanced draw per mesh and emission colour, each instance with its own colour.
    private void DrawBatched(List<MeshDraw> draws, in SceneLighting lighting)
    {
        if (!Batching || !instancedShader.Compiled)
        {
            for (int i = 0; i < draws.Count; i++) DrawMesh(draws[i], lighting);
            return;
        }
        batches.Clear();
        for (int i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (!InView(draw)) continue;
            batches.Add(draw, PrimitiveMeshes.Transform(draw.ShapeToWorld), Coarse(draw));
        }
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            instancedShader.SetEmission(batch.Emission.ToRgb());
            DrawInstanced(meshes[batch.Shape, batch.Coarse], batch.Transforms, batch.Count);
            counts.Meshes += batch.Count;
        }
    }

    private void DrawInstanced(Mesh mesh, Matrix4x4[] transforms, int count)
    {
        fixed (Matrix4x4* instances = transforms)
            Raylib.DrawMeshInstanced(mesh, instancedMaterial, instances, count);
        counts.DrawCalls++;
        // raylib leaves the per-instance attributes switched on in the mesh's vertex array, reading a
        // buffer it has deleted, at locations that another program may use for something else (the
        // mesh program's vertex colour): switch them off again.
        int location = instancedMaterial.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (location < 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return;
        for (int column = 0; column < 4; column++)
        {
            Rlgl.DisableVertexAttribute((uint)(location + column));
            Rlgl.SetVertexAttributeDivisor((uint)(location + column), 0);
        }
        Rlgl.DisableVertexArray();
    }

    private void DrawMesh(in MeshDraw draw, in SceneLighting lighting)
    {
        if (!InView(draw)) return;
        var color = draw.Color;
        if (meshShader.Compiled) meshShader.SetEmission(draw.Emission.ToRgb());
        else color = FlatShade(color, draw.Emission, lighting);
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        Raylib.DrawMesh(meshes[draw.Shape, Coarse(draw)], meshMaterial, PrimitiveMeshes.Transform(draw.ShapeToWorld));
        counts.Meshes++;
        counts.DrawCalls++;
    }

    /// <summary>False when <paramref name="draw"/> lies wholly outside the camera's view, and drawing it would only cost time.</summary>
    private bool InView(in MeshDraw draw) => frustum.Sees(draw.ShapeToWorld.Translation, PrimitiveMeshes.Reach(draw.ShapeToWorld));

    /// <summary>False when the cube of particle <paramref name="p"/> lies wholly outside the camera's view (its corners are √3/2 of its edge from its centre).</summary>
    private bool InView(in ParticleDraw p) => frustum.Sees(p.Position, p.Size * 0.867f);

    /// <summary>True when <paramref name="draw"/> is small enough on the screen for the coarse mesh.</summary>
    private bool Coarse(in MeshDraw draw)
    {
        var m = draw.ShapeToWorld;
        float across = MathF.Max(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), new Vector3(m.M21, m.M22, m.M23).LengthSquared()), new Vector3(m.M31, m.M32, m.M33).LengthSquared());
        float distance = Vector3.Distance(m.Translation, eye);
        return MathF.Sqrt(across) * pixelsPerUnit < CoarseBelowPixels * distance;
    }

    // Without the lit shader, a fixed share of the light keeps colours about as bright as when lit.
    private static Color FlatShade(Color color, Color emission, in SceneLighting lighting)
    {
        var light = (lighting.AmbientSky.ToRgb() + lighting.AmbientGround.ToRgb()) * 0.5f + lighting.LightColor.ToRgb() * 0.6f;
        return new Color(color.R * light.X + emission.R, color.G * light.Y + emission.G, color.B * light.Z + emission.B, color.A);
    }

    private void DrawShadows(List<BlobShadow> shadows)
    {
        if (shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            // The square's corners are √2 of its half-width from its centre.
            if (!frustum.Sees(s.Center, s.Radius * 1.415f)) continue;
            float x = s.Center.X, y = s.Center.Y, z = s.Center.Z, r = s.Radius;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(shadowTexture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(s.Darkness, 0f, 1f) * 255f));
            Rlgl.Normal3f(0f, 1f, 0f);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(x - r, y, z - r);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(x - r, y, z + r);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(x + r, y, z + r);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(x + r, y, z - r);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        counts.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(List<ParticleDraw> particles, in SceneLighting lighting)
    {
        int count = particles.Count;
        if (count == 0) return;
        if (!instancedShader.Compiled)
        {
            // Batched immediate cubes: slower, but needs nothing from the driver beyond the default shader.
            for (int i = 0; i < count; i++)
            {
                var p = particles[i];
                if (!InView(p)) continue;
                Raylib.DrawCube(p.Position, p.Size, p.Size, p.Size, FlatShade(p.Color, Color.Black, lighting).ToRaylib());
            }
            Rlgl.DrawRenderBatchActive();
            counts.DrawCalls++;
            return;
        }
        if (instances.Length < count) instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
        int shown = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            if (!InView(p)) continue;
            // raylib's column-vector layout: scale on the diagonal, translation in the last column,
            // and the colour in the bottom row (see ShaderSources.InstancedVertex).
            instances[shown++] = new Matrix4x4(
                p.Size, 0f, 0f, p.Position.X,
                0f, p.Size, 0f, p.Position.Y,
                0f, 0f, p.Size, p.Position.Z,
                p.Color.R, p.Color.G, p.Color.B, p.Color.A);
        }
        if (shown == 0) return;
        instancedShader.SetEmission(Vector3.Zero);
        DrawInstanced(meshes[MeshShape.Box], instances, shown);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Raylib.UnloadTexture(shadowTexture);
        vignette.Dispose();
        foreach (var meshesOfGroup in merged.Values) meshesOfGroup.Dispose();
        merged.Clear();
        Raylib.MemFree(meshMaterial.Maps);
        Raylib.MemFree(instancedMaterial.Maps);
        depthOfField.Dispose();
        sceneTarget.Dispose();
        meshShader.Dispose();
        instancedShader.Dispose();
        meshes.Dispose();
    }
}
