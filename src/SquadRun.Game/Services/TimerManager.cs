using System.Collections;
using System.Reflection;
using SquadRun.Engine.Core;
using SquadRun.Game.Common;

namespace SquadRun.Game.Services;

/// <summary>
/// The game's scheduler of deferred callbacks, driven by the fixed step: a callback runs after a time
/// in seconds (<see cref="SetTimer"/>) or after a number of fixed steps (<see cref="SetFrame"/>).
/// Scheduling hands back no handle; pending callbacks are cancelled by handing in a callback for the
/// same method, whatever its target. Goes with its scene, pending timers included. Destroying a
/// target's node cancels nothing: the callback decides itself what to do when its node is gone.
/// </summary>
public sealed class TimerManager : Component
{
    /// <summary>The registered timer service, or none.</summary>
    public static TimerManager? instance;

    // Holders leave these lists only in the stepping routine, after the list's walk; cancelling
    // marks a holder where it stands, so the order of the holders never changes.
    private readonly List<TimerHolder> timers = [];
    private readonly List<FrameHolder> framers = [];

    // Reused every step, so that a warm walk allocates nothing.
    private readonly List<TimerHolder> timerSnapshot = [];
    private readonly List<FrameHolder> framerSnapshot = [];
    private readonly List<int> finished = [];

    /// <summary>The wait the stepping routine yields: the next fixed step.</summary>
    private readonly Wait endOfFrame = Wait.FixedStep;

    internal int PendingTimerCount => timers.Count;

    internal int PendingFrameCount => framers.Count;

    protected override void OnCreate() => SingleInstance.Register(ref instance, this);

    protected override void OnFirstRun() => Engine.StartRoutine(CustomUpdate(), this);

    /// <summary>Runs <paramref name="OnDone"/> in the first fixed step after which more than <paramref name="duration"/> seconds have passed.</summary>
    public void SetTimer(float duration, Action OnDone) => timers.Add(new TimerHolder(new Callback(OnDone), duration));

    /// <summary>Runs <paramref name="OnDone"/> in the <paramref name="frameCount"/>-th fixed step from now (the first for 1 or less).</summary>
    public void SetFrame(int frameCount, Action OnDone) => framers.Add(new FrameHolder(new Callback(OnDone), frameCount));

    /// <summary>Cancels the first pending seconds timer, then the first pending frame timer, for the method of <paramref name="checkAction"/>.</summary>
    public void Stop(Action checkAction)
    {
        StopTimer(checkAction);
        StopFramer(checkAction);
    }

    /// <summary>Cancels the earliest scheduled pending seconds timer for the method of <paramref name="checkAction"/>.</summary>
    public void StopTimer(Action checkAction) => DisableFirst(timers, MethodOf(checkAction));

    /// <summary>Cancels the earliest scheduled pending frame timer for the method of <paramref name="checkAction"/>.</summary>
    public void StopFramer(Action checkAction) => DisableFirst(framers, MethodOf(checkAction));

    /// <summary>Cancels every pending timer, of both kinds, for the method of <paramref name="checkAction"/>.</summary>
    public void StopAll(Action checkAction)
    {
        StopAllTimer(checkAction);
        StopAllFramer(checkAction);
    }

    /// <summary>Cancels every pending seconds timer for the method of <paramref name="checkAction"/>.</summary>
    public void StopAllTimer(Action checkAction) => DisableAll(timers, MethodOf(checkAction));

    /// <summary>Cancels every pending frame timer for the method of <paramref name="checkAction"/>.</summary>
    public void StopAllFramer(Action checkAction) => DisableAll(framers, MethodOf(checkAction));

    /// <summary>Cancels every pending timer of both kinds.</summary>
    public void StopAll()
    {
        foreach (var holder in timers) holder.Disable();
        foreach (var holder in framers) holder.Disable();
    }

    private static MethodInfo MethodOf(Action checkAction)
    {
        ArgumentNullException.ThrowIfNull(checkAction);
        return checkAction.Method;
    }

    private static void DisableFirst<T>(List<T> holders, MethodInfo method) where T : PendingCallback
    {
        foreach (var holder in holders)
        {
            if (holder.mInfo != method) continue;
            holder.Disable();
            return;
        }
    }

    private static void DisableAll<T>(List<T> holders, MethodInfo method) where T : PendingCallback
    {
        foreach (var holder in holders)
            if (holder.mInfo == method) holder.Disable();
    }

    private IEnumerator CustomUpdate()
    {
        while (true)
        {
            yield return endOfFrame;
            float delta = Time.FixedDelta;

            // Walk copies: callbacks may schedule and cancel while a list is walked. Holders added
            // during a walk wait, unticked, for the next walk of their list.
            timerSnapshot.Clear();
            timerSnapshot.AddRange(timers);
            finished.Clear();
            for (int i = 0; i < timerSnapshot.Count; i++)
                if (timerSnapshot[i].TickTock(delta)) finished.Add(i);
            timerSnapshot.Clear();
            RemoveFinished(timers);

            // Taken after the seconds timers ran, so frame timers they scheduled are ticked in this step.
            framerSnapshot.Clear();
            framerSnapshot.AddRange(framers);
            finished.Clear();
            for (int i = 0; i < framerSnapshot.Count; i++)
                if (framerSnapshot[i].TickTock(1)) finished.Add(i);
            framerSnapshot.Clear();
            RemoveFinished(framers);
        }
    }

    /// <summary>
    /// Removes the holders at the noted positions (ascending). The snapshot was a copy of the list's
    /// front and holders are only appended meanwhile, so the positions still hold in the list.
    /// </summary>
    private void RemoveFinished<T>(List<T> holders)
    {
        if (finished.Count == 0) return;
        int write = 0, next = 0;
        for (int read = 0; read < holders.Count; read++)
        {
            if (next < finished.Count && finished[next] == read)
            {
                next++;
                continue;
            }
            holders[write++] = holders[read];
        }
        holders.RemoveRange(write, holders.Count - write);
    }
}
