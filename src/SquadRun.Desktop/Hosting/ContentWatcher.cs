using SquadRun.Content.Levels;
using SquadRun.Content.Validation;
using SquadRun.Content.Weapons;

namespace SquadRun.Desktop.Hosting;

/// <summary>
/// --watch-levels: looks at the level and weapon files under a content root a few times a second and
/// tells when they changed (a file written, added or removed) since it last looked. A change is then
/// checked as the game checks its files at the start: all good means the level can reload; otherwise
/// the first fault (file, field, reason) is kept to be shown until a later change mends it.
/// </summary>
internal sealed class ContentWatcher
{
    /// <summary>Seconds between two looks at the files.</summary>
    public const double IntervalSeconds = 0.5;

    private readonly string contentRoot;
    private long stamp;
    private double nextLook;

    /// <summary>Watches the files under <paramref name="contentRoot"/> as they are now.</summary>
    public ContentWatcher(string contentRoot)
    {
        this.contentRoot = contentRoot;
        stamp = Stamp();
    }

    /// <summary>The fault of the last change that was broken ("FILE: field: reason", and how many more), or none.</summary>
    public string? Fault { get; private set; }

    /// <summary>
    /// True when, at <paramref name="now"/> (seconds of real time), the files have changed since the
    /// last look and are all good: the level can reload. A broken change keeps its fault in <see cref="Fault"/>.
    /// </summary>
    public bool ReloadDue(double now)
    {
        if (now < nextLook) return false;
        nextLook = now + IntervalSeconds;
        long current = Stamp();
        if (current == stamp) return false;
        stamp = current;
        var report = ContentCheck.Run(contentRoot);
        if (report.IsGood)
        {
            Fault = null;
            return true;
        }
        int more = report.Faults.Count - 1;
        Fault = report.Faults[0].Message + (more > 0 ? $" (and {more} more)" : "");
        return false;
    }

    // Names, sizes and write times of the watched files, folded into one number.
    private long Stamp()
    {
        var hash = new HashCode();
        foreach (var folder in new[] { LevelLoader.Folder, WeaponLoader.Folder })
        {
            var path = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(path)) continue;
            var files = Directory.GetFiles(path, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var info = new FileInfo(file);
                hash.Add(file, StringComparer.Ordinal);
                hash.Add(info.Length);
                hash.Add(info.LastWriteTimeUtc.Ticks);
            }
        }
        return hash.ToHashCode();
    }
}
