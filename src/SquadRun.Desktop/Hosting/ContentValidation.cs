using System.Globalization;
using SquadRun.Content.Validation;

namespace SquadRun.Desktop.Hosting;

/// <summary>--validate-levels: checks the content files without starting the game and tells what it found.</summary>
internal static class ContentValidation
{
    /// <summary>Checks the files under <paramref name="contentRoot"/>, writes each fault on a line and a summary to <paramref name="output"/>, and returns 0 when all are good, 1 otherwise.</summary>
    public static int Run(string contentRoot, TextWriter output)
    {
        var report = ContentCheck.Run(contentRoot);
        int files = report.LevelFiles + report.WeaponFiles;
        foreach (var fault in report.Faults) output.WriteLine(fault.Message);
        if (report.IsGood)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"All {files} files are good: {report.LevelFiles} level files and {report.WeaponFiles} weapon files under '{contentRoot}'."));
            return 0;
        }
        var broken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var fault in report.Faults) broken.Add(fault.File);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Count(report.Faults.Count, "fault")} in {Count(broken.Count, "file")} under '{contentRoot}' ({report.LevelFiles} level files and {report.WeaponFiles} weapon files read)."));
        return 1;
    }

    private static string Count(int n, string thing) => string.Create(CultureInfo.InvariantCulture, $"{n} {thing}{(n == 1 ? "" : "s")}");
}
