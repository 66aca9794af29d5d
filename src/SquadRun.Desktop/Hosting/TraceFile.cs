using SquadRun.Play;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// The --trace file: after every frame, the <see cref="TraceRecorder"/>'s line and a line break, written
/// through one buffered stream, so a steady frame allocates nothing. The file is made anew (with its
/// folder) when the run starts; disposing flushes it.
/// </summary>
internal sealed class TraceFile : IDisposable
{
    private const int BufferBytes = 1 << 16;

    private readonly FileStream stream;
    private readonly TraceRecorder recorder;

    private TraceFile(FileStream stream, TraceRecorder recorder)
    {
        this.stream = stream;
        this.recorder = recorder;
    }

    /// <summary>Creates (or empties) <paramref name="path"/> and starts recording <paramref name="engine"/>; an <see cref="IOException"/> naming the file says why it cannot be made.</summary>
    public static TraceFile Open(string path, GameEngine engine)
    {
        FileStream stream;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, BufferBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"the trace cannot be written to '{path}': {e.Message}", e);
        }
        return new TraceFile(stream, new TraceRecorder(engine));
    }

    /// <summary>Writes the state after the frame just stepped.</summary>
    public void Write()
    {
        stream.Write(recorder.Capture());
        stream.WriteByte((byte)'\n');
    }

    public void Dispose()
    {
        recorder.Dispose();
        stream.Dispose();
    }
}
