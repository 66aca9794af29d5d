using SquadRun.Engine.Core;

namespace SquadRun.Game.Services;

/// <summary>One pending timer in seconds, counted in whole fixed steps.</summary>
public sealed class TimerHolder : PendingCallback
{
    private float duration;

    /// <summary>A timer that runs <paramref name="action"/> once more than <paramref name="duration"/> seconds have passed.</summary>
    public TimerHolder(Callback action, float duration) : base(action) => this.duration = duration;

    /// <summary>
    /// Lowers the time left by <paramref name="delta"/> seconds and runs the method once the time
    /// left is below zero. True when the holder is finished (fired or disabled) and is to be removed.
    /// </summary>
    public bool TickTock(float delta)
    {
        if (mInfo is not null)
        {
            duration -= delta;
            if (duration < 0)
            {
                Fire();
                return true;
            }
        }
        return disabled;
    }
}
