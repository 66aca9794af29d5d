/*
 * Checks how the follow camera settles behind the squad, how fast it gets there and how a shake
 * adds to it. The constructor spawns an inactive squad node and a rig whose camera sits on a child
 * node, and the tests then set margins, offsets and positions on these shared objects. Nothing
 * moves until the engine is stepped, so a test changes its inputs first, steps, and then reads the
 * rig's position. With dir (0, 3, -4) of length 5, the unit direction behind the expected values
 * is (0, 0.6, -0.8).
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Game.Services;
using SquadRun.Game.Squad;

namespace SquadRun.Game.Tests.Services;

/// <summary>
/// A follow camera (field of view 60°, the lens on a child of the followed rig) after a squad whose node
/// never runs, so that the tests set its position and margins by hand.
/// </summary>
public sealed class CameraManagerTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly PlayerController squad;
    private readonly CameraManager follow;
    private readonly Node lens;

    public CameraManagerTests()
    {
        GameInstances.Forget();
        var squadNode = new Node("Squad");
        squadNode.SetActive(false);
        squad = squadNode.AddComponent(new PlayerController());
        engine.Spawn(squadNode);

        var rig = new Node("Camera rig");
        follow = rig.AddComponent(new CameraManager
        {
            playerController = squad,
            dir = new Vector3(0, 3, -4),
            clampDistance = new Vector2(8, 20),
            posClampX = new Vector2(-2, 2),
            distOffset = 10,
        });
        // With keepWorldPose false the lens keeps its local position of zero under the rig, which
        // is the rest position the shake test expects it to return to.
        lens = new Node("Lens");
        lens.AddComponent(new Camera { FieldOfView = 60f });
        lens.SetParent(rig, keepWorldPose: false);
        engine.Spawn(rig);
    }

    public void Dispose()
    {
        GameInstances.Forget();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Steps long enough for the easing to end. Each 0.1 s frame closes 4 × 0.1 = 0.4 of the gap,
    /// so 0.6^200 of it is left, far below the tolerances used here.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 200; i++) engine.Step(0.1f);
    }

    // The distance is 2m / tan(fov + fovOffset) + distOffset, clamped: with fov 60°, tan = √3.
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(3f, 1f, 0f, 13.4641f)]
    [InlineData(1f, 3f, 0f, 13.4641f)]
    [InlineData(0f, 0f, -5f, 8f)]
    [InlineData(20f, 0f, 0f, 20f)]
    [InlineData(0f, 0f, 15f, 20f)]
    public void The_camera_backs_off_with_the_wider_margin_within_its_distance_clamp(float left, float right, float offset, float distance)
    {
        // The wider side counts, whichever it is: margins (3, 1) and (1, 3) both give 2 × 3 / √3 +
        // 10 = 13.4641. The clamp to 8..20 comes last, so an offset of -5 gives 5 and ends at 8,
        // while a margin of 20 gives about 33.1 and ends at 20.
        squad.marginX = new Vector2(left, right);
        follow.distOffset = 10 + offset;
        Settle();

        var expected = distance * new Vector3(0, 0.6f, -0.8f);
        Assert.Equal(expected.Y, follow.Node.Position.Y, 3);
        Assert.Equal(expected.Z, follow.Node.Position.Z, 3);
    }

    [Fact]
    public void The_field_of_view_offset_narrows_the_angle_in_the_distance_formula()
    {
        squad.marginX = new Vector2(2, 0);
        follow.fovOffset = -15;
        follow.distOffset = 0;
        Settle();

        // 2 × 2 / tan(45°) = 4, clamped up to 8; the camera's own field of view is untouched.
        Assert.Equal(8f * 0.6f, follow.Node.Position.Y, 3);
        // Setup never assigns cam, so this read also relies on the manager having found the camera
        // on its child node.
        Assert.Equal(60f, follow.cam!.FieldOfView);
    }

    [Fact]
    public void Sideways_the_camera_stops_at_its_x_bounds_while_height_and_depth_keep_following()
    {
        follow.posOffset = new Vector3(0.5f, 1, 2);
        squad.Node.Position = new Vector3(4, 0, 30);
        Settle();

        // The squad's x of 4 is clamped to 2 before the offset of 0.5 is added, so the offset can
        // carry the camera past posClampX. Height and depth have no such bound: 6 + 1 and 30 - 8 +
        // 2.
        Assert.Equal(2.5f, follow.Node.Position.X, 3);
        Assert.Equal(6f + 1f, follow.Node.Position.Y, 3);
        Assert.Equal(30f - 8f + 2f, follow.Node.Position.Z, 3);
    }

    /// <summary>
    /// Dividing a zero vector by its length would give NaN, which would spread into the position.
    /// Here the direction has to stay zero, so the distance drops out and the squad's position plus
    /// posOffset remains.
    /// </summary>
    [Fact]
    public void A_zero_direction_stays_zero_and_puts_the_camera_on_the_squad_plus_the_offset()
    {
        follow.dir = Vector3.Zero;
        follow.posOffset = new Vector3(0, 1, 0);
        squad.Node.Position = new Vector3(1, 0, 12);
        Settle();

        Assert.Equal(Vector3.Zero, follow.dir);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 12), follow.Node.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void Each_frame_closes_four_times_the_frame_time_of_the_remaining_gap(float frame)
    {
        // The first step lets the components run for the first time. The start is read after it,
        // so the check covers one ordinary frame, whatever the first one did.
        engine.Step(frame);
        var start = follow.Node.Position;
        var target = 10f * new Vector3(0, 0.6f, -0.8f);
        engine.Step(frame);

        // The share is linear in the frame time: 0.1 s closes 0.4 of the gap and 0.05 s closes
        // 0.2.
        var expected = start + (target - start) * (4f * frame);
        Assert.Equal(expected.Y, follow.Node.Position.Y, 4);
        Assert.Equal(expected.Z, follow.Node.Position.Z, 4);
    }

    [Fact]
    public void A_shake_moves_the_lens_while_the_rig_keeps_following_and_a_second_shake_restarts_from_the_rest()
    {
        Settle();
        follow.Shake(0.5f, 1f);
        squad.Node.Position = new Vector3(0, 0, 10);
        for (int i = 0; i < 5; i++) engine.Step(0.05f);
        var shaken = lens.LocalPosition;

        // The second shake begins 0.25 s into the first, while the lens is displaced. Ten frames
        // of 0.05 s outlast its 0.4 s, and the lens must end at zero and not at the displaced spot
        // where the second shake began.
        follow.Shake(0.2f, 0.4f);
        for (int i = 0; i < 10; i++) engine.Step(0.05f);

        Assert.NotEqual(Vector3.Zero, shaken);
        Assert.Equal(Vector3.Zero, lens.LocalPosition);
        Assert.True(follow.Node.Position.Z > 0f, "the rig followed the squad during the shakes");
    }

    [Fact]
    public void With_the_camera_on_the_manager_s_own_node_a_shake_starts_where_it_stands_and_the_camera_keeps_following()
    {
        var rig = new Node("Camera rig with its own lens");
        var own = rig.AddComponent(new CameraManager
        {
            playerController = squad,
            dir = follow.dir,
            clampDistance = follow.clampDistance,
            posClampX = follow.posClampX,
            distOffset = follow.distOffset,
        });
        rig.AddComponent(new Camera { FieldOfView = 60f });
        engine.Spawn(rig);
        squad.Node.Position = new Vector3(0, 0, 40);
        Settle();
        var stood = rig.Position;

        own.Shake(0.5f, 1f);
        engine.Step(0.05f);
        // The first argument of Shake bounds the displacement on each axis, so the farthest corner
        // is 0.5 × √3 away. A shake that started from the origin would be some 30 units off, as
        // the camera stands near z = 32.
        Assert.True(Vector3.Distance(stood, rig.Position) < 0.5f * MathF.Sqrt(3f) + 1e-3f, $"the shake started at {rig.Position}, the camera stood at {stood}");

        squad.Node.Position = new Vector3(0, 0, 50);
        // These frames bring the shake to 0.55 s of its 1 s, so the rig is still shaking when it
        // is checked. Following closes 0.2 of the gap a frame, which moves it almost 9 of the 10
        // units, well over the 2 required.
        for (int i = 0; i < 10; i++) engine.Step(0.05f);
        Assert.True(rig.Position.Z > stood.Z + 2f, "the camera followed the squad during the shake");

        // Past the shake, it stands where the camera with a lens of its own is: the shake only added to the following.
        for (int i = 0; i < 20; i++) engine.Step(0.05f);
        Assert.True(Vector3.Distance(follow.Node.Position, rig.Position) < 1e-4f, $"{rig.Position} against {follow.Node.Position}");
    }
}
