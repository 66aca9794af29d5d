/*
 * Checks the order, change and removal rules of game events, plain and typed, and how callbacks
 * compare. Listeners write their names into a shared log, so a test reads the call order straight
 * from it. An event keeps content listeners and run-time listeners apart and calls the content
 * group first. A raise works with the listeners present when it began, and changes made by a
 * listener count from the next raise on.
 */
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Core;

public class EventTests
{
    /// <summary>
    /// Logs first and runs the optional action afterwards, so a listener that changes the event
    /// still appears in the log before its change.
    /// </summary>
    private sealed class Listener(List<string> log, string name, Action? then = null)
    {
        public void Heard()
        {
            log.Add(name);
            then?.Invoke();
        }

        /// <summary>
        /// Ignores the value so that plain and typed events leave the same log.
        /// </summary>
        public void HeardAny(int _) => Heard();

        public void HeardValue(int v) => log.Add(name + v);
    }

    [Fact]
    public void Content_listeners_run_first_then_run_time_ones_each_in_order_of_addition()
    {
        var log = new List<string>();
        var e = new GameEvent();
        e.AddListener(new Listener(log, "run1").Heard);
        e.AddContentListener(new Listener(log, "content1").Heard);
        e.AddListener(new Listener(log, "run2").Heard);
        e.AddContentListener(new Listener(log, "content2").Heard);

        e.Raise();
        Assert.Equal(["content1", "content2", "run1", "run2"], log);
    }

    public enum Group { Content, Runtime }

    public static TheoryData<Group, Group, bool, string[], string[]> ChangeDuringRaiseCases
    {
        get
        {
            // The changer adds "late" to one group and removes "victim", registered in that group after it.
            var data = new TheoryData<Group, Group, bool, string[], string[]>();
            // Runs each pairing of groups for both event kinds, giving eight cases from one table.
            foreach (bool typed in new[] { false, true })
            {
                data.Add(Group.Content, Group.Content, typed, ["changer", "victim"], ["changer", "late"]);
                // The victim's group has not started when the changer removes it, yet the victim
                // is still heard, so the listeners of both groups must be fixed before the first
                // call.
                data.Add(Group.Content, Group.Runtime, typed, ["changer", "victim"], ["changer", "late"]);
                // Content runs first, so here the victim has been heard before the changer acts.
                data.Add(Group.Runtime, Group.Content, typed, ["victim", "changer"], ["late", "changer"]);
                data.Add(Group.Runtime, Group.Runtime, typed, ["changer", "victim"], ["changer", "late"]);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ChangeDuringRaiseCases))]
    public void Additions_and_removals_during_a_raise_take_effect_from_the_next_raise(
        Group changerGroup, Group changedGroup, bool typed, string[] firstRaise, string[] secondRaise)
    {
        var log = new List<string>();
        var e = new EitherEvent(typed);
        var late = new Listener(log, "late");
        var victim = new Listener(log, "victim");
        var changer = new Listener(log, "changer", () =>
        {
            e.Add(changedGroup, late);
            e.Remove(victim);
        });
        e.Add(changerGroup, changer);
        e.Add(changedGroup, victim);

        e.Raise();
        Assert.Equal(firstRaise, log);

        log.Clear();
        // The changer acts again and adds "late" a second time, but that addition waits for a
        // third raise, so the log shows it once.
        e.Raise();
        Assert.Equal(secondRaise, log);
    }

    /// <summary>A plain or a typed event behind one face, so that one table covers both.</summary>
    private sealed class EitherEvent(bool typed)
    {
        private readonly GameEvent plain = new();
        private readonly GameEvent<int> valued = new();

        public void Add(Group group, Listener listener)
        {
            if (typed && group == Group.Content) valued.AddContentListener(listener.HeardAny);
            else if (typed) valued.AddListener(listener.HeardAny);
            else if (group == Group.Content) plain.AddContentListener(listener.Heard);
            else plain.AddListener(listener.Heard);
        }

        public void Remove(Listener listener)
        {
            // The method name makes a new delegate here, not the one passed to Add, so removal
            // must match by object and method.
            if (typed) valued.RemoveListener(listener.HeardAny);
            else plain.RemoveListener(listener.Heard);
        }

        public void Raise()
        {
            if (typed) valued.Raise(1);
            else plain.Raise();
        }
    }

    [Fact]
    public void Removing_drops_every_registration_of_the_same_object_and_method_only()
    {
        var log = new List<string>();
        var e = new GameEvent<int>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        e.AddListener(a.HeardValue);
        e.AddContentListener(a.HeardValue);
        e.AddListener(b.HeardValue);
        e.AddListener(a.HeardValue);

        // Drops a's registrations from both groups, including the duplicate. The listener b uses
        // the same method on another object and stays.
        e.RemoveListener(a.HeardValue);
        e.Raise(7);
        Assert.Equal(["b7"], log);
    }

    [Fact]
    public void Callbacks_compare_by_method_whatever_their_targets()
    {
        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        Callback fromA = new(a.Heard);
        Callback fromB = new(b.Heard);
        Callback other = new(a.Heard);

        // Only the method counts here, unlike in listener removal, where the object must match
        // too.
        Assert.True(fromA.IsSameMethod(fromB));
        Assert.True(fromA.IsSameMethod(other));
        // A lambda compiles to a method of its own, so it matches neither listener.
        Assert.False(fromA.IsSameMethod(new Callback(() => { })));
        Assert.Same(b, fromB.Target);
        fromB.Invoke();
        Assert.Equal(["b"], log);
    }
}
