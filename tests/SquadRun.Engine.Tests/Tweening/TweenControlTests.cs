/*
 * Exercises the ways a tween can end other than by running out: killed or completed by handle or
 * by target, or dropped because its target died. It also covers how sequences own their members
 * and how ended tweens return to a pool from which new ones are taken. Tests build tweens through
 * the fixture, advance its engine with RunFor, and compare poses with values worked out from the
 * elapsed time. Linear easing is set where a pose is checked midway, so that the value is simply
 * the elapsed share of the distance.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;
using static SquadRun.Engine.Tests.Tweening.TweenFixture;

namespace SquadRun.Engine.Tests.Tweening;

/// <summary>Stopping and completing by target and by handle, destroyed targets, and pooled handles.</summary>
public sealed class TweenControlTests
{
    private readonly TweenFixture f = new();

    /// <summary>
    /// Moves the node from its start to x = 10 in one second, linearly, so from the origin x is ten
    /// times the seconds passed: 5 after half a second.
    /// </summary>
    private Tween MoveRight(Node node, Action? done = null)
    {
        var tween = f.Tweens.LocalMove(node, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        return done is null ? tween : tween.OnComplete(done);
    }

    [Fact]
    public void Kill_by_target_ends_every_tween_of_it_where_it_stands_without_completion()
    {
        var node = f.Spawn();
        var other = f.Spawn();
        int completions = 0;
        MoveRight(node, () => completions++);
        f.Tweens.Scale(node, 2f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        MoveRight(other);

        f.RunFor(0.5f);
        // Two tweens have this node as target, the move and the scale; the one on the other node
        // is neither counted nor stopped.
        Assert.Equal(2, f.Tweens.Kill(node));
        f.RunFor(1f);

        // Half of each one-second tween had run: x is 5 of 10, and the scale is halfway from 1 to
        // 2. The further second must not change either.
        Near(new Vector3(5, 0, 0), node.LocalPosition);
        Near(new Vector3(1.5f), node.LocalScale);
        Assert.Equal(0, completions);
        Assert.False(node.IsTweening());
        Near(new Vector3(10, 0, 0), other.LocalPosition);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Complete_by_target_jumps_to_the_end_and_runs_completion_once_unless_told_not_to(bool runActions, int expected)
    {
        var node = f.Spawn();
        int completions = 0;
        MoveRight(node, () => completions++);
        f.RunFor(0.25f);

        Assert.Equal(1, f.Tweens.Complete(node, runActions));
        Near(new Vector3(10, 0, 0), node.LocalPosition);
        // Runs on past the tween's natural end, so a completion that came a second time, or late
        // despite being turned off, would be counted.
        f.RunFor(1f);
        Assert.Equal(expected, completions);
        Assert.False(node.IsTweening());
    }

    [Fact]
    public void Complete_leaves_alone_a_tween_that_a_completion_action_starts_on_the_same_target()
    {
        var node = f.Spawn();
        // The action runs inside Complete and puts a new tween on the same node. Were that one
        // completed as well, the count would be 2 and the scale 3.
        f.Tweens.Scale(node, 2f, 1f).OnComplete(() => f.Tweens.Scale(node, 3f, 1f));
        Assert.Equal(1, f.Tweens.Complete(node));
        Near(new Vector3(2), node.LocalScale);
        Assert.True(node.IsTweening());
    }

    [Fact]
    public void Kill_with_complete_is_the_same_as_complete()
    {
        var node = f.Spawn();
        int completions = 0;
        MoveRight(node, () => completions++);
        f.RunFor(0.25f);
        f.Tweens.Kill(node, complete: true);
        Near(new Vector3(10, 0, 0), node.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Stopping_a_fade_out_cancels_the_deactivation_waiting_for_its_end()
    {
        var panel = f.SpawnElement("Panel");
        f.Tweens.Fade(panel, 0f, 0.5f).OnComplete(() => panel.Node.SetActive(false));
        f.RunFor(0.25f);

        // Killing drops the fade's completion with it. Otherwise the panel would be deactivated at
        // some point after it was shown again.
        f.Tweens.Kill(panel);
        panel.Node.SetActive(true);
        f.Tweens.Fade(panel, 1f, 0.5f);
        f.RunFor(1f);

        Assert.True(panel.Node.ActiveSelf);
        Near(1f, panel.Alpha);
    }

    /// <summary>
    /// All cases scale from 1 to 2 in one-second cycles and stop midway through one. Restart ends
    /// every cycle at 2. Yoyo ends its first at 2 and its second, played backwards, at 1.
    /// Incremental starts its second cycle from 2 and so ends it at 3.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 0.5f, 2f)]
    [InlineData(LoopMode.Restart, 1.5f, 2f)]
    [InlineData(LoopMode.Yoyo, 0.5f, 2f)]
    [InlineData(LoopMode.Yoyo, 1.5f, 1f)]
    [InlineData(LoopMode.Incremental, 1.5f, 3f)]
    public void Completing_an_endless_loop_ends_its_current_cycle(LoopMode mode, float seconds, float expectedScale)
    {
        var node = f.Spawn();
        int completions = 0;
        f.Tweens.Scale(node, 2f, 1f).SetLoops(-1, mode).OnComplete(() => completions++);
        f.RunFor(seconds);

        f.Tweens.Complete(node);
        f.RunFor(1f);
        Near(new Vector3(expectedScale), node.LocalScale);
        Assert.Equal(1, completions);
        Assert.False(node.IsTweening());
    }

    [Fact]
    public void Completing_a_tween_in_its_delay_reads_the_start_now_and_ends()
    {
        var node = f.Spawn();
        node.LocalScale = new Vector3(3);
        // The start is not read until the delay is over. Completing within the delay must read it
        // then, giving 3 + 1 = 4; ending at the bare value would give 1.
        f.Tweens.Scale(node, 1f, 0.5f).SetRelative().SetDelay(2f);
        f.RunFor(0.5f);
        f.Tweens.Complete(node);
        Near(new Vector3(4), node.LocalScale);
    }

    [Fact]
    public void A_sequence_is_stopped_by_its_handle_or_its_own_target_but_not_by_a_members_target()
    {
        var hand = f.Spawn("Hand");
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.Scale(hand, 2f, 1f).SetEase(Ease.Linear))
            .Append(f.Tweens.Scale(hand, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1);
        f.RunFor(0.5f);

        // Members belong to their sequence: controls by a member's target pass them by.
        Assert.Equal(0, f.Tweens.Kill(hand));
        Assert.False(hand.IsTweening());
        f.RunFor(0.25f);
        // The sequence kept playing: 0.75 seconds into the first member, the scale has gone from 1
        // to 1.75.
        Near(new Vector3(1.75f), hand.LocalScale);

        Assert.True(f.Tweens.Kill(sequence));
        Assert.False(sequence.IsActive);
        f.RunFor(0.5f);
        Near(new Vector3(1.75f), hand.LocalScale);
        // A second kill finds the handle already ended and reports false instead of throwing.
        Assert.False(f.Tweens.Kill(sequence));

        var owner = f.Spawn("Panel");
        // SetTarget gives the sequence a target of its own, unrelated to the node its member
        // scales, and controls by that target then reach the whole sequence.
        var second = f.Tweens.Sequence().Append(f.Tweens.Scale(hand, 3f, 1f)).SetTarget(owner);
        Assert.True(f.Tweens.IsTweening(owner));
        Assert.Equal(1, owner.KillTweens());
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_plays_its_members_to_their_ends_in_order_and_runs_every_completion()
    {
        var node = f.Spawn();
        var log = new List<string>();
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.LocalMove(node, new Vector3(1, 0, 0), 1f).OnComplete(() => log.Add("first")))
            .Append(f.Tweens.LocalMove(node, new Vector3(1, 5, 0), 1f).OnComplete(() => log.Add("second")))
            .OnComplete(() => log.Add("sequence"));
        f.RunFor(0.5f);
        // Only half of the first member has played. Its end and the entire second member are still
        // to come, and each completion must run in play order, with the sequence's own last.
        sequence.Complete();
        Near(new Vector3(1, 5, 0), node.LocalPosition);
        Assert.Equal(["first", "second", "sequence"], log);
    }

    [Fact]
    public void A_looping_sequence_plays_each_member_to_its_end_every_cycle_even_when_a_frame_jumps_the_cycle_end()
    {
        var node = f.Spawn();
        int ends = 0;
        f.Tweens.Sequence()
            .Append(f.Tweens.Scale(node, 2f, 0.25f).OnComplete(() => ends++))
            .SetLoops(-1);
        f.RunFor(0.9f, 0.1f); // the cycle ends at 0.25 and 0.75 fall inside frames
        // Cycles of 0.25 seconds end at 0.25, 0.5 and 0.75 within the 0.9 seconds run, which makes
        // three ends.
        Assert.Equal(3, ends);
    }

    [Fact]
    public void A_member_of_a_sequence_cannot_be_controlled_on_its_own()
    {
        var node = f.Spawn();
        var member = f.Tweens.Scale(node, 2f, 1f);
        var sequence = f.Tweens.Sequence().Append(member);

        // While the sequence lives, its member refuses to be killed, changed or put into a second
        // sequence. An endless tween is refused as a member too, since nothing appended after it
        // could ever begin.
        Assert.Throws<InvalidOperationException>(() => member.Kill());
        Assert.Throws<InvalidOperationException>(() => member.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => f.Tweens.Sequence().Append(member));
        Assert.Throws<ArgumentException>(() => sequence.Append(f.Tweens.Scale(node, 1f, 1f).SetLoops(-1)));
        // One step starts the sequence, and from then on its timeline is closed to additions.
        f.Engine.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));

        sequence.Kill();
        Assert.False(member.IsActive);
        member.Kill(); // an ended member's handle is inert like any other
    }

    [Fact]
    public void Tweens_of_a_destroyed_node_are_dropped_without_completion()
    {
        var node = f.Spawn();
        var holder = f.Spawn("Holder");
        int completions = 0;
        MoveRight(node, () => completions++);
        // This sequence touches two nodes, and only the second member's is destroyed, before that
        // member begins. The whole sequence must still end, without its completion.
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.Scale(holder, 2f, 0.5f))
            .Append(f.Tweens.LocalMove(node, Vector3.One, 0.5f))
            .OnComplete(() => completions++);
        f.RunFor(0.25f);

        f.Engine.Destroy(node);
        f.RunFor(2f);
        Assert.Equal(0, completions);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.Equal(0, f.Tweens.Kill(node));
    }

    [Fact]
    public void Tweens_of_a_destroyed_ui_component_are_dropped()
    {
        var element = f.SpawnElement();
        f.Tweens.Fade(element, 0f, 1f);
        f.Engine.DestroyImmediate(element);
        f.RunFor(0.5f);
        Assert.False(f.Tweens.IsTweening(element));
        // The fade had no frame before its element was destroyed, so alpha keeps its initial 1.
        Near(1f, element.Alpha);
    }

    [Fact]
    public void A_node_destroyed_by_a_completion_action_is_let_go_by_the_tweens_after_it_in_the_same_frame()
    {
        var node = f.Spawn();
        var doomed = f.Spawn("Doomed");
        var holder = f.Spawn("Holder");
        f.Tweens.Scale(node, 2f, 0.5f).OnComplete(() => f.Engine.DestroyImmediate(doomed));
        // Started later, so they advance after the completion in each frame.
        var move = MoveRight(doomed);
        var sequence = f.Tweens.Sequence()
            .Append(f.Tweens.Scale(holder, 2f, 1f))
            .Join(f.Tweens.Scale(doomed, 3f, 1f));
        // Stops just short of 0.5 seconds, when the first tween completes and destroys the doomed
        // node. The pose read now is the last one its tweens may leave: in the next frame they
        // must let go before writing again.
        f.RunFor(0.45f);
        var scale = doomed.LocalScale;
        float x = doomed.LocalPosition.X;

        f.RunFor(0.05f);
        Assert.False(move.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Equal(x, doomed.LocalPosition.X);
        Assert.Equal(scale, doomed.LocalScale);
    }

    public static TheoryData<string> LivingTargets => ["tween", "member", "sequence"];

    /// <summary>
    /// The owner is registered in one place per case: on the lone move, on a sequence's member, or
    /// on the sequence. A dead owner of a member ends the whole sequence, while whichever of the
    /// two the owner is not registered with plays on.
    /// </summary>
    [Theory]
    [MemberData(nameof(LivingTargets))]
    public void A_tween_registered_by_another_living_object_ends_when_that_object_dies(string registered)
    {
        var node = f.Spawn();
        var owner = new Owner();
        var move = MoveRight(node);
        if (registered == "tween") move.SetTarget(owner);
        var sequence = f.Tweens.Sequence().Append(registered == "member" ? MoveRight(f.Spawn("Member")).SetTarget(owner) : MoveRight(f.Spawn("Member")));
        if (registered == "sequence") sequence.SetTarget(owner);
        f.RunFor(0.25f);

        owner.IsAlive = false;
        f.RunFor(0.05f);
        Assert.Equal(registered == "tween", !move.IsActive);
        Assert.Equal(registered != "tween", !sequence.IsActive);
    }

    /// <summary>
    /// Neither a node nor a component, so its lifetime is known to the tweens through ILiving
    /// alone.
    /// </summary>
    private sealed class Owner : ILiving
    {
        public bool IsAlive { get; set; } = true;
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_cannot_touch_the_tween_that_reuses_it()
    {
        var first = f.Spawn("First");
        var second = f.Spawn("Second");
        var old = MoveRight(first);
        f.RunFor(1.05f);
        Assert.False(old.IsActive);
        Assert.Equal(1, f.Tweens.PooledCount);

        var fresh = MoveRight(second);
        Assert.Equal(0, f.Tweens.PooledCount); // the pooled tween was taken again

        // Every call through the old handle must do nothing, though the object behind it now
        // serves the new tween. Had the ease reached it, x would be 2.5 at half time, and with the
        // delay it would still be 0, so the 5 below shows that neither did.
        old.Kill();
        old.Complete();
        old.SetEase(Ease.InQuad).SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale handle reached a new tween"));
        Assert.True(fresh.IsActive);
        f.RunFor(0.5f);
        Near(new Vector3(5, 0, 0), second.LocalPosition);
        f.RunFor(0.5f);
        Near(new Vector3(10, 0, 0), second.LocalPosition);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void A_sequence_and_its_members_return_to_the_pool_together()
    {
        var node = f.Spawn();
        for (int round = 0; round < 3; round++)
        {
            f.Tweens.Sequence()
                .Append(f.Tweens.Scale(node, 2f, 0.1f))
                .Join(f.Tweens.LocalMove(node, Vector3.One, 0.1f))
                .AppendInterval(0.1f);
            f.RunFor(0.3f);
            // The three objects are the sequence, the scale and the move; the interval takes none.
            // The count stays at 3 in later rounds because each round draws on what the one before
            // gave back.
            Assert.Equal(3, f.Tweens.PooledCount);
        }
    }

    [Fact]
    public void A_sequence_killed_in_the_frame_it_was_built_gives_each_object_back_once()
    {
        var node = f.Spawn();
        // Killed before any frame has run, so the sequence and its member are still newly made
        // when they are given back.
        f.Tweens.Sequence().Append(f.Tweens.Scale(node, 2f, 1f)).Kill();
        f.Engine.Step(0.1f);

        // Had the member gone back to the pool twice, these two would share one object.
        var a = f.Spawn("A");
        var b = f.Spawn("B");
        MoveRight(a);
        MoveRight(b);
        f.RunFor(0.5f);
        Near(new Vector3(5, 0, 0), a.LocalPosition);
        Near(new Vector3(5, 0, 0), b.LocalPosition);
    }

    [Fact]
    public void Completion_actions_may_start_kill_and_complete_tweens()
    {
        var node = f.Spawn();
        var other = f.Spawn("Other");
        MoveRight(other);
        // At 0.5 seconds the action kills the other node's move and starts a scale from 2 back to
        // 1, which stands at 1.5 after another quarter second. That tween's own completion then
        // calls Complete on the same node, which must not complete it again and recurse.
        f.Tweens.Scale(node, 2f, 0.5f).OnComplete(() =>
        {
            f.Tweens.Kill(other);
            f.Tweens.Scale(node, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => f.Tweens.Complete(node));
        });

        f.RunFor(0.5f);
        Near(new Vector3(2), node.LocalScale);
        float otherX = other.LocalPosition.X;
        f.RunFor(0.25f);
        Near(new Vector3(1.5f), node.LocalScale);
        f.RunFor(0.5f);
        Near(Vector3.One, node.LocalScale);
        Assert.Equal(otherX, other.LocalPosition.X);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_need_a_live_node_of_their_engine_and_sane_times()
    {
        // Refused in turn: a node never spawned into an engine, a node of another fixture's
        // engine, a negative duration, and a loop count of zero. A count of -1 is the endless
        // loop.
        Assert.Throws<InvalidOperationException>(() => f.Tweens.Scale(new Node("Template"), 1f, 1f));
        Assert.Throws<InvalidOperationException>(() => new TweenFixture().Tweens.Scale(f.Spawn(), 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.Scale(f.Spawn(), 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.Scale(f.Spawn(), 1f, 1f).SetLoops(0));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_tween_of_one_axis_refuses_an_axis_a_vector_does_not_have(int axis)
    {
        // Refused when made, not on some later frame; the node keeps its pose.
        var node = f.Spawn();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.Move(node, (Axis)axis, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.LocalMove(node, (Axis)axis, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Tweens.Scale(node, (Axis)axis, 1f, 1f));
        f.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.Equal(Vector3.One, node.LocalScale);
        // A refused call leaves nothing registered, so no half-made tween stays behind to be
        // advanced.
        Assert.Equal(0, f.Tweens.ActiveCount);
    }
}
