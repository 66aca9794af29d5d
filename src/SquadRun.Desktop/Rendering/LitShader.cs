using System.Numerics;
using Raylib_cs;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// A compiled lit program and its uniform locations. When the program does not compile (an old or odd
/// driver) <see cref="Compiled"/> is false, one line goes to the log, and the renderer falls back to
/// raylib's default, unlit shader.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int emission, toLight, lightColor, ambientSky, ambientGround, eye, fogColor, fogStartScale;
    private Vector3 lastEmission = new(float.NaN);

    /// <summary>Compiles the program from <paramref name="vertexSource"/> and <see cref="ShaderSources.LitFragment"/>.</summary>
    public LitShader(string name, string vertexSource, bool instanced, DebugLog log)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, ShaderSources.LitFragment);
        Compiled = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Compiled)
        {
            log.Write($"The {name} shader did not compile; drawing without lighting.");
            return;
        }
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
            if (instanced)
            {
                // raylib's instanced draw binds the per-instance matrices to the model-matrix location.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            else
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
                Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            }
        }
        emission = Raylib.GetShaderLocation(Shader, "emission");
        toLight = Raylib.GetShaderLocation(Shader, "toLight");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        eye = Raylib.GetShaderLocation(Shader, "eyePosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogStartScale = Raylib.GetShaderLocation(Shader, "fogStartScale");
    }

    /// <summary>The program (raylib's default one when compiling failed).</summary>
    public Shader Shader { get; }

    /// <summary>True when the lit program compiled.</summary>
    public bool Compiled { get; }

    /// <summary>Sets the per-frame uniforms: light, ambient, fog and the eye.</summary>
    public void SetFrame(in SceneLighting lighting, Vector3 eyePosition)
    {
        if (!Compiled) return;
        Set(toLight, -Vector3.Normalize(lighting.LightDirection));
        Set(lightColor, lighting.LightColor.ToRgb());
        Set(ambientSky, lighting.AmbientSky.ToRgb());
        Set(ambientGround, lighting.AmbientGround.ToRgb());
        Set(eye, eyePosition);
        Set(fogColor, lighting.HorizonColor.ToRgb());
        // The lighting keeps the fog's end past its start.
        Raylib.SetShaderValue(Shader, fogStartScale, new Vector2(lighting.FogStart, 1f / (lighting.FogEnd - lighting.FogStart)), ShaderUniformDataType.Vec2);
        SetEmission(Vector3.Zero);
    }

    /// <summary>Sets the emission of the next draws; skips the upload when it has not changed.</summary>
    public void SetEmission(Vector3 value)
    {
        if (!Compiled || value == lastEmission) return;
        lastEmission = value;
        Set(emission, value);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <inheritdoc />
    public void Dispose()
    {
        if (Compiled) Raylib.UnloadShader(Shader);
    }
}
