using System.Numerics;
using SquadRun.Engine.Platform;
using SquadRun.Game.State;

namespace SquadRun.Desktop.Rendering;

/// <summary>
/// The desktop's haptics: a computer does not vibrate, so an impulse jolts the picture of the world
/// instead, for a moment, as strong as the impulse asks. The jolt moves the drawn world (and the
/// health bars in it) by a few pixels, down first, then shaking out; the game's state is untouched and
/// the screens stay where they are. A weaker impulse does not cut a stronger running jolt short.
/// The game gives impulses only while vibration is on, so with it off the picture never jolts; with
/// reduced motion on, impulses are felt as nothing, as the picture stays still.
/// </summary>
internal sealed class CameraJolt : IHaptics
{
    /// <summary>How fast the jolt shakes, in swings per second.</summary>
    public const float Hertz = 14f;

    private Kick kick;
    private float elapsed;

    /// <summary>One impulse's jolt: its first swing as a fraction of the window's height, and how long it takes to die out.</summary>
    public readonly record struct Kick(float Height, float Seconds);

    /// <summary>The jolt an impulse of <paramref name="strength"/> makes.</summary>
    public static Kick Of(HapticImpulse strength) => strength switch
    {
        HapticImpulse.Light => new Kick(0.004f, 0.12f),
        HapticImpulse.Medium => new Kick(0.009f, 0.2f),
        _ => new Kick(0.02f, 0.35f),
    };

    /// <summary>What is left of the running jolt's swing, as a fraction of the window's height; 0 when still.</summary>
    public float Envelope => elapsed >= kick.Seconds ? 0f : kick.Height * (1f - elapsed / kick.Seconds);

    /// <inheritdoc />
    public void Impulse(HapticImpulse strength)
    {
        if (DataManager.MotionReduced) return;
        var next = Of(strength);
        if (Envelope >= next.Height) return;
        kick = next;
        elapsed = 0f;
    }

    /// <summary>Moves the jolt on by one frame; call after the frame was drawn, so that a new jolt shows its first swing whole.</summary>
    public void Advance(float seconds)
    {
        if (elapsed < kick.Seconds) elapsed += seconds;
    }

    /// <summary>How far the world is moved now in a window <paramref name="height"/> pixels tall, in pixels with y up.</summary>
    public Vector2 Offset(int height)
    {
        float swing = Envelope * height;
        if (swing == 0f) return Vector2.Zero;
        float phase = MathF.Tau * Hertz * elapsed;
        return new Vector2(0.4f * swing * MathF.Sin(phase), -swing * MathF.Cos(phase));
    }
}
