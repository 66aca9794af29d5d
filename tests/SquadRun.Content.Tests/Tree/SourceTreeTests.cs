namespace SquadRun.Content.Tests.Tree;

/// <summary>
/// The source tree checks out the same on every system: no two entries of a folder differ only in
/// letter case (on Windows and macOS they would be one), and the files that scripts and tests read
/// as text have LF line endings.
/// </summary>
public sealed class SourceTreeTests
{
    private static readonly string[] SkippedFolders = [".git", "bin", "obj"];

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "SquadRun.slnx"))) return folder.FullName;
        throw new InvalidOperationException("no SquadRun.slnx above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> Folders(string root)
    {
        yield return root;
        foreach (var folder in Directory.GetDirectories(root))
        {
            if (Array.IndexOf(SkippedFolders, Path.GetFileName(folder)) >= 0) continue;
            foreach (var inner in Folders(folder)) yield return inner;
        }
    }

    [Fact]
    public void No_two_entries_of_a_folder_differ_only_in_letter_case()
    {
        foreach (var folder in Folders(RepositoryRoot()))
        {
            var seen = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var entry in Directory.GetFileSystemEntries(folder))
            {
                var name = Path.GetFileName(entry);
                Assert.False(seen.TryGetValue(name, out var other), $"'{name}' and '{other}' in '{folder}' differ only in letter case");
                seen[name] = name;
            }
        }
    }

    [Theory]
    [InlineData("*.sh")]
    [InlineData("*.cs")]
    [InlineData("*.json")]
    [InlineData("*.txt")]
    public void Text_files_have_lf_line_endings(string pattern)
    {
        var root = RepositoryRoot();
        var files = new List<string> { Path.Combine(root, ".ci", "run") };
        foreach (var folder in Folders(root)) files.AddRange(Directory.GetFiles(folder, pattern));
        foreach (var file in files)
            if (File.Exists(file)) Assert.DoesNotContain((byte)'\r', File.ReadAllBytes(file));
    }
}
