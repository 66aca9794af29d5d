using System.Numerics;
using SquadRun.Engine.Animation;

namespace SquadRun.Content.Models;

/// <summary>
/// The states every enemy and boss goes through, from the triggers "Run", "Idle" and "Die", and the
/// motion of each state for both kinds: the green slime breathes, hops along squashing on every
/// landing, and splats flat when it dies; the red brute sways and works its jaw, charges with swinging
/// limbs and a chomping mouth, and falls on its back. Death is reached from any state and never left;
/// a "Run" or "Idle" asked for in the state it names keeps the state, so no stale trigger lingers.
/// </summary>
public static class EnemyAnimation
{
    /// <summary>The trigger of the chasing state, and its name.</summary>
    public const string Run = "Run";

    /// <summary>The trigger of the waiting state, and its name; enemies start in it.</summary>
    public const string Idle = "Idle";

    /// <summary>The trigger of the death state, and its name.</summary>
    public const string Die = "Die";

    /// <summary>Indices of the green enemy's parts in its rig.</summary>
    public const int GreenBody = 0, GreenCrest = 1;

    /// <summary>Indices of the red enemy's parts in its rig.</summary>
    public const int RedBody = 0, RedJaw = 1, RedArmLeft = 2, RedArmRight = 3, RedLegLeft = 4, RedLegRight = 5;

    /// <summary>Seconds of one hop of the green enemy.</summary>
    public const float HopSeconds = 0.45f;

    /// <summary>Seconds of one stride of the red enemy.</summary>
    public const float StrideSeconds = 0.5f;

    /// <summary>The state machine of every enemy.</summary>
    public static AnimatorGraph Graph { get; } = BuildGraph();

    /// <summary>The motions of the green kind, whose parts are the body and the crest on top.</summary>
    public static StateMotionTable<CreatureMotion> Green { get; } = new StateMotionTable<CreatureMotion>()
        .Set(Idle, GreenIdle)
        .Set(Run, GreenRun)
        .Set(Die, GreenDie);

    /// <summary>The motions of the red kind, whose parts are the body, the jaw, the arms and the legs.</summary>
    public static StateMotionTable<CreatureMotion> Red { get; } = new StateMotionTable<CreatureMotion>()
        .Set(Idle, RedIdle)
        .Set(Run, RedRun)
        .Set(Die, RedDie);

    private static AnimatorGraph BuildGraph()
    {
        var graph = new AnimatorGraph().AddTrigger(Run).AddTrigger(Idle).AddTrigger(Die);
        graph.AddState(Idle, cycleSeconds: 1.4f);
        graph.AddState(Run, StrideSeconds);
        graph.AddState(Die, cycleSeconds: 0.7f, loop: false);
        graph.AddTransitionFromAnyState(Die).OnTrigger(Die);
        graph.AddTransition(Idle, Run).OnTrigger(Run);
        graph.AddTransition(Idle, Idle).OnTrigger(Idle);
        graph.AddTransition(Run, Idle).OnTrigger(Idle);
        graph.AddTransition(Run, Run).OnTrigger(Run);
        return graph;
    }

    private static float Phase(float time, float cycle) => time / cycle * MathF.Tau;

    /// <summary>0 to 1 over <paramref name="seconds"/>, fast at first and settling (out-quad), then held.</summary>
    private static float Settle(float time, float seconds)
    {
        float k = Math.Clamp(time / seconds, 0f, 1f);
        return 1f - (1f - k) * (1f - k);
    }

    private static void GreenIdle(float time, Span<PartPose> parts)
    {
        float breath = MathF.Sin(Phase(time, 1.4f));
        parts[GreenBody] = new PartPose { Scale = new Vector3(1f - 0.04f * breath, 1f + 0.07f * breath, 1f - 0.04f * breath) };
        parts[GreenCrest] = new PartPose { Turn = new Vector3(0f, 0f, 8f * MathF.Sin(Phase(time, 1.4f) - 0.8f)) };
    }

