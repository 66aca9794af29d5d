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
/// particles, the see-through primitives farthest first, then the vignette over the whole picture.
/// It draws with the scene camera's own view and projection matrices; the view mirrors x (see
/// <see cref="Camera"/>), so front faces are culled.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveMeshes meshes = new();
    private readonly LitShader meshShader;
    private readonly LitShader particleShader;
    private readonly RaylibMaterial meshMaterial;
    private readonly RaylibMaterial particleMaterial;
    private readonly Texture2D shadowTexture;
    private readonly Texture2D vignetteTexture;
    private Matrix4x4[] instances = new Matrix4x4[1024];
    private DrawCounts counts;

    /// <summary>Loads the meshes, shaders and textures; needs the window's graphics context.</summary>
    public SceneRenderer(DebugLog log)
    {
        meshShader = new LitShader("mesh", ShaderSources.MeshVertex, instanced: false, log);
        particleShader = new LitShader("particle", ShaderSources.InstancedVertex, instanced: true, log);
        meshMaterial = Raylib.LoadMaterialDefault();
        particleMaterial = Raylib.LoadMaterialDefault();
        if (meshShader.Compiled) meshMaterial.Shader = meshShader.Shader;
        if (particleShader.Compiled) particleMaterial.Shader = particleShader.Shader;

        var shadow = Raylib.GenImageGradientRadial(64, 64, 0.25f, RaylibColor.White, new RaylibColor(255, 255, 255, 0));
        shadowTexture = Raylib.LoadTextureFromImage(shadow);
        Raylib.UnloadImage(shadow);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        vignetteTexture = VignetteTexture.Create();
    }

    /// <summary>True when particles are drawn with one instanced call; false falls back to batched cubes.</summary>
    public bool InstancedParticles => particleShader.Compiled;

    /// <summary>What the last <see cref="Draw"/> drew.</summary>
    public DrawCounts Counts => counts;

    /// <summary>Draws the frame into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        ref readonly var lighting = ref list.Lighting;
        counts = default;
        DrawSky(list, width, height);
        if (!list.HasCamera) return;

        Begin3D(list);
        meshShader.SetFrame(lighting, list.EyePosition);
        particleShader.SetFrame(lighting, list.EyePosition);

        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Count; i++) DrawMesh(opaque[i], lighting);
        DrawShadows(list.Shadows);
        DrawParticles(list.Particles, lighting);

        var transparent = list.Transparent;
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) DrawMesh(transparent[i], lighting);
            Rlgl.EnableDepthMask();
        }
        End3D();

        if (lighting.VignetteIntensity > 0f)
        {
            var tint = new RaylibColor((byte)255, (byte)255, (byte)255, (byte)(lighting.VignetteIntensity * 255f));
            Raylib.DrawTexturePro(vignetteTexture, new Rectangle(0, 0, vignetteTexture.Width, vignetteTexture.Height),
                new Rectangle(0, 0, width, height), Vector2.Zero, 0f, tint);
            counts.DrawCalls++;
        }
    }

    private void DrawSky(DrawList list, int width, int height)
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
        int horizonFromTop = (int)(height - horizon.Y);
        if (horizonFromTop <= 0) return;
        Raylib.DrawRectangleGradientV(0, 0, width, Math.Min(horizonFromTop, height), lighting.ZenithColor.ToRaylib(), lighting.HorizonColor.ToRaylib());
        counts.DrawCalls++;
    }

    private static void Begin3D(DrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // rlgl takes column-major matrices: the transposes of System.Numerics' row-vector ones.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.View));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void DrawMesh(in MeshDraw draw, in SceneLighting lighting)
    {
        var color = draw.Color;
        if (meshShader.Compiled) meshShader.SetEmission(draw.Emission.ToRgb());
        else color = FlatShade(color, draw.Emission, lighting);
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        Raylib.DrawMesh(meshes[draw.Shape], meshMaterial, meshes.Transform(draw.Shape, draw.ShapeToWorld));
        counts.Meshes++;
        counts.DrawCalls++;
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
        if (!particleShader.Compiled)
        {
            // Batched immediate cubes: slower, but needs nothing from the driver beyond the default shader.
            for (int i = 0; i < count; i++)
            {
                var p = particles[i];
                Raylib.DrawCube(p.Position, p.Size, p.Size, p.Size, FlatShade(p.Color, Color.Black, lighting).ToRaylib());
            }
            Rlgl.DrawRenderBatchActive();
            counts.DrawCalls++;
            return;
        }
        if (instances.Length < count) instances = new Matrix4x4[Math.Max(count, instances.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            // raylib's column-vector layout: scale on the diagonal, translation in the last column,
            // and the colour in the bottom row (see ShaderSources.InstancedVertex).
            instances[i] = new Matrix4x4(
                p.Size, 0f, 0f, p.Position.X,
                0f, p.Size, 0f, p.Position.Y,
                0f, 0f, p.Size, p.Position.Z,
                p.Color.R, p.Color.G, p.Color.B, p.Color.A);
        }
        particleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.White;
        fixed (Matrix4x4* transforms = instances)
            Raylib.DrawMeshInstanced(meshes[MeshShape.Box], particleMaterial, transforms, count);
        counts.DrawCalls++;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadTexture(vignetteTexture);
        Raylib.MemFree(meshMaterial.Maps);
        Raylib.MemFree(particleMaterial.Maps);
        meshShader.Dispose();
        particleShader.Dispose();
        meshes.Dispose();
    }
}
