/*
 * Checks what a killing stroke does to the squad: which members it reaches, when each one's turn
 * comes, and how often the completion callback runs. Each test sets the slots with Occupy, starts
 * a stroke through KillEveryPlayer, then runs fixed steps of 0.02 s and looks at the nodes in
 * between. Step counts are therefore exact, and a changed delay shows up one step early or late.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Game.Squad;

namespace SquadRun.Game.Tests.Squad;

public sealed class BossStrokeTests : SquadScene
{
    /// <summary>
    /// Starts at zero for each test, because xUnit makes a new instance of the class for each one.
    /// </summary>
    private int completions;

    private void Completed() => completions++;

    [Fact]
    public void Slime_stroke_kills_slot_by_slot_at_fifth_of_a_second_steps_counted_in_fixed_steps()
    {
        Occupy(0, 3, 8);
        // Taken before the stroke, since Slot gives null once a member is dead.
        var (tip, third, last) = (Slot(0)!, Slot(3)!, Slot(8)!);

        Squad.KillEveryPlayer(PlayerController.TurnToSlime, Completed);
        Assert.False(tip.Node.IsAlive);
        Assert.True(third.Node.IsAlive);

        // A wait of t seconds ends in the first fixed step after which more than t has passed.
        Frames(30);
        // The wait follows the slot number, not the number of members before it: slot 3 waits 3 *
        // 0.2 = 0.6 s, or 30 steps, and dies in the 31st.
        Assert.True(third.Node.IsAlive);
        Frame();
        Assert.False(third.Node.IsAlive);
        Assert.True(last.Node.IsAlive);

        Frames(49);
        // Slot 8 waits 1.6 s, or 80 steps; 31 + 49 have run here, so the next is the 81st.
        Assert.True(last.Node.IsAlive);
        Frame();
        Assert.False(last.Node.IsAlive);
        Assert.Equal(3, Engine.Scenes.Active.Roots.Count(n => n.Name == "Slime"));
        // The stroke clears no slot: the dead members count as empty slots from now on.
        Assert.All(new[] { 0, 3, 8 }, i => Assert.NotNull(Squad.players[i]));
        Assert.Empty(OccupiedSlots());
    }

    [Fact]
    public void Only_the_first_stroke_acts_and_its_completion_runs_once_after_0_8_s()
    {
        Occupy(0, 1);
        Squad.KillEveryPlayer(PlayerController.DrawIn, Completed);
        Frames(10);

        // Turning to slime would kill slot 0 at once, so its survival shows that this second call
        // was ignored.
        Squad.KillEveryPlayer(PlayerController.TurnToSlime, Completed);
        Assert.True(Slot(0)!.Node.IsAlive);

        // Counted from the first stroke: 10 + 30 steps make 0.8 s, so the completion comes in the
        // 41st.
        Frames(30);
        Assert.Equal(0, completions);
        Frame();
        Assert.Equal(1, completions);
        Frames(60);
        Assert.Equal(1, completions);
        Assert.True(Squad.gameEnded);
        Assert.Empty(Endings); // the stroke itself fails nothing
    }

    [Fact]
    public void Drawing_in_pulls_each_member_to_a_tenth_of_its_place_under_the_new_parent_a_tenth_of_a_second_apart()
    {
        Occupy(0, 2);
        var (tip, left) = (Slot(0)!.Node, Slot(2)!.Node);
        Frames(25); // popped in
        var mouth = Engine.Spawn(new Node("Mouth") { LocalPosition = new Vector3(0f, 1f, 6f) });
        var tipWorld = tip.Position;
        var leftWorld = left.Position;

        Squad.ChangePlayersParent(mouth);
        Assert.Same(mouth, tip.Parent);
        Assert.Same(Slot(2)!.Node, left);
        AssertNear(tipWorld, tip.Position);
        AssertNear(leftWorld, left.Position);
        // Read after the change of parent, because the pull shrinks the local position under the
        // mouth.
        var leftLocal = left.LocalPosition;

        Squad.KillEveryPlayer(PlayerController.DrawIn);
        // Slot 2 starts 2 * 0.1 = 0.2 s after the stroke, so ten steps leave it unmoved.
        Frames(10);
        AssertNear(leftLocal, left.LocalPosition);
        Frames(5);
        AssertNear(mouth.InverseTransformPoint(tipWorld) * 0.1f, tip.LocalPosition);
        Assert.NotEqual(leftLocal, left.LocalPosition);
        Frames(10);
        AssertNear(leftLocal * 0.1f, left.LocalPosition);
        Assert.True(tip.IsAlive && left.IsAlive);
    }

    [Fact]
    public void An_unknown_stroke_ends_the_squad_but_leaves_the_members_and_schedules_nothing()
    {
        Occupy(0, 1);
        var place = Slot(1)!.Node.LocalPosition;

        Squad.KillEveryPlayer(7, Completed);
        // Longer than the 41 steps a known stroke needs to complete, so a count of zero is not
        // just an early look.
        Frames(60);

        Assert.True(Squad.gameEnded);
        Assert.Equal([0, 1], OccupiedSlots());
        Assert.Equal(place, Slot(1)!.Node.LocalPosition);
        Assert.Equal(0, completions);
    }
}
