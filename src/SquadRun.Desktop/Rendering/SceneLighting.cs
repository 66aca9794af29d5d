using System.Numerics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>The light, sky and fog a frame is drawn with, gathered from the scene or defaulted.</summary>
internal struct SceneLighting
{
    /// <summary>Lighting for a scene that has no lights, sky or fog of its own: sun from above and behind the eye.</summary>
    public static SceneLighting Default => new()
    {
        LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f)),
        LightColor = new Color(1f, 0.97f, 0.9f),
        AmbientSky = new Color(0.55f, 0.6f, 0.7f),
        AmbientGround = new Color(0.35f, 0.33f, 0.3f),
        ZenithColor = new Color(0.35f, 0.62f, 0.95f),
        HorizonColor = new Color(0.78f, 0.88f, 0.98f),
        FogStart = 40f,
        FogEnd = 140f,
    };

    /// <summary>The direction the directional light travels.</summary>
    public Vector3 LightDirection;

    /// <summary>The directional light's colour times its intensity.</summary>
    public Color LightColor;

    /// <summary>Ambient light from above, intensity applied.</summary>
    public Color AmbientSky;

    /// <summary>Ambient light from below, intensity applied.</summary>
    public Color AmbientGround;

    /// <summary>The sky straight up.</summary>
    public Color ZenithColor;

    /// <summary>The sky at the horizon and the fog.</summary>
    public Color HorizonColor;

    /// <summary>Distance where fog begins.</summary>
    public float FogStart;

    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd;

    /// <summary>Darkening of the screen's edges, 0 to 1.</summary>
    public float VignetteIntensity;

    /// <summary>Sets the directional light from a scene light.</summary>
    public void Apply(DirectionalLight light)
    {
        LightDirection = light.Direction;
        LightColor = light.Color * light.Intensity;
    }

    /// <summary>Sets the ambient light from a scene light.</summary>
    public void Apply(AmbientLight light)
    {
        AmbientSky = light.Color * light.Intensity;
        AmbientGround = light.GroundColor * light.Intensity;
    }

    /// <summary>Sets the sky and fog.</summary>
    public void Apply(Atmosphere atmosphere)
    {
        ZenithColor = atmosphere.ZenithColor;
        HorizonColor = atmosphere.HorizonColor;
        FogStart = atmosphere.FogStart;
        FogEnd = MathF.Max(atmosphere.FogEnd, atmosphere.FogStart + 0.01f);
    }
}
