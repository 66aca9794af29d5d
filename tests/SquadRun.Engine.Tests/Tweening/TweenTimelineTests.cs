/*
 * Checks tween values against hand-computed points on their timelines. A test spawns nodes through
 * TweenFixture, starts tweens or sequences on f.Tweens, lets game time pass with RunFor or
 * Engine.Step, and compares the animated property with Near or SameRotation. Nothing moves between
 * those calls, so the order of stepping, changing a node and asserting is part of what is tested.
 * RunFor rounds to whole frames of 0.05 s by default, so the durations used have to be multiples
 * of the frame length. Apart from Spin, a tween given no ease is expected to follow out-quad,
 * which is 0.75 of the way at half its time.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;
using static SquadRun.Engine.Tests.Tweening.TweenFixture;

namespace SquadRun.Engine.Tests.Tweening;

/// <summary>Tweens and sequences as the game uses them, checked along their timelines.</summary>
public sealed class TweenTimelineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tweens, nodes and the clock
    /// never carry over from one case to the next.
    /// </summary>
    private readonly TweenFixture f = new();

    [Fact]
    public void A_member_pops_in_from_a_fifth_to_full_size_in_half_a_second()
    {
        var member = f.Spawn("Member");
        member.LocalScale = new Vector3(0.2f);
        f.Tweens.Scale(member, 1f, 0.5f);

        f.RunFor(0.1f);
        Near(new Vector3(0.2f + 0.8f * 0.36f), member.LocalScale); // out-quad at 0.2 is 0.36
        // This brings the total to 0.25 s, half the duration: 0.2 + 0.8 * 0.75 = 0.8.
        f.RunFor(0.15f);
        Near(new Vector3(0.8f), member.LocalScale);
        Assert.True(member.IsTweening());
        f.RunFor(0.25f);
        Near(Vector3.One, member.LocalScale);
        Assert.False(member.IsTweening());
    }

    [Fact]
    public void A_tween_started_during_a_frame_ends_half_a_second_of_game_time_later()
    {
        var node = f.Spawn();
        var starter = node.AddComponent<StartsTweenOnFirstFrame>();
        // The component's first run happens inside this step, so the tween is created while the
        // frame is under way.
        f.Engine.Step(0.1f);
        double startedAt = f.Engine.Clock.Time;
        // The frame that creates the tween must not advance it. Otherwise the tween would end one
        // 0.1 s frame early and the end time checked below would be startedAt + 0.4.
        Assert.Equal(0f, node.LocalPosition.X);

        while (node.IsTweening()) f.Engine.Step(0.1f);
        Assert.Equal(startedAt + 0.5, f.Engine.Clock.Time, 4);
        Assert.Equal(1, starter.Completions);
    }

    private sealed class StartsTweenOnFirstFrame : Component
    {
        /// <summary>
        /// Counted rather than flagged, so that a callback raised twice would fail the test.
        /// </summary>
        public int Completions { get; private set; }

        protected internal override void OnFirstRun() =>
            Engine.Tweens.LocalMove(Node, new Vector3(1, 0, 0), 0.5f).OnComplete(() => Completions++);
    }

    [Fact]
    public void Direction_drag_hand_presses_drags_releases_and_returns_every_three_seconds()
    {
        var hand = f.SpawnElement("Hand");
        var a = new Vector2(10, 20);
        var d = new Vector2(10, 120);
        hand.Color = new Color(1, 1, 1, 0.5f);
        hand.Node.LocalScale = new Vector3(1.3f);
        hand.AnchoredPosition = a;

        // Append starts a member where the sequence ends so far, and Join starts it together with
        // the member before it. The timeline is tint and scale from 0 to 0.5 s, the drag to d
        // until 1.5 s, tint and scale back until 2 s, and the return to a until 3 s.
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.Tint(hand, Color.White, 0.5f))
            .Join(f.Tweens.Scale(hand.Node, 1f, 0.5f))
            .Append(f.Tweens.AnchorMove(hand, d, 1f))
            .Append(f.Tweens.Tint(hand, new Color(1, 1, 1, 0.5f), 0.5f))
            .Join(f.Tweens.Scale(hand.Node, 1.3f, 0.5f))
            .Append(f.Tweens.AnchorMove(hand, a, 1f))
            .SetLoops(-1);
        Assert.Equal(3f, sequence.Duration, 5);

        // Each member keeps out-quad (0.75 at half its time) while the sequence's own time is linear.
        for (int loop = 0; loop < 3; loop++)
        {
            // At 0.25 s the first pair is at half its time: alpha is 0.5 + 0.5 * 0.75 = 0.875 and
            // scale is 1.3 - 0.3 * 0.75 = 1.075. The drag has not begun, so the position must
            // still be a.
            f.RunFor(0.25f);
            Near(0.875f, hand.Color.A);
            Near(new Vector3(1.075f), hand.Node.LocalScale);
            Near(a, hand.AnchoredPosition);
            // One second into the loop the drag is half done: 20 + 100 * 0.75 = 95.
            f.RunFor(0.75f);
            Near(new Vector2(10, 95), hand.AnchoredPosition);
            Near(1f, hand.Color.A);
            // At 1.75 s the release is half done: alpha is 1 - 0.5 * 0.75 = 0.625 and scale is 1 +
            // 0.3 * 0.75 = 1.225, while the hand rests at d.
            f.RunFor(0.75f);
            Near(0.625f, hand.Color.A);
            Near(new Vector3(1.225f), hand.Node.LocalScale);
            Near(d, hand.AnchoredPosition);
            // At 2.5 s the way back is half done: 120 - 100 * 0.75 = 45.
            f.RunFor(0.75f);
            Near(new Vector2(10, 45), hand.AnchoredPosition);
            // A loop ends in the pose the next one starts from, so these checks hold on whichever
            // side of the 3 s boundary the summed frame times fall.
            f.RunFor(0.5f);
            Near(a, hand.AnchoredPosition, 1e-3f);
            Near(0.5f, hand.Color.A);
        }
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void Eating_sequence_waits_shrinks_and_travels_to_the_mouth_then_completes_at_delay_plus_six_tenths()
    {
        const float delay = 0.3f;
        var eat = f.Spawn("Eat");
        var mouth = new Vector3(0, 2, 1);
        // A value no clock reading can equal, so the check before the end proves that the callback
        // has not run yet.
        double completedAt = -1;
        // The joined move shares the shrink's start at 0.3 s, and its own delay pushes it to 0.4
        // s. Shrinking therefore runs from 0.3 to 0.8 s and travelling from 0.4 to 0.9 s, which
        // makes the later end, delay + 0.6, the sequence's duration.
        var sequence = f.Tweens.Sequence()
            .AppendInterval(delay)
            .Append(f.Tweens.Scale(eat, 0.3f, 0.5f))
            .Join(f.Tweens.LocalMove(eat, mouth, 0.5f).SetDelay(0.1f))
            .OnComplete(() => completedAt = f.Engine.Clock.Time);
        Assert.Equal(delay + 0.6f, sequence.Duration, 5);

        f.RunFor(0.3f);
        Near(Vector3.One, eat.LocalScale);
        // At 0.4 s the shrink is under way but the move's own delay has only just run out, so the
        // position is untouched.
        f.RunFor(0.1f);
        Near(Vector3.Zero, eat.LocalPosition);
        f.RunFor(0.15f);
        Near(new Vector3(1f - 0.7f * 0.75f), eat.LocalScale);
        // At 0.65 s the move is half done, 0.25 s after its start at 0.4 s.
        f.RunFor(0.1f);
        Near(mouth * 0.75f, eat.LocalPosition);
        Assert.Equal(-1, completedAt);
        f.RunFor(0.25f);
        Assert.Equal(delay + 0.6, completedAt, 4);
        Near(new Vector3(0.3f), eat.LocalScale);
        Near(mouth, eat.LocalPosition);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Members_play_in_start_order_whatever_order_they_were_placed_in()
    {
        var node = f.Spawn();
        // The member placed first starts second, so the scale must run 1 to 2 in the first second
        // and 2 to 3 in the next. With two yoyo loops the sequence plays 2 s forward and 2 s back.
        f.Tweens.Sequence()
            .Insert(1f, f.Tweens.Scale(node, 3f, 1f).SetEase(Ease.Linear))
            .Insert(0f, f.Tweens.Scale(node, 2f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopMode.Yoyo);
        // All three end at 1 s, shown in start order: the one placed last starts first, and of the two that
        // start together the one added first comes first.
        var log = new List<string>();
        // Join takes its start from the member placed just before it, here the one inserted at 0.5
        // s, not from the sequence's end.
        var pair = f.Spawn("Pair");
        f.Tweens.Sequence()
            .Insert(0.5f, f.Tweens.Scale(pair, 2f, 0.5f).OnComplete(() => log.Add("first")))
            .Join(f.Tweens.LocalMove(pair, Vector3.One, 0.5f).OnComplete(() => log.Add("second")))
            .Insert(0f, f.Tweens.LocalMove(pair, Vector3.One, 1f).OnComplete(() => log.Add("whole")));

        f.RunFor(0.5f);
        Near(new Vector3(1.5f), node.LocalScale);
        f.RunFor(1f);
        Assert.Equal(["whole", "first", "second"], log);
        Near(new Vector3(2.5f), node.LocalScale); // the later member starts where the earlier one ended
        f.RunFor(1f);
        Near(new Vector3(2.5f), node.LocalScale); // on the way back, at 1.5 s again
        f.RunFor(1f);
        Near(new Vector3(1.5f), node.LocalScale); // back before the later member: the earlier one has the last word
    }

    /// <summary>
    /// A yoyo mirrors the timeline instead of easing anew on the way back. At 0.75 s the hand's
    /// sequence is at 0.25 s again, so alpha is 0.875; easing afresh from 1 towards 0.5 would give
    /// 0.625.
    /// </summary>
    [Fact]
    public void Tap_hand_pulses_back_and_forth_and_a_blinking_text_yoyos_linearly()
    {
        var hand = f.SpawnElement("Hand");
        var text = f.SpawnElement("Text");
        hand.Color = new Color(1, 1, 1, 0.5f);
        hand.Node.LocalScale = new Vector3(1.3f);
        f.Tweens.Sequence()
            .Append(f.Tweens.Tint(hand, Color.White, 0.5f))
            .Join(f.Tweens.Scale(hand.Node, 1f, 0.5f))
            .SetLoops(-1, LoopMode.Yoyo);
        f.Tweens.FadeColor(text, 0.3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Yoyo);

        float[] times = [0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f];
        float[] handAlpha = [0.875f, 1f, 0.875f, 0.5f, 0.875f, 1f, 0.5f];
        float[] handScale = [1.075f, 1f, 1.075f, 1.3f, 1.075f, 1f, 1.3f];
        // The text goes linearly from 1 to 0.3 in a second and back, so at 0.25 s it is 1 - 0.7 *
        // 0.25 = 0.825.
        float[] textAlpha = [0.825f, 0.65f, 0.475f, 0.3f, 0.475f, 0.65f, 1f];
        float elapsed = 0;
        for (int i = 0; i < times.Length; i++)
        {
            // The table holds times since the start while RunFor takes a length, so only the
            // difference from the previous entry is stepped.
            f.RunFor(times[i] - elapsed);
            elapsed = times[i];
            Near(handAlpha[i], hand.Color.A);
            Near(new Vector3(handScale[i]), hand.Node.LocalScale);
            Near(textAlpha[i], text.Color.A);
            Assert.Equal(1f, text.Color.R); // only the alpha of the text's colour is animated
        }
    }

    [Theory]
    [InlineData(20f, 45f, 10f)]
    [InlineData(90f, 30f, 0f)]   // facing straight down, yaw and roll turn about one axis
    [InlineData(89.9f, 30f, 0f)]
    [InlineData(-90f, 30f, 0f)]
    public void A_pickup_spins_once_about_world_up_every_two_seconds_at_constant_speed(float x, float y, float z)
    {
        var pickup = f.Spawn("Pickup");
        var start = Rotations.Euler(x, y, z);
        pickup.Rotation = start;
        f.Tweens.Spin(pickup, new Vector3(0, 360, 0), 2f);

        var previous = start;
        // Fifty frames of 0.1 s are 5 s, or two and a half turns, so the end of a turn is crossed
        // twice.
        for (int frame = 1; frame <= 50; frame++)
        {
            f.Engine.Step(0.1f);
            float seconds = frame * 0.1f;
            // The yaw stands on the left of the product and is applied after the start rotation,
            // which makes it a turn about the world's up axis and not the pickup's tilted own
            // axis.
            SameRotation(Rotations.Yaw(180f * seconds) * start, pickup.Rotation, 0.1f);
            // 18 degrees every frame, also across the end of each turn.
            Near(18f, Rotations.Angle(previous, pickup.Rotation), 0.1f);
            previous = pickup.Rotation;
        }
        Assert.True(pickup.IsTweening());
    }

    [Fact]
    public void A_pickup_bobs_one_unit_up_and_back_while_something_else_moves_it_sideways()
    {
        var pickup = f.Spawn("Pickup");
        pickup.Position = new Vector3(0, 2, 5);
        f.Tweens.Move(pickup, Axis.Y, 1f, 1f).SetRelative().SetEase(Ease.InOutQuad).SetLoops(-1, LoopMode.Yoyo);

        f.RunFor(0.5f);
        // The tween may write only Y. If it wrote the whole position, the next frames would put X
        // back to 0 and the check at 1 s would fail.
        pickup.Position += new Vector3(3, 0, 0);
        Near(new Vector3(3, 2.5f, 5), pickup.Position);
        f.RunFor(0.5f);
        Near(new Vector3(3, 3, 5), pickup.Position);
        f.RunFor(0.75f);
        Near(2f + 0.125f, pickup.Position.Y); // in-out-quad at 0.25 is 0.125, played backwards
        f.RunFor(0.25f);
        Near(new Vector3(3, 2, 5), pickup.Position);
    }

    [Fact]
    public void World_tweens_keep_to_world_space_as_their_node_is_hung_under_a_carrier_and_let_go()
    {
        // The carrier is raised by 5 and turned by 90 degrees so that world and local values
        // differ while the pickup hangs under it. Halfway, a tween writing local values would
        // leave the pickup at a height of 5 + 3 = 8 instead of 3.
        var pickup = f.Spawn("Pickup");
        pickup.Position = new Vector3(0, 2, 0);
        var carrier = f.Spawn("Carrier");
        carrier.Position = new Vector3(10, 5, 0);
        carrier.Rotation = Rotations.Euler(0, 90, 0);
        var end = Rotations.Euler(0, 60, 0);
        f.Tweens.Move(pickup, Axis.Y, 4f, 1f).SetEase(Ease.Linear);
        f.Tweens.Rotate(pickup, end, 1f).SetEase(Ease.Linear);

        f.RunFor(0.25f);
        pickup.SetParent(carrier);
        f.RunFor(0.25f);
        Near(3f, pickup.Position.Y);
        SameRotation(Quaternion.Slerp(Quaternion.Identity, end, 0.5f), pickup.Rotation);

        pickup.SetParent(null);
        f.RunFor(0.25f);
        Near(3.5f, pickup.Position.Y);
        Near(3.5f, pickup.LocalPosition.Y);
        SameRotation(Quaternion.Slerp(Quaternion.Identity, end, 0.75f), pickup.Rotation);
    }

    [Fact]
    public void Settings_icon_turns_a_full_circle_each_way_instead_of_staying_put()
    {
        var icon = f.Spawn("Icon");
        // Minus 360 degrees is the same orientation as the start, so a turn by the shortest way
        // would not move at all. Frames of 0.075 s are used because half of 0.75 s is 7.5 default
        // frames, which RunFor cannot step.
        f.Tweens.LocalRotate(icon, new Vector3(0, 0, -360), 0.75f, RotationPath.FullAngle);

        f.RunFor(0.375f, 0.075f); // half time: out-quad 0.75 of the turn, -270 degrees
        SameRotation(Rotations.Euler(0, 0, 90), icon.LocalRotation);
        f.RunFor(0.375f, 0.075f);
        SameRotation(Quaternion.Identity, icon.LocalRotation);

        // A turn may end a hair short of zero (359.99 degrees): the way back still makes a full turn.
        icon.LocalRotation = Rotations.Euler(0, 0, -0.01f);
        f.Tweens.LocalRotate(icon, new Vector3(0, 0, 360), 0.75f, RotationPath.FullAngle);
        // Three quarters of the turn is 270 degrees, the same as -90. Had the start been read as
        // 359.99, only 0.01 degrees would have been left to travel.
        f.RunFor(0.375f, 0.075f);
        SameRotation(Rotations.Euler(0, 0, -90), icon.LocalRotation, 0.1f);
    }

    [Theory]
    [InlineData(90f, 0f, 90f)]
    [InlineData(89.9f, 30f, 0f)]
    [InlineData(-90f, 30f, 45f)]
    [InlineData(10f, 200f, 30f)]
    public void A_turn_to_a_rotation_slerps_there_and_ends_on_it_exactly(float x, float y, float z)
    {
        // The parent's tilt makes the child's local and world rotations differ, so the child
        // proves that LocalRotate works in the parent's space while the loose node covers Rotate
        // in world space.
        var parent = f.Spawn("Parent");
        parent.Rotation = Rotations.Euler(0, 40, 15);
        var child = f.Spawn("Child");
        child.SetParent(parent);
        var loose = f.Spawn("Loose");
        var start = Rotations.Euler(5, 10, 0);
        child.LocalRotation = start;
        loose.Rotation = start;
        var end = Rotations.Euler(x, y, z);
        f.Tweens.LocalRotate(child, end, 1f).SetEase(Ease.Linear);
        f.Tweens.Rotate(loose, end, 1f).SetEase(Ease.Linear);

        f.RunFor(0.25f);
        SameRotation(Quaternion.Slerp(start, end, 0.25f), child.LocalRotation);
        SameRotation(Quaternion.Slerp(start, end, 0.25f), loose.Rotation);
        f.RunFor(0.75f);
        // The end is held to a tighter limit than the way there, 0.01 degrees instead of 0.05.
        SameRotation(end, child.LocalRotation, 0.01f);
        SameRotation(end, loose.Rotation, 0.01f);
    }

    [Fact]
    public void A_full_turn_from_straight_down_keeps_its_start_yaw()
    {
        var node = f.Spawn();
        node.LocalRotation = Rotations.Euler(90, 30, 0);
        f.Tweens.LocalRotate(node, new Vector3(90, 390, 0), 1f, RotationPath.FullAngle).SetEase(Ease.Linear);
        // A quarter of the 360 degree turn added to the start yaw gives 30 + 90 = 120. The end yaw
        // of 390 is 30 again.
        f.RunFor(0.25f);
        SameRotation(Rotations.Euler(90, 120, 0), node.LocalRotation);
        f.RunFor(0.75f);
        SameRotation(Rotations.Euler(90, 30, 0), node.LocalRotation);
    }

    [Theory]
    [InlineData(0f, 400f, 0f)]    // only the yaw moves
    [InlineData(-100f, 0f, 0f)]   // only the pitch
    [InlineData(30f, 360f, -45f)] // every angle at once
    public void A_full_angle_turn_runs_through_the_angles_between_start_and_end(float x, float y, float z)
    {
        var node = f.Spawn();
        var start = new Vector3(10, 20, 5);
        var end = new Vector3(x, y, z);
        node.LocalRotation = Rotations.Euler(start);
        f.Tweens.LocalRotate(node, end, 1f, RotationPath.FullAngle).SetEase(Ease.Linear);
        for (int quarter = 1; quarter <= 4; quarter++)
        {
            f.RunFor(0.25f);
            // The angles themselves are interpolated, not the orientations. In the first row a
            // quarter of the way is (7.5, 115, 3.75), and the yaw travels 380 degrees in all,
            // which a slerp would cut short.
            SameRotation(Rotations.Euler(Vector3.Lerp(start, end, quarter / 4f)), node.LocalRotation);
        }
    }

    /// <summary>
    /// From 170 to -170 degrees the short arc is 20 degrees and passes 180. Interpolating the
    /// angles as numbers would pass 0 at half time.
    /// </summary>
    [Fact]
    public void A_rotation_the_shortest_way_takes_the_short_arc()
    {
        var node = f.Spawn();
        node.LocalRotation = Rotations.Euler(0, 170, 0);
        f.Tweens.LocalRotate(node, new Vector3(0, -170, 0), 1f).SetEase(Ease.Linear);
        f.RunFor(0.5f);
        SameRotation(Rotations.Euler(0, 180, 0), node.LocalRotation);
    }

    /// <summary>
    /// With two flashes the curve climbs to the full kick at half time and falls back to zero at
    /// the end, so completing the tween lands on the rest angle and not on the kicked one. The 0.05
    /// s frames fall on a quarter, a half and three quarters of the 0.2 s.
    /// </summary>
    [Fact]
    public void A_recoil_kicks_by_relative_angles_on_two_flashes_and_is_back_at_the_end()
    {
        var gun = f.Spawn("Gun");
        var rest = Rotations.Euler(0, 30, 0);
        gun.LocalRotation = rest;
        f.Tweens.LocalRotate(gun, new Vector3(-10, 0, 0), 0.2f).SetRelative().SetEase(Ease.Flash, 2);

        f.RunFor(0.05f);
        SameRotation(Rotations.Euler(-5, 30, 0), gun.LocalRotation);
        f.RunFor(0.05f);
        SameRotation(Rotations.Euler(-10, 30, 0), gun.LocalRotation);
        f.RunFor(0.05f);
        SameRotation(Rotations.Euler(-5, 30, 0), gun.LocalRotation);

        // The next shot finishes the running recoil first: its end is the rest angle.
        Assert.Equal(1, gun.CompleteTweens());
        SameRotation(rest, gun.LocalRotation);
    }

    [Fact]
    public void A_slime_settles_each_axis_on_its_own_curve()
    {
        var slime = f.Spawn("Slime");
        slime.LocalScale = new Vector3(1.2f, 1f, 0.5f);
        // Three tweens share one node and one property, so each must leave the other two axes
        // alone. At half time out-quart is 1 - 0.5^4 = 0.9375 and out-bounce is 0.765625.
        f.Tweens.Scale(slime, Axis.Z, 0.75f, 1f).SetEase(Ease.OutBounce);
        f.Tweens.Scale(slime, Axis.X, 0.75f, 1f).SetEase(Ease.OutQuart);
        f.Tweens.Scale(slime, Axis.Y, 0.75f, 1f).SetEase(Ease.OutQuart);

        f.RunFor(0.5f);
        Near(new Vector3(1.2f - 0.45f * 0.9375f, 1f - 0.25f * 0.9375f, 0.5f + 0.25f * 0.765625f), slime.LocalScale);
        f.RunFor(0.5f);
        Near(new Vector3(0.75f), slime.LocalScale);
    }

    [Fact]
    public void A_relative_tween_reads_its_start_when_its_delay_is_over()
    {
        var node = f.Spawn();
        f.Tweens.LocalMove(node, new Vector3(1, 0, 0), 1f).SetRelative().SetDelay(0.5f);
        f.RunFor(0.3f);
        // The node is moved while the delay still has 0.2 s to run. A start read when the tween
        // was created would end at 1 instead of 11.
        node.LocalPosition = new Vector3(10, 0, 0);
        f.RunFor(1.2f);
        Near(new Vector3(11, 0, 0), node.LocalPosition);
    }

    /// <summary>
    /// The move goes from 1 to 2 in one second. At 1.25 s the yoyo is a quarter of the way back, at
    /// 1.75. Incremental adds the distance covered by each finished loop, so 2.5 s gives 1 + 2 +
    /// 0.5 = 3.5 and the end of the third loop gives 4.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 2.5f, 1.5f)]
    [InlineData(LoopMode.Yoyo, 2.5f, 1.5f)]
    [InlineData(LoopMode.Restart, 1.25f, 1.25f)]
    [InlineData(LoopMode.Yoyo, 1.25f, 1.75f)]
    [InlineData(LoopMode.Incremental, 2.5f, 3.5f)]
    [InlineData(LoopMode.Incremental, 3f, 4f)]
    public void Loops_restart_reverse_or_add_up(LoopMode mode, float seconds, float expectedX)
    {
        var node = f.Spawn();
        node.LocalPosition = new Vector3(1, 0, 0);
        f.Tweens.LocalMove(node, new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(3, mode);
        f.RunFor(seconds);
        Near(expectedX, node.LocalPosition.X);
    }

    [Fact]
    public void A_delay_set_on_a_running_tween_moves_its_timeline_back()
    {
        var node = f.Spawn();
        var tween = f.Tweens.LocalMove(node, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(3, LoopMode.Yoyo);
        f.RunFor(1.25f);
        Near(0.75f, node.LocalPosition.X); // a quarter back into the second cycle

        // The time already run is kept and the new delay is taken off it, so the tween can fall
        // back into an earlier cycle rather than pause where it is.
        tween.SetDelay(1f);
        f.RunFor(0.05f);
        Near(0.3f, node.LocalPosition.X); // 1.3 s in, a delay of 1 s: the first cycle, forward
    }

    [Fact]
    public void An_endless_loop_given_a_count_it_has_passed_ends_on_the_next_frame()
    {
        var node = f.Spawn();
        int completions = 0;
        var tween = f.Tweens.LocalMove(node, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completions++);
        f.RunFor(5.5f);
        Near(0.5f, node.LocalPosition.X);

        // Five loops are already over, more than the new count. The next frame must end the tween
        // on the end value 1 rather than leave it mid-cycle at 0.5, and the callback must run
        // once, not once for each loop passed.
        tween.SetLoops(2);
        f.RunFor(0.05f);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);
        Near(1f, node.LocalPosition.X);
    }

    [Fact]
    public void A_delayed_sequence_leaves_its_members_alone_until_it_starts()
    {
        var node = f.Spawn();
        // The delay is set on the sequence and not on the member, so it shifts the whole timeline:
        // the scale runs from 1 s to 2 s.
        f.Tweens.Sequence().Append(f.Tweens.Scale(node, 2f, 1f).SetEase(Ease.Linear)).SetDelay(1f);
        f.RunFor(1f);
        Near(Vector3.One, node.LocalScale);
        f.RunFor(0.5f);
        Near(new Vector3(1.5f), node.LocalScale);
    }

    [Fact]
    public void Accessor_tweens_animate_any_value()
    {
        float volume = 0;
        var offset = Vector3.Zero;
        var host = f.Spawn();
        f.Tweens.To(() => volume, v => volume = v, 1f, 1f).SetEase(Ease.Linear);
        // An accessor tween works through delegates, so SetTarget is what ties it to a node.
        // Kill(host) finds this tween by it and leaves the volume tween running.
        f.Tweens.To(() => offset, v => offset = v, new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear).SetTarget(host);
        f.RunFor(0.5f);
        Near(0.5f, volume);
        Near(new Vector3(0, 2, 0), offset);
        Assert.Equal(1, f.Tweens.Kill(host));
        f.RunFor(0.5f);
        Near(1f, volume);
        // A killed tween stops where it is and does not jump to its end, so the offset keeps its
        // halfway value.
        Near(new Vector3(0, 2, 0), offset);
    }
}
