using SquadRun.Engine.Core;

namespace SquadRun.Game.Services;

/// <summary>One pending timer counted in fixed steps.</summary>
public sealed class FrameHolder : PendingCallback
{
    private int duration;

    /// <summary>A timer that runs <paramref name="action"/> in the <paramref name="duration"/>-th fixed step (the first for 1 or less).</summary>
    public FrameHolder(Callback action, int duration) : base(action) => this.duration = duration;

    /// <summary>
    /// Lowers the steps left by <paramref name="delta"/> and runs the method once none are left.
    /// True when the holder is finished (fired or disabled) and is to be removed.
    /// </summary>
    public bool TickTock(int delta)
    {
        if (mInfo is not null)
        {
            duration -= delta;
            if (duration <= 0)
            {
                Fire();
                disabled = true;
                return true;
            }
        }
        return disabled;
    }
}
