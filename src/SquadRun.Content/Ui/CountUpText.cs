using System.Globalization;
using SquadRun.Engine.Audio;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Ui;

/// <summary>
/// A number that counts up on a text label: <see cref="CountTo"/> shows the prefix and 0, waits
/// <see cref="delay"/> seconds, then runs the number up to its goal over <see cref="seconds"/>, slowing
/// at the end. The text changes only when the whole number shown does, and each change ticks
/// <see cref="tick"/>, at most one tick every <see cref="tickSeconds"/>, rising in pitch toward the goal.
/// </summary>
public sealed class CountUpText : Component
{
    /// <summary>The label that shows the number.</summary>
    public UiText? text;

    /// <summary>Put before the number.</summary>
    public string prefix = "+";

    /// <summary>How long the count takes.</summary>
    public float seconds = 1f;

    /// <summary>How long the count waits after <see cref="CountTo"/>, while its screen appears.</summary>
    public float delay = 0.5f;

    /// <summary>The sound of the number going up, or none.</summary>
    public AudioClip? tick;

    /// <summary>The tick's volume, 0 to 1.</summary>
    public float tickVolume = 1f;

    /// <summary>The shortest time between two ticks: a fast count ticks as a quick run, not a buzz.</summary>
    public float tickSeconds = 0.06f;

    // Game time of the last tick.
    [RuntimeState] private double tickedAt = double.NegativeInfinity;

    [RuntimeState] private int goal;
    [RuntimeState] private int shown;
    [RuntimeState] private float value;
    // Made once, so that a count allocates nothing but its texts.
    [RuntimeState] private Func<float>? read;
    [RuntimeState] private Action<float>? write;
    [RuntimeState] private Action? finish;

    /// <summary>The whole number on the label.</summary>
    public int Shown => shown;

    /// <summary>Counts from 0 up to <paramref name="amount"/>, replacing a count under way.</summary>
    public void CountTo(int amount)
    {
        Engine.Tweens.Kill(this);
        goal = amount;
        value = 0f;
        Show(0, force: true);
        Engine.Tweens.To(read ??= Read, write ??= Write, amount, seconds)
            .SetDelay(delay)
            .SetEase(Ease.OutCubic)
            .SetTarget(this)
            .OnComplete(finish ??= Finish);
    }

    private float Read() => value;

    private void Write(float v)
    {
        value = v;
        Show((int)v, force: false);
    }

    // The float may fall short of a large goal: the last step shows the goal itself.
    private void Finish() => Show(goal, force: false);

    private void Show(int number, bool force)
    {
        if (number == shown && !force) return;
        shown = number;
        text!.Text = prefix + number.ToString(CultureInfo.InvariantCulture);
        if (!force) Tick();
    }

    private void Tick()
    {
        double now = Engine.Clock.Time;
        if (tick is null || now - tickedAt < tickSeconds) return;
        tickedAt = now;
        float progress = goal > 0 ? Math.Clamp(shown / (float)goal, 0f, 1f) : 1f;
        Engine.Audio.PlayOneShot(tick, tickVolume, 1f + 0.5f * progress);
    }
}
