/*
 * Checks that VoiceHandle packs a slot and a generation into one voice id and reads both back.
 */
using SquadRun.Desktop.Audio;
using SquadRun.Engine.Audio;

namespace SquadRun.Desktop.Tests.Audio;

public class VoiceHandleTests
{
    /// <summary>
    /// Slot 0 with generation 0 must still differ from no voice, and the highest values together
    /// must not spill into each other.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(VoiceHandle.MaxSlot, VoiceHandle.MaxGeneration)]
    public void AHandleIsSomeVoiceAndGivesBackItsSlotAndGeneration(int slot, int generation)
    {
        var voice = VoiceHandle.Make(slot, generation);

        Assert.True(voice.IsSome);
        Assert.True(VoiceHandle.TryRead(voice, out int readSlot, out int readGeneration));
        Assert.Equal((slot, generation), (readSlot, readGeneration));
    }

    [Fact]
    public void TheNextPlayOfASlotHasAnotherHandleAndNoVoiceReadsAsNothing()
    {
        Assert.NotEqual(VoiceHandle.Make(3, 7), VoiceHandle.Make(3, 8));
        Assert.False(VoiceHandle.TryRead(AudioVoice.None, out _, out _));
    }
}
