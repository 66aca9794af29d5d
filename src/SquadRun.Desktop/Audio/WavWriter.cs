using System.Buffers.Binary;

namespace SquadRun.Desktop.Audio;

/// <summary>
/// Writes a 16-bit PCM WAV file of <see cref="Channels"/> channels at a given rate: float frames go in,
/// clipped to -1..1, through one reused buffer. The sizes in the header are filled in on dispose; a file
/// stops growing at the format's 4 GiB limit.
/// </summary>
internal sealed class WavWriter : IDisposable
{
    /// <summary>Interleaved channels: left and right.</summary>
    public const int Channels = 2;

    private const int HeaderBytes = 44;
    private const int BytesPerSample = 2;
    private const long MaxDataBytes = (uint.MaxValue - HeaderBytes) / (Channels * BytesPerSample) * (Channels * BytesPerSample);

    private readonly FileStream stream;
    private readonly byte[] buffer = new byte[8192];
    private long dataBytes;

    private WavWriter(FileStream stream, int sampleRate)
    {
        this.stream = stream;
        SampleRate = sampleRate;
        stream.Write(new byte[HeaderBytes]);
    }

    /// <summary>Frames a second.</summary>
    public int SampleRate { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames => dataBytes / (Channels * BytesPerSample);

    /// <summary>Creates (or empties) <paramref name="path"/>, with its folder; an <see cref="IOException"/> naming the file says why it cannot be made.</summary>
    public static WavWriter Open(string path, int sampleRate)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new WavWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"the audio cannot be written to '{path}': {e.Message}", e);
        }
    }

    /// <summary>Appends interleaved frames, each sample clipped to -1..1.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            int count = (int)Math.Min(Math.Min(samples.Length, buffer.Length / BytesPerSample), (MaxDataBytes - dataBytes) / BytesPerSample);
            if (count <= 0) return;
            for (int i = 0; i < count; i++)
            {
                float clipped = Math.Clamp(samples[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * BytesPerSample), (short)MathF.Round(clipped * short.MaxValue));
            }
            stream.Write(buffer, 0, count * BytesPerSample);
            dataBytes += count * BytesPerSample;
            samples = samples[count..];
        }
    }

    /// <summary>Writes the header with the sizes and closes the file.</summary>
    public void Dispose()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(SampleRate * Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], BytesPerSample * 8);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
        stream.Position = 0;
        stream.Write(header);
        stream.Dispose();
    }
}
