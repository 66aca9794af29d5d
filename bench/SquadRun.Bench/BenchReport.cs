using System.Globalization;

namespace SquadRun.Bench;

/// <summary>Collects figures and prints them as the closing lines, one per figure: "name: value unit".</summary>
public sealed class BenchReport
{
    private readonly List<string> figures = [];

    /// <summary>Records one figure.</summary>
    public void Figure(string name, double value, string unit) =>
        figures.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: {Format(value)} {unit}"));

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
