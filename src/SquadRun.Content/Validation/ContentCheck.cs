using System.Globalization;
using SquadRun.Content.Data;
using SquadRun.Content.Levels;
using SquadRun.Content.Weapons;

namespace SquadRun.Content.Validation;

/// <summary>
/// Checks every level and weapon file under a content root without starting the game, going on past a
/// broken file so that each one's first fault is reported: the weapon files alone and as a set, then
/// every file in the levels folder against the weapons there. Besides what the game itself refuses, a
/// file in the levels folder that the game never reads is a fault: one not named "level-N.json", one
/// past a gap in the numbers (levels are counted from level-0 to the first missing number); and, as
/// at the game's start, a missing level-0 and a weapons folder that is missing or empty.
/// </summary>
public static class ContentCheck
{
    private const string LevelPrefix = "level-";

    /// <summary>Checks the files under <paramref name="contentRoot"/>.</summary>
    public static ContentReport Run(string contentRoot)
    {
        var faults = new List<ContentFault>();
        var weaponFiles = WeaponLoader.Files(contentRoot);
        WeaponLoader.Check(contentRoot, e => faults.Add(FaultOf(e)));
        if (weaponFiles.Length == 0) faults.Add(FaultOf(WeaponLoader.NoWeapons(contentRoot)));

        // A level may name any weapon that has a file: a broken weapon file has its own fault.
        var weapons = new List<string>(weaponFiles.Length);
        foreach (var file in weaponFiles) weapons.Add(Path.GetFileNameWithoutExtension(file));
        int levels = CheckLevels(Path.Combine(contentRoot, LevelLoader.Folder), LevelCatalog.Of(weapons), faults);
        return new ContentReport(levels, weaponFiles.Length, faults);
    }

    private static int CheckLevels(string folder, LevelCatalog catalog, List<ContentFault> faults)
    {
        if (!Directory.Exists(folder))
        {
            faults.Add(new ContentFault(folder, null, $"Level folder '{folder}' is missing: the game reads its levels from it."));
            return 0;
        }
        var files = new List<(int Number, string File)>();
        foreach (var file in Directory.GetFiles(folder, "*" + LevelLoader.Extension))
        {
            if (Number(Path.GetFileNameWithoutExtension(file)) is int number) files.Add((number, file));
            else faults.Add(Fault(file, $"is never played: level files are named {LevelPrefix}N{LevelLoader.Extension}, N counting from 0"));
        }
        files.Sort((a, b) => a.Number.CompareTo(b.Number));

        int played = 0;
        while (played < files.Count && files[played].Number == played) played++;
        if (played == 0) faults.Add(FaultOf(LevelLoader.NoFirstLevel(Path.GetDirectoryName(folder))));
        foreach (var (number, file) in files)
        {
            if (number > played)
                faults.Add(Fault(file, $"is never played: {LevelPrefix}{played.ToString(CultureInfo.InvariantCulture)}{LevelLoader.Extension} is missing before it"));
            try
            {
                LevelLoader.Load(file, catalog);
            }
            catch (LevelFileException e)
            {
                faults.Add(FaultOf(e));
            }
        }
        return files.Count;
    }

    /// <summary>N of a file named "level-N" (digits only, no leading zero), or null.</summary>
    private static int? Number(string name)
    {
        if (!name.StartsWith(LevelPrefix, StringComparison.Ordinal)) return null;
        var digits = name[LevelPrefix.Length..];
        if (digits.Length == 0 || (digits.Length > 1 && digits[0] == '0')) return null;
        foreach (char c in digits)
            if (c is < '0' or > '9') return null;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    private static ContentFault FaultOf(DataFileException e) => new(e.File, e.Field, e.Message);

    private static ContentFault Fault(string file, string problem) => new(file, null, $"Level file '{file}' {problem}.");
}
