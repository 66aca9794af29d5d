using System.Globalization;

namespace SquadRun.Bench;

/// <summary>Collects figures and prints them as the closing lines, one per figure: "name: value unit".</summary>
public sealed class BenchReport
{
    private readonly List<string> figures = [];

    /// <summary>Records one figure.</summary>
    public void Figure(string name, double value, string unit) =>
        figures.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: {Format(value)} {unit}"));

    /// <summary>
    /// Records the time per iteration of a measured loop in microseconds: the mean as <paramref name="name"/>,
    /// the median and the 99th percentile as <paramref name="name"/>-p50 and -p99.
    /// </summary>
    public void Microseconds(string name, Measure.Result result) => Timings(name, result, 1.0, "us");

    /// <summary>As <see cref="Microseconds"/>, in milliseconds.</summary>
    public void Milliseconds(string name, Measure.Result result) => Timings(name, result, 1e-3, "ms");

    private void Timings(string name, Measure.Result result, double scale, string unit)
    {
        Figure(name, result.MicrosecondsEach * scale, unit);
        Figure(name + "-p50", result.MedianMicroseconds * scale, unit);
        Figure(name + "-p99", result.P99Microseconds * scale, unit);
    }

    /// <summary>
    /// Records the bytes per iteration of a measured loop as <paramref name="name"/>; when any
    /// iteration allocated, notes which ones did and what they allocated.
    /// </summary>
    public void Allocations(string name, Measure.Result result)
    {
        Figure(name, result.BytesEach, "B");
        if (result.Allocating.Count == 0) return;
        Note($"{name}: calls that allocated: {string.Join(", ", result.Allocating)}");
        foreach (var line in result.Allocated) Note($"{name}: allocated {line}");
    }

    /// <summary>Writes a progress line (not a figure).</summary>
    public void Note(string line) => Console.WriteLine("# " + line);

    /// <summary>Prints every figure.</summary>
    public void Print()
    {
        foreach (var f in figures) Console.WriteLine(f);
    }

    private static string Format(double value) =>
        Math.Abs(value) >= 100 || value == Math.Floor(value)
            ? value.ToString("0.#", CultureInfo.InvariantCulture)
            : value.ToString("0.###", CultureInfo.InvariantCulture);
}
