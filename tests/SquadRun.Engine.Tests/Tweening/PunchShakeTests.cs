/*
 * Checks tweens that disturb a node and must bring it back: punches, which swing along a given
 * direction, and shakes, which follow a path drawn from the fixture's seed. Tests advance the
 * engine in small fixed steps and sample the node after each one, because the interesting
 * behaviour lies between start and end. The return to the starting pose is then checked with a
 * tight tolerance.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Tweening;
using static SquadRun.Engine.Tests.Tweening.TweenFixture;

namespace SquadRun.Engine.Tests.Tweening;

public sealed class PunchShakeTests
{
    public enum PunchKind { Position, Rotation, Scale }

    /// <summary>
    /// Reduces the three kinds to one vector so they share the same distance checks. For a rotation
    /// it is the direction in which the node's Z axis points.
    /// </summary>
    private static Vector3 Pose(Node node, PunchKind kind) => kind switch
    {
        PunchKind.Position => node.LocalPosition,
        PunchKind.Rotation => Vector3.Transform(Vector3.UnitZ, node.LocalRotation),
        _ => node.LocalScale,
    };

    /// <summary>
    /// The scale rows differ in elasticity as well: with 1 the node must swing past its start to
    /// the other side, with 0 it must not.
    /// </summary>
    [Theory]
    [InlineData(PunchKind.Position, 10, 1f)]
    [InlineData(PunchKind.Rotation, 10, 1f)]
    [InlineData(PunchKind.Scale, 2, 1f)]
    [InlineData(PunchKind.Scale, 3, 0f)]
    public void A_punch_swings_out_and_settles_where_it_started(PunchKind kind, int vibrato, float elasticity)
    {
        var f = new TweenFixture();
        var node = f.Spawn();
        // The starting pose is deliberately neither zero nor one, so a punch that settled on a
        // default pose instead of the real start would fail.
        node.LocalPosition = new Vector3(1, 2, 3);
        node.LocalRotation = Rotations.Euler(0, 40, 0);
        node.LocalScale = new Vector3(1.5f);
        var start = Pose(node, kind);
        var strength = kind == PunchKind.Rotation ? new Vector3(0, 0, 30) : new Vector3(0.2f, 0.4f, 0.2f);
        var tween = kind switch
        {
            PunchKind.Position => f.Tweens.PunchPosition(node, strength, 1f, vibrato, elasticity),
            PunchKind.Rotation => f.Tweens.PunchRotation(node, new Vector3(30, 0, 0), 1f, vibrato, elasticity),
            _ => f.Tweens.PunchScale(node, strength, 1f, vibrato, elasticity),
        };

        float farthest = 0;
        bool wentBehind = false;
        var outward = kind == PunchKind.Rotation ? Vector3.Zero : Vector3.Normalize(strength);
        // 99 steps of 0.01 stop just short of the one-second duration; the hundredth, after the
        // loop, ends the tween and must land on the start.
        for (int i = 0; i < 99; i++)
        {
            f.Engine.Step(0.01f);
            var offset = Pose(node, kind) - start;
            farthest = MathF.Max(farthest, offset.Length());
            // A negative dot product means the node is on the far side of its start. The small
            // margin ignores rounding noise. Rotations are left out, since their offset is the
            // movement of a direction vector and does not lie along the punch.
            if (kind != PunchKind.Rotation && Vector3.Dot(offset, outward) < -1e-3f) wentBehind = true;
        }
        Assert.True(farthest > 0.1f, $"The punch barely moved ({farthest}).");
        if (kind != PunchKind.Rotation) Assert.Equal(elasticity > 0, wentBehind);
        f.Engine.Step(0.01f);
        Near(start, Pose(node, kind), 1e-5f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_text_punch_is_at_rest_at_every_whole_second()
    {
        var f = new TweenFixture();
        var text = f.Spawn("Text");
        f.Tweens.PunchScale(text, new Vector3(0.2f), 1f, 2, 1f).SetLoops(-1);
        for (int second = 1; second <= 3; second++)
        {
            f.RunFor(0.1f); // the first swing peaks an eighth into each cycle with two vibrations
            Assert.True(text.LocalScale.X > 1.15f);
            // The two runs add up to one whole cycle, so each pass of the loop begins at a cycle
            // boundary. A rest pose that drifted between cycles would show in the later passes.
            f.RunFor(0.9f);
            Near(Vector3.One, text.LocalScale, 1e-3f);
        }
        Assert.True(text.IsTweening());
    }

    /// <summary>
    /// Runs one shake from start to finish in a fresh fixture and returns the offset from the start
    /// after each of 50 steps. The steps cover exactly the half-second duration, so the last entry
    /// is the pose after the shake has ended. Two calls share no random state, which the seed
    /// comparison depends on.
    /// </summary>
    private static List<Vector3> ShakePath(int seed, Vector3 strength, bool snapping = false, bool fadeOut = true)
    {
        var f = new TweenFixture(seed);
        var camera = f.Spawn("Camera");
        camera.LocalPosition = new Vector3(0, 10, -5);
        f.Tweens.Shake(camera, 0.5f, strength, 10, 90f, snapping, fadeOut);
        var path = new List<Vector3>();
        for (int i = 0; i < 50; i++)
        {
            f.Engine.Step(0.01f);
            path.Add(camera.LocalPosition - new Vector3(0, 10, -5));
        }
        Assert.False(camera.IsTweening());
        return path;
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_to_where_it_started()
    {
        var strength = new Vector3(1f, 0.5f, 0f);
        var path = ShakePath(seed: 7, strength);
        // The limit holds for each axis on its own. X and Y get a small allowance for float
        // rounding, while an axis with zero strength must not move at all.
        Assert.All(path, p => Assert.True(
            MathF.Abs(p.X) <= strength.X + 1e-5f && MathF.Abs(p.Y) <= strength.Y + 1e-5f && p.Z == 0f, $"{p} is outside the strength."));
        // Without a lower bound, a shake that never moved would pass the limits above.
        Assert.True(path.Max(p => p.Length()) > 0.3f);
        Near(Vector3.Zero, path[^1], 1e-5f);
        // Fading out: the last fifth moves far less than the first.
        Assert.True(path.Skip(40).Max(p => p.Length()) < path.Take(10).Max(p => p.Length()));
    }

    [Fact]
    public void A_shake_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var strength = new Vector3(1f);
        // The lists are compared entry by entry without tolerance, so the same seed has to
        // reproduce the exact path.
        Assert.Equal(ShakePath(3, strength), ShakePath(3, strength));
        Assert.NotEqual(ShakePath(3, strength), ShakePath(4, strength));
    }

    [Fact]
    public void A_snapping_shake_keeps_whole_units()
    {
        var path = ShakePath(5, new Vector3(3f), snapping: true, fadeOut: false);
        // The camera starts on whole units, so whole positions give whole offsets, and rounding
        // must change nothing.
        Assert.All(path, p => Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p));
        // An all-zero path would satisfy the rounding check, so some movement is required too.
        Assert.Contains(path, p => p != Vector3.Zero);
    }

    [Fact]
    public void A_second_camera_shake_stops_the_first_and_shakes_from_where_it_stands()
    {
        var f = new TweenFixture();
        var camera = f.Spawn("Camera");
        f.Tweens.Shake(camera, 1f, new Vector3(2f));
        f.RunFor(0.13f, 0.01f);
        var standing = camera.LocalPosition;
        // If the camera happened to stand at zero here, the final check could not tell a return to
        // this spot from a return to the origin.
        Assert.NotEqual(Vector3.Zero, standing);

        // `Kill` leaves the camera displaced, and the second shake takes that position as its rest
        // pose, not the one from before the first shake.
        f.Tweens.Kill(camera);
        f.Tweens.Shake(camera, 0.5f, new Vector3(2f));
        f.RunFor(0.5f, 0.01f);
        Near(standing, camera.LocalPosition, 1e-5f);
    }
}
