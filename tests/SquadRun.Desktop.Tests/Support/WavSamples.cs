using System.Buffers.Binary;

namespace SquadRun.Desktop.Tests.Support;

/// <summary>A 16-bit PCM WAV file read back: its rate, its channels and its samples as -1..1 floats, interleaved.</summary>
public sealed record WavSamples(int SampleRate, int Channels, float[] Samples)
{
    /// <summary>Frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Reads <paramref name="file"/>, failing the test when it is not a plain 16-bit PCM WAV file with sizes that match its length.</summary>
    public static WavSamples Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length >= 44, "a WAV file has a 44-byte header");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22));
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32767f;
        return new WavSamples(rate, channels, samples);
    }
}
