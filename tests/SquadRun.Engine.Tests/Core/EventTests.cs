using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Core;

public class EventTests
{
    private sealed class Listener(List<string> log, string name)
    {
        public void Heard() => log.Add(name);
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

    [Fact]
    public void Additions_and_removals_during_a_raise_take_effect_from_the_next_raise()
    {
        var log = new List<string>();
        var e = new GameEvent();
        var late = new Listener(log, "late");
        var victim = new Listener(log, "victim");
        e.AddListener(() =>
        {
            log.Add("first");
            e.AddListener(late.Heard);
            e.RemoveListener(victim.Heard);
        });
        e.AddListener(victim.Heard);

        e.Raise();
        Assert.Equal(["first", "victim"], log);

        log.Clear();
        e.Raise();
        Assert.Equal(["first", "late"], log);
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

        Assert.True(fromA.IsSameMethod(fromB));
        Assert.True(fromA.IsSameMethod(other));
        Assert.False(fromA.IsSameMethod(new Callback(() => { })));
        Assert.Same(b, fromB.Target);
        fromB.Invoke();
        Assert.Equal(["b"], log);
    }
}
