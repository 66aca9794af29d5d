using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace SquadRun.Bench;

/// <summary>
/// Names what the thread that opened it allocated: the runtime reports sampled-allocation events (a
/// rare allocation on its own, a frequent one every few milliseconds with the count and bytes since
/// its last report), which are added up by type. The runtime makes these events only when the
/// process started with them switched on (<see cref="StartupEnvironment"/>, which the bench's program
/// sets by starting itself again); otherwise the watch sees nothing and says so. The events arrive on
/// the listener's own thread, so the watched thread's allocation count is not touched, and only an
/// allocation costs more while they are on: a steady frame that allocates nothing runs as fast.
/// </summary>
public sealed class AllocationWatch : EventListener
{
    /// <summary>The variables that switch the sampled-allocation events on when a process starts (their trace goes nowhere).</summary>
    public static readonly IReadOnlyDictionary<string, string> StartupEnvironment = new Dictionary<string, string>
    {
        ["DOTNET_EnableEventPipe"] = "1",
        ["DOTNET_EventPipeConfig"] = "Microsoft-Windows-DotNETRuntime:0x200000:5",
        ["DOTNET_EventPipeOutputPath"] = OperatingSystem.IsWindows() ? "NUL" : "/dev/null",
    };

    private const EventKeywords SampledAllocations = (EventKeywords)0x200000;
    private const int SampledAllocationEvent = 20;

    private readonly ConcurrentQueue<(DateTime At, string Type, long Count, long Bytes)> seen = new();

    // The watched thread as the events name it: the system's number of the thread.
    private readonly long threadId = OperatingSystem.IsLinux() ? gettid() : -1;

    /// <summary>True when this process started with the sampled-allocation events on.</summary>
    public static bool Available => Environment.GetEnvironmentVariable("DOTNET_EventPipeConfig") == StartupEnvironment["DOTNET_EventPipeConfig"] && OperatingSystem.IsLinux();

    /// <inheritdoc />
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, SampledAllocations);
    }

    /// <inheritdoc />
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != SampledAllocationEvent || e.OSThreadId != threadId || e.Payload is not { Count: >= 4 } payload) return;
        seen.Enqueue((e.TimeStamp, TypeName(payload[1]), ToLong(payload[2]), ToLong(payload[3])));
    }

    /// <summary>
    /// What the watched thread allocated from <paramref name="from"/> to <paramref name="to"/> (UTC), by
    /// type, the most bytes first: "type x count (bytes B)". A type's report counts what was allocated of
    /// it since its report before, which may lie before the window: the types are sure, the counts of a
    /// type allocated often before are an upper bound. The events come in with a delay, so this waits
    /// until they have caught up with <paramref name="to"/>.
    /// </summary>
    public IReadOnlyList<string> Collect(DateTime from, DateTime to)
    {
        if (!Available) return ["nothing: the sampled-allocation events were off when the process started"];
        // Allocations of this thread after the window mark that the events have caught up with it.
        for (int waited = 0; waited < 50 && !CaughtUp(to); waited++)
        {
            _ = new object();
            Thread.Sleep(100);
        }
        var byType = new Dictionary<string, (long Count, long Bytes)>();
        foreach (var (at, type, count, bytes) in seen)
        {
            if (at < from || at > to) continue;
            var sum = byType.GetValueOrDefault(type);
            byType[type] = (sum.Count + count, sum.Bytes + bytes);
        }
        var lines = new List<string>();
        foreach (var (type, (count, bytes)) in byType.OrderByDescending(p => p.Value.Bytes)) lines.Add($"{type} x {count} ({bytes} B)");
        return lines;
    }

    private bool CaughtUp(DateTime to)
    {
        foreach (var (at, _, _, _) in seen)
            if (at > to) return true;
        return false;
    }

    private static long ToLong(object? value) => value is nint pointer ? pointer : Convert.ToInt64(value, CultureInfo.InvariantCulture);

    [DllImport("libc")]
    private static extern int gettid();

    private static string TypeName(object? typeId)
    {
        try
        {
            return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr((nint)ToLong(typeId)))?.ToString() ?? "?";
        }
        catch (ArgumentException)
        {
            return $"type {typeId}";
        }
    }
}
