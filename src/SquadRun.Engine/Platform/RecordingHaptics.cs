namespace SquadRun.Engine.Platform;

/// <summary>Haptics that only remember the impulses they were asked for; the headless and test default.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticImpulse> impulses = [];

    /// <summary>Every impulse given, in order.</summary>
    public IReadOnlyList<HapticImpulse> Impulses => impulses;

    /// <inheritdoc />
    public void Impulse(HapticImpulse strength) => impulses.Add(strength);
}
