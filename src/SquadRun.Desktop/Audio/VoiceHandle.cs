using SquadRun.Engine.Audio;

namespace SquadRun.Desktop.Audio;

/// <summary>
/// Packs a voice slot and the generation of its current play into one <see cref="AudioVoice"/> id:
/// the slot (plus one, so that no handle is 0) in the low bits, the generation above it.
/// </summary>
internal static class VoiceHandle
{
    private const int SlotBits = 12;
    private const int SlotMask = (1 << SlotBits) - 1;

    /// <summary>The largest slot index a handle holds.</summary>
    public const int MaxSlot = SlotMask - 1;

    /// <summary>Generations wrap to 0 after this.</summary>
    public const int MaxGeneration = (1 << (31 - SlotBits)) - 1;

    /// <summary>The handle of slot <paramref name="slot"/> in its play number <paramref name="generation"/>.</summary>
    public static AudioVoice Make(int slot, int generation)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(slot, MaxSlot);
        return new AudioVoice((generation & MaxGeneration) << SlotBits | (slot + 1));
    }

    /// <summary>The slot and generation of <paramref name="voice"/>; false for no voice.</summary>
    public static bool TryRead(AudioVoice voice, out int slot, out int generation)
    {
        slot = (voice.Id & SlotMask) - 1;
        generation = voice.Id >> SlotBits;
        return voice.IsSome && slot >= 0;
    }
}
