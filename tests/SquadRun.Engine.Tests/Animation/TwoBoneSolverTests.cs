using System.Numerics;
using SquadRun.Engine.Animation;

namespace SquadRun.Engine.Tests.Animation;

public sealed class TwoBoneSolverTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<Vector3, float, float, Vector3, Vector3, Vector3, Vector3> KnownPoses()
    {
        float h = MathF.Sqrt(0.5f);
        return new()
        {
            // Straight reach: the goal is exactly as far as both bones.
            { Vector3.Zero, 1f, 1f, new Vector3(2f, 0f, 0f), new Vector3(1f, -1f, 0f), new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f) },
            // Out of reach: the arm points straight at the goal and stops at full length.
            { new Vector3(0f, 1f, 0f), 0.6f, 0.4f, new Vector3(0f, 1f, 5f), new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0.6f), new Vector3(0f, 1f, 1f) },
            // Closer than the bones can fold: the hand stays at their difference.
            { Vector3.Zero, 1f, 0.5f, new Vector3(0.1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0f, 0f) },
            // A right-angled elbow: the hint picks the side it bends to.
            { Vector3.Zero, 1f, 1f, new Vector3(2f * h, 0f, 0f), new Vector3(0f, 3f, 0f), new Vector3(h, h, 0f), new Vector3(2f * h, 0f, 0f) },
            { Vector3.Zero, 1f, 1f, new Vector3(2f * h, 0f, 0f), new Vector3(0f, -3f, 0f), new Vector3(h, -h, 0f), new Vector3(2f * h, 0f, 0f) },
            { Vector3.Zero, 1f, 1f, new Vector3(2f * h, 0f, 0f), new Vector3(5f, 0f, 2f), new Vector3(h, 0f, h), new Vector3(2f * h, 0f, 0f) },
            // A hint on the reach line gives no side: the elbow drops.
            { Vector3.Zero, 1f, 1f, new Vector3(0f, 0f, 2f * h), new Vector3(0f, 0f, 9f), new Vector3(0f, -h, h), new Vector3(0f, 0f, 2f * h) },
        };
    }

    [Theory]
    [MemberData(nameof(KnownPoses))]
    public void Known_poses(Vector3 shoulder, float upper, float lower, Vector3 goal, Vector3 hint, Vector3 elbow, Vector3 hand)
    {
        var pose = TwoBoneSolver.Solve(shoulder, upper, lower, goal, hint);
        AssertNear(elbow, pose.Elbow);
        AssertNear(hand, pose.Hand);
    }

    [Theory]
    [InlineData(0.3f, 0.7f, 0.5f, 0.2f, 0.1f)]
    [InlineData(0.5f, 0.5f, -0.2f, 0.6f, 0.3f)]
    [InlineData(0.8f, 0.3f, 0.1f, -0.4f, 0.6f)]
    [InlineData(0.4f, 0.4f, 0f, 0f, 0f)] // goal on the shoulder
    public void Bones_keep_their_lengths_and_a_reachable_goal_is_met(float upper, float lower, float x, float y, float z)
    {
        var shoulder = new Vector3(1f, 2f, 3f);
        var goal = shoulder + new Vector3(x, y, z);
        var pose = TwoBoneSolver.Solve(shoulder, upper, lower, goal, shoulder + new Vector3(0f, -1f, -1f));

        Assert.Equal(upper, Vector3.Distance(shoulder, pose.Elbow), 4);
        Assert.Equal(lower, Vector3.Distance(pose.Elbow, pose.Hand), 4);
        float distance = Vector3.Distance(shoulder, goal);
        if (distance >= MathF.Abs(upper - lower) && distance <= upper + lower) AssertNear(goal, pose.Hand);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
