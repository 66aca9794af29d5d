using System.Numerics;
using Raylib_cs;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// Depth of field: the world is drawn into an off-screen picture with a depth texture, then copied
/// to the screen through a blur whose radius grows with each pixel's distance from the focus
/// distance, beyond the range kept sharp. The off-screen picture is of the size the world is drawn at
/// (the window's, or less at a render scale below 1) and is stretched over the window. Without
/// the blur program (an old driver) the pass reports itself unavailable and the world is drawn sharp.
/// </summary>
internal sealed class DepthOfFieldPass : IDisposable
{
    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 texelSize;
        uniform vec2 clip;
        uniform vec3 focus;
        out vec4 finalColor;

        const int TapCount = 12;
        const vec2 taps[TapCount] = vec2[](
            vec2(-0.326, -0.406), vec2(-0.840, -0.074), vec2(-0.696, 0.457), vec2(-0.203, 0.621),
            vec2(0.962, -0.195), vec2(0.473, -0.480), vec2(0.519, 0.767), vec2(0.185, -0.893),
            vec2(0.507, 0.064), vec2(0.896, 0.412), vec2(-0.322, -0.933), vec2(-0.792, -0.598));

        float blurRadius(vec2 uv)
        {
            float ndc = texture(depthTexture, uv).r * 2.0 - 1.0;
            float eye = 2.0 * clip.x * clip.y / (clip.y + clip.x - ndc * (clip.y - clip.x));
            float range = max(focus.y, 0.001);
            return clamp((abs(eye - focus.x) - focus.y) / range, 0.0, 1.0) * focus.z;
        }

        void main()
        {
            float radius = blurRadius(fragTexCoord);
            vec4 sum = texture(texture0, fragTexCoord);
            float weight = 1.0;
            for (int i = 0; i < TapCount; i++)
            {
                vec2 uv = fragTexCoord + taps[i] * radius * texelSize;
                // A sharper neighbour contributes less, so that what is in focus keeps its edges.
                float w = radius > 0.0 ? clamp(blurRadius(uv) / radius, 0.0, 1.0) : 0.0;
                sum += texture(texture0, uv) * w;
                weight += w;
            }
            finalColor = vec4((sum / weight).rgb, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int depthLocation;
    private readonly int texelLocation;
    private readonly int clipLocation;
    private readonly int focusLocation;
    private readonly SceneTarget target = new(depthTexture: true);

    /// <summary>Compiles the blur program; needs the window's graphics context.</summary>
    public DepthOfFieldPass(DebugLog log)
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Available = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!Available)
        {
            log.Write("The depth-of-field program did not compile; the world is drawn without it.");
            return;
        }
        depthLocation = Raylib.GetShaderLocation(shader, "depthTexture");
        texelLocation = Raylib.GetShaderLocation(shader, "texelSize");
        clipLocation = Raylib.GetShaderLocation(shader, "clip");
        focusLocation = Raylib.GetShaderLocation(shader, "focus");
    }

    /// <summary>True when the blur program compiled.</summary>
    public bool Available { get; }

    /// <summary>
    /// Starts drawing the world off screen when <paramref name="settings"/> asks for depth of field and
    /// the pass is available; false (and nothing changed) otherwise. A true start must be followed by
    /// <see cref="End"/>.
    /// </summary>
    public bool Begin(DepthOfField? settings, int width, int height)
    {
        if (settings is null || !Available) return false;
        target.Begin(width, height);
        return true;
    }

    /// <summary>Stops drawing off screen and copies the picture through the blur over the window's <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public unsafe void End(DepthOfField settings, Camera camera, int width, int height)
    {
        target.End();
        var texel = new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        var clip = new Vector2(camera.NearClip, camera.FarClip);
        var focus = new Vector3(settings.FocusDistance, settings.FocusRange, settings.MaxBlur);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texelLocation, &texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, clipLocation, &clip, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, focusLocation, &focus, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueTexture(shader, depthLocation, target.Depth);
        target.Stretch(width, height);
        Raylib.EndShaderMode();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        target.Dispose();
        if (Available) Raylib.UnloadShader(shader);
    }
}
