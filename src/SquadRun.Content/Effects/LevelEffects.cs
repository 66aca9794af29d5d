using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Effects;

/// <summary>
/// The effects a level file can name for its win, each built as a node tree whose root carries an
/// effect and whose nested effects play with it, around a spot on the road (the tree's origin):
/// "confetti" (glitter puffing up from the spot and two cannons beside the road firing coloured paper
/// over it) and "fireworks" (shells bursting above and a little beyond it, one after another). They
/// are sized to stay in the view when the spot is where the follow camera looks (<see cref="EndEffectsStage"/>).
/// </summary>
public static class LevelEffects
{
    /// <summary>The confetti cannons at the end of the road.</summary>
    public const string Confetti = "confetti";

    /// <summary>Fireworks beyond the end of the road.</summary>
    public const string Fireworks = "fireworks";

    /// <summary>Every name a level file may use.</summary>
    public static readonly IReadOnlyList<string> Names = [Confetti, Fireworks];

    private static readonly Color[] PaperColors = [new(1f, 0.3f, 0.55f), new(1f, 0.85f, 0.2f), new(0.25f, 0.8f, 1f)];
    private static readonly Color[] ShellColors = [new(1f, 0.8f, 0.3f), new(0.45f, 1f, 0.5f), new(1f, 0.4f, 0.9f)];

    /// <summary>True when <paramref name="name"/> is an effect a level may name.</summary>
    public static bool Exists(string name)
    {
        foreach (var known in Names)
            if (known == name) return true;
        return false;
    }

    /// <summary>The effect named <paramref name="name"/> around its origin, as a detached node tree named after it.</summary>
    public static Node Build(string name) => name switch
    {
        Confetti => BuildConfetti(),
        Fireworks => BuildFireworks(),
        _ => throw new ArgumentException($"No level effect is named '{name}'.", nameof(name)),
    };

    private static Node BuildConfetti()
    {
        // The root puffs glitter straight up; the cannons beside the road aim up and inward.
        var root = new Node(Confetti) { LocalRotation = Rotations.Euler(-90f, 0f, 0f) };
        root.AddComponent(Glitter());
        for (int side = -1; side <= 1; side += 2)
        {
            var cannon = new Node(side < 0 ? "Left cannon" : "Right cannon");
            cannon.SetParent(root, keepWorldPose: false);
            cannon.Position = new Vector3(side * 2.5f, 0f, 0f);
            cannon.Rotation = Rotations.LookRotation(new Vector3(-side * 0.2f, 1f, 0.1f), Vector3.UnitZ);
            foreach (var color in PaperColors)
            {
                var paper = new Node("Paper");
                paper.SetParent(cannon, keepWorldPose: false);
                paper.AddComponent(Paper(color));
            }
        }
        return root;
    }

    private static ParticleEffect Glitter() => new()
    {
        Duration = 1.5f,
        MaxParticles = 60,
        Bursts = [new ParticleBurst(0f, 40)],
        Shape = EmissionShape.Cone(30f, 0.5f),
        Lifetime = new ParticleRange(0.9f, 1.4f),
        StartSpeed = new ParticleRange(3.5f, 6f),
        StartSize = new ParticleRange(0.06f, 0.12f),
        GravityModifier = 0.3f,
        ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.95f, 0.6f), 0.5f, new Color(1f, 0.9f, 0.5f, 0f)),
        SimulationSpace = ParticleSpace.World,
    };

    private static ParticleEffect Paper(Color color) => new()
    {
        Duration = 2f,
        MaxParticles = 60,
        Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.25f, 15)],
        Shape = EmissionShape.Cone(10f, 0.3f),
        // Light paper: it flutters down slowly and fades before it reaches the road again.
        Lifetime = new ParticleRange(2f, 2.8f),
        StartSpeed = new ParticleRange(3.5f, 5.5f),
        StartSize = new ParticleRange(0.15f, 0.26f),
        GravityModifier = 0.2f,
        SizeOverLifetime = new ParticleCurve(1f, 0.6f),
        ColorOverLifetime = new ParticleGradient(color, color, 0.8f, color with { A = 0f }),
        SimulationSpace = ParticleSpace.World,
    };

    private static Node BuildFireworks()
    {
        // Each shell is a sphere of sparks, the nested ones bursting a little later, to the sides and higher.
        var root = new Node(Fireworks) { LocalPosition = new Vector3(0f, 5.5f, 7f) };
        root.AddComponent(Shell(ShellColors[0], 0f));
        for (int i = 1; i < ShellColors.Length; i++)
        {
            var shell = new Node("Shell " + i);
            shell.SetParent(root, keepWorldPose: false);
            shell.LocalPosition = new Vector3(i == 1 ? -2f : 2f, i * 0.6f, i * 1.5f);
            shell.AddComponent(Shell(ShellColors[i], i * 0.45f));
        }
        return root;
    }

    private static ParticleEffect Shell(Color color, float delay) => new()
    {
        Duration = delay + 1.8f,
        MaxParticles = 90,
        Bursts = [new ParticleBurst(delay, 80)],
        Shape = EmissionShape.Sphere(0.3f),
        Lifetime = new ParticleRange(1f, 1.5f),
        StartSpeed = new ParticleRange(2.5f, 4f),
        StartSize = new ParticleRange(0.2f, 0.3f),
        GravityModifier = 0.25f,
        SizeOverLifetime = new ParticleCurve(1f, 0.2f),
        ColorOverLifetime = new ParticleGradient(Color.White, color, 0.2f, color with { A = 0f }),
        SimulationSpace = ParticleSpace.World,
    };
}
