using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>
/// A scene lit by nothing under a black sky with its fog far away, for the tests that find shapes in the
/// picture by colour: only what glows shows, exactly in its own colour.
/// </summary>
internal static class DarkStage
{
    /// <summary>Spawns the unlit, black surroundings into <paramref name="engine"/>'s scene.</summary>
    public static void Build(GameEngine engine)
    {
        var environment = engine.Spawn(new Node("Environment"));
        environment.AddComponent(new DirectionalLight { Intensity = 0f });
        environment.AddComponent(new AmbientLight { Color = Color.Black, GroundColor = Color.Black });
        environment.AddComponent(new Atmosphere { ZenithColor = Color.Black, HorizonColor = Color.Black, FogStart = 500f, FogEnd = 900f });
    }

    /// <summary>Spawns a marker at <paramref name="position"/>: a shape of <paramref name="size"/> that glows in <paramref name="color"/> and reflects nothing.</summary>
    public static MeshRenderer Glowing(GameEngine engine, Vector3 position, Vector3 size, Color color, MeshShape shape = MeshShape.Box)
    {
        var node = engine.Spawn(new Node("Marker") { LocalPosition = position });
        var material = new Material("Marker", Color.Black);
        material.SetColor(Material.EmissionColor, color);
        return node.AddComponent(new MeshRenderer { Shape = shape, Size = size, Material = material });
    }
}
