using System.Numerics;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Tests.Mathematics;

public class RotationTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // angles (degrees), vector, rotated vector
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },    // positive yaw turns +z toward +x
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },   // positive pitch tips +z down
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },    // positive roll turns +x toward +y
        { new Vector3(-90, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        // z first, then x, then y: +x rolls to +y, the pitch takes +y to +z, the yaw takes +z to +x
        { new Vector3(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        // +z: roll leaves it, pitch 90 takes it to -y, yaw leaves -y
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        // +y: pitch 90 takes it to +z, yaw 90 takes +z to +x
        { new Vector3(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
        { new Vector3(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_applies_z_then_x_then_y(Vector3 angles, Vector3 vector, Vector3 expected) =>
        AssertNear(expected, Vector3.Transform(vector, Rotations.Euler(angles)));

    public static TheoryData<Vector3, Vector3> EulerReadBackCases => new()
    {
        // angles, read-back angles
        { new Vector3(10, 20, 30), new Vector3(10, 20, 30) },
        { new Vector3(0, 270, 0), new Vector3(0, 270, 0) },
        { new Vector3(350, 45, 5), new Vector3(350, 45, 5) },
        { new Vector3(0, 0, 300), new Vector3(0, 0, 300) },
        // A pitch past straight down reads back the other way round.
        { new Vector3(120, 0, 0), new Vector3(60, 180, 180) },
        // Close to straight down the yaw and roll are still told apart.
        { new Vector3(89.9f, 30, 0), new Vector3(89.9f, 30, 0) },
        { new Vector3(89.9f, 30, 20), new Vector3(89.9f, 30, 20) },
        { new Vector3(-89.9f, 30, 20), new Vector3(270.1f, 30, 20) },
        // Straight down or up, yaw and roll turn about the same axis: the whole turn is read as yaw.
        { new Vector3(90, 30, 0), new Vector3(90, 30, 0) },
        { new Vector3(-90, 30, 0), new Vector3(270, 30, 0) },
        { new Vector3(90, 0, 90), new Vector3(90, 270, 0) },  // looking down, roll undoes yaw
        { new Vector3(-90, 0, 90), new Vector3(270, 90, 0) }, // looking up, roll adds to yaw
        { new Vector3(90, 40, 25), new Vector3(90, 15, 0) },
    };

    [Theory]
    [MemberData(nameof(EulerReadBackCases))]
    public void ToEuler_reads_back_angles_that_rebuild_the_same_rotation(Vector3 angles, Vector3 expected)
    {
        var rotation = Rotations.Euler(angles);
        var back = Rotations.ToEuler(rotation);
        var rebuilt = Rotations.Euler(back);
        // Compare the turned axes: an angle from acos cannot see differences this small.
        foreach (var unit in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            AssertNear(Vector3.Transform(unit, rotation), Vector3.Transform(unit, rebuilt), 0.01f * Rotations.DegToRad);
        for (int axis = 0; axis < 3; axis++)
        {
            float gap = MathF.Abs(Rotations.Wrap360(back[axis] - expected[axis] + 180f) - 180f);
            Assert.True(gap < 0.01f, $"expected {expected}, got {back}");
            Assert.True(back[axis] >= 0f && back[axis] < 360f, $"{back} is not in [0, 360)");
        }
    }

    public static TheoryData<Vector3, Vector3, float> ArcCases => new()
    {
        // from (Euler), to (Euler), fraction of the way
        { new Vector3(5, 10, 0), new Vector3(90, 0, 90), 0.25f },
        { new Vector3(0, 170, 0), new Vector3(0, -170, 0), 0.5f },    // the short way crosses 180
        { new Vector3(10, 20, 30), new Vector3(-40, 200, 10), 0.8f },
        { new Vector3(0, 30, 0), new Vector3(-10, 30, 0), 1.3f },     // overshooting curves go past the end
        { new Vector3(0, 30, 0), new Vector3(-10, 30, 0), -0.2f },
        { new Vector3(0, 30, 0), new Vector3(0, 30.0001f, 0), 0.5f }, // too close to tell apart: a straight line
        { new Vector3(20, 45, 10), new Vector3(20, 45, 10), 2f },
    };

    [Theory]
    [MemberData(nameof(ArcCases))]
    public void A_rotation_arc_gives_what_slerp_gives(Vector3 from, Vector3 to, float t)
    {
        var a = Rotations.Euler(from);
        var b = Rotations.Euler(to);
        var expected = Quaternion.Slerp(a, b, t);
        var actual = new RotationArc(a, b).At(t);
        Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W),
            new Vector4(actual.X, actual.Y, actual.Z, actual.W)) < 1e-5f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(-8192f, 8192f)]   // every angle a tween can reach, in even steps
    [InlineData(-7f, 7f)]         // around the quarter turns where the remainder changes sides
    public void Sine_and_cosine_match_double_precision(float from, float to)
    {
        const int steps = 200_000;
        for (int i = 0; i <= steps; i++)
        {
            float x = from + (to - from) * i / steps;
            var (sin, cos) = Trigonometry.SinCos(x);
            Assert.True(MathF.Abs(sin - (float)Math.Sin(x)) < 2e-7f && MathF.Abs(cos - (float)Math.Cos(x)) < 2e-7f,
                $"at {x}: ({sin}, {cos}) against ({Math.Sin(x)}, {Math.Cos(x)})");
        }
        Assert.Equal(MathF.SinCos(1e6f), Trigonometry.SinCos(1e6f)); // far angles go through the library
    }

    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitX, -Vector3.UnitZ },       // looking right: the right hand points back
        { -Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(1, 0, 1), Vector3.Normalize(new Vector3(1, 0, -1)) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_puts_forward_on_the_direction_with_world_up(Vector3 direction, Vector3 expectedRight)
    {
        var q = Rotations.LookRotation(direction);
        AssertNear(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(expectedRight, Vector3.Transform(Vector3.UnitX, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0.99f);
    }

    [Fact]
    public void LookRotation_of_a_yaw_matches_the_euler_yaw()
    {
        var direction = new Vector3(MathF.Sin(0.5f), 0, MathF.Cos(0.5f));
        Assert.True(Rotations.Angle(Rotations.Euler(0, 0.5f * Rotations.RadToDeg, 0), Rotations.LookRotation(direction)) < 0.01f);
    }

    [Fact]
    public void LookRotation_straight_up_and_of_nothing_stay_finite()
    {
        var up = Rotations.LookRotation(Vector3.UnitY);
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(90f, 30f, 30f)]
    [InlineData(20f, 30f, 20f)]
    public void RotateTowards_turns_at_most_the_given_angle(float target, float step, float expected)
    {
        var result = Rotations.RotateTowards(Quaternion.Identity, Rotations.Yaw(target), step);
        Assert.Equal(expected, Rotations.Angle(Quaternion.Identity, result), 2);
    }

    [Theory]
    [InlineData(0f, 10f, 4f, 4f)]
    [InlineData(0f, 3f, 4f, 3f)]
    [InlineData(5f, -5f, 2f, 3f)]
    public void MoveTowards_float_steps_or_arrives(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Approach.MoveTowards(from, to, step));

    [Fact]
    public void MoveTowards_vector_reaches_a_near_point_and_steps_toward_a_far_one()
    {
        Assert.Equal(new Vector3(1, 0, 0), Approach.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 2f));
        AssertNear(new Vector3(0, 0, 2), Approach.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2f));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(1000f, 1000.0005f, true)]
    [InlineData(0f, 1e-7f, false)]
    [InlineData(0f, 0f, true)]
    public void Approximately_uses_one_millionth_of_the_larger_magnitude(float a, float b, bool expected) =>
        Assert.Equal(expected, Approach.Approximately(a, b));
}
