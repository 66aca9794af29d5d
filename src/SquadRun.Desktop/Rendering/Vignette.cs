using System.Numerics;
using Raylib_cs;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The vignette over the whole picture: black whose opacity grows from clear in the middle to full in
/// the corners, stretched over the window so that the darkening follows its shape. Blending a layer
/// over every pixel is dear on a software renderer, so only a ring of triangles around the clear
/// middle is drawn, and the opacity is worked out for each pixel rather than read from a texture.
/// Without its program (an old driver) the vignette reports itself unavailable and is not drawn.
/// </summary>
internal sealed class Vignette : IDisposable
{
    /// <summary>Where the darkening starts, as a share of the distance from the middle to a corner (as in the program).</summary>
    public const float Start = 0.45f;

    /// <summary>Sides of the clear polygon in the middle; a multiple of 8, so that the ring's rays meet the corners.</summary>
    private const int Segments = 32;

    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        const float start = 0.45;
        void main()
        {
            float toCorner = length(fragTexCoord - 0.5) * 1.41421356;
            float t = clamp((toCorner - start) / (1.0 - start), 0.0, 1.0);
            finalColor = vec4(0.0, 0.0, 0.0, t * t * (3.0 - 2.0 * t) * fragColor.a);
        }
        """;

    private readonly Shader shader;
    private readonly Vector2[] inner = new Vector2[Segments + 1];
    private readonly Vector2[] outer = new Vector2[Segments + 1];

    /// <summary>Compiles the program and lays out the ring (in shares of the window); needs the window's graphics context.</summary>
    public Vignette(DebugLog log)
    {
        // The polygon's corners lie on the circle where the darkening starts, so all of it is clear.
        float clear = Start * MathF.Sqrt(0.5f);
        var middle = new Vector2(0.5f);
        for (int i = 0; i <= Segments; i++)
        {
            float angle = 2f * MathF.PI * (i % Segments) / Segments;
            var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            inner[i] = middle + ray * clear;
            // Where the ray from the middle leaves the window.
            outer[i] = Vector2.Clamp(middle + ray * (0.5f / MathF.Max(MathF.Abs(ray.X), MathF.Abs(ray.Y))), Vector2.Zero, Vector2.One);
        }
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Available = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!Available) log.Write("The vignette program did not compile; the picture is drawn without it.");
    }

    /// <summary>True when the program compiled.</summary>
    public bool Available { get; }

    /// <summary>Darkens the edges of the current target of <paramref name="width"/> × <paramref name="height"/> pixels by <paramref name="intensity"/> (0 to 1); only when <see cref="Available"/>.</summary>
    public void Draw(float intensity, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableBackfaceCulling();
        Rlgl.CheckRenderBatchLimit(6 * Segments);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, (byte)(Math.Clamp(intensity, 0f, 1f) * 255f));
        var size = new Vector2(width, height);
        for (int i = 0; i < Segments; i++)
        {
            Vertex(inner[i], size);
            Vertex(inner[i + 1], size);
            Vertex(outer[i + 1], size);
            Vertex(inner[i], size);
            Vertex(outer[i + 1], size);
            Vertex(outer[i], size);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector2 share, Vector2 size)
    {
        Rlgl.TexCoord2f(share.X, share.Y);
        Rlgl.Vertex2f(share.X * size.X, share.Y * size.Y);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (Available) Raylib.UnloadShader(shader);
    }
}
