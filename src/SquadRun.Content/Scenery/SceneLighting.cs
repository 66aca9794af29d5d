using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Scenery;

/// <summary>A warm afternoon: the sun from the upper left behind the camera, a blue sky fading to a hazy horizon, a soft vignette.</summary>
public static class SceneLighting
{
    /// <summary>Builds the node that carries the sun, the ambient light, the sky and the post-processing volume.</summary>
    public static Node Build()
    {
        var environment = new Node("Environment");
        var sun = new Node("Sun") { LocalRotation = Rotations.Euler(50f, -35f, 0f) };
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.95f });
        sun.SetParent(environment, keepWorldPose: false);
        environment.AddComponent(new AmbientLight { Color = new Color(0.62f, 0.68f, 0.8f), GroundColor = new Color(0.42f, 0.4f, 0.34f) });
        environment.AddComponent(new Atmosphere { ZenithColor = Color.FromBytes(72, 150, 235), HorizonColor = Color.FromBytes(200, 226, 250), FogStart = 45f, FogEnd = 170f });
        environment.AddComponent(new PostProcessVolume { SharedProfile = new PostProcessProfile { VignetteIntensity = 0.45f } });
        return environment;
    }
}