    private static void GreenRun(float time, Span<PartPose> parts)
    {
        float cycle = time / HopSeconds;
        float p = cycle - MathF.Floor(cycle);
        // Airborne through the middle of each hop; squashed flat at each landing.
        float hop = MathF.Sin(MathF.PI * p);
        parts[GreenBody] = new PartPose
        {
            Offset = new Vector3(0f, 0.45f * hop, 0f),
            Turn = new Vector3(10f * hop, 0f, 0f),
            Scale = new Vector3(1.12f - 0.2f * hop, 0.8f + 0.38f * hop, 1.12f - 0.2f * hop),
        };
        parts[GreenCrest] = new PartPose { Turn = new Vector3(-25f * MathF.Cos(MathF.PI * p), 0f, 0f) };
    }

    private static void GreenDie(float time, Span<PartPose> parts)
    {
        float e = Settle(time, 0.5f);
        parts[GreenBody] = new PartPose { Scale = new Vector3(1f + 0.7f * e, 1f - 0.85f * e, 1f + 0.7f * e) };
        parts[GreenCrest] = new PartPose { Turn = new Vector3(0f, 0f, 70f * e) };
    }

    private static void RedIdle(float time, Span<PartPose> parts)
    {
        float phase = Phase(time, 1.4f);
        float sway = MathF.Sin(phase);
        parts[RedBody] = new PartPose { Offset = new Vector3(0f, 0.02f * MathF.Sin(2f * phase), 0f), Turn = new Vector3(0f, 0f, 3f * sway) };
        parts[RedJaw] = new PartPose { Turn = new Vector3(8f + 6f * MathF.Sin(2f * phase), 0f, 0f) };
        parts[RedArmLeft] = new PartPose { Turn = new Vector3(-10f + 8f * sway, 0f, -12f) };
        parts[RedArmRight] = new PartPose { Turn = new Vector3(-10f - 8f * sway, 0f, 12f) };
    }

    // Negative x turns swing a limb forward; a positive x turn opens the jaw.
    private static void RedRun(float time, Span<PartPose> parts)
    {
        float phase = Phase(time, StrideSeconds);
        float swing = MathF.Sin(phase);
        parts[RedBody] = new PartPose { Offset = new Vector3(0f, 0.07f * MathF.Abs(MathF.Cos(phase)), 0f), Turn = new Vector3(14f, 5f * swing, 0f) };
        parts[RedJaw] = new PartPose { Turn = new Vector3(8f + 24f * MathF.Abs(MathF.Sin(2f * phase)), 0f, 0f) };
        parts[RedArmLeft] = new PartPose { Turn = new Vector3(-40f + 40f * swing, 0f, -10f) };
        parts[RedArmRight] = new PartPose { Turn = new Vector3(-40f - 40f * swing, 0f, 10f) };
        parts[RedLegLeft] = new PartPose { Turn = new Vector3(-40f * swing, 0f, 0f) };
        parts[RedLegRight] = new PartPose { Turn = new Vector3(40f * swing, 0f, 0f) };
    }

    private static void RedDie(float time, Span<PartPose> parts)
    {
        float e = Settle(time, 0.6f);
        parts[RedBody] = new PartPose { Offset = new Vector3(0f, -0.35f * e, -0.3f * e), Turn = new Vector3(-80f * e, 0f, 0f) };
        parts[RedJaw] = new PartPose { Turn = new Vector3(35f * e, 0f, 0f) };
        parts[RedArmLeft] = new PartPose { Turn = new Vector3(-30f * e, 0f, -70f * e) };
        parts[RedArmRight] = new PartPose { Turn = new Vector3(-30f * e, 0f, 70f * e) };
        parts[RedLegLeft] = new PartPose { Turn = new Vector3(-55f * e, 0f, -10f * e) };
        parts[RedLegRight] = new PartPose { Turn = new Vector3(-45f * e, 0f, 10f * e) };
    }
}
