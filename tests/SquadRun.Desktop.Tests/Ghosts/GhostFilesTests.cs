/*
 * Puts hand-written replay text into a temporary folder and checks what GhostFiles makes of it,
 * then what a write leaves on disk. Files builds a new GhostFiles for each use over the same
 * folder and the same log list, so a read has only the disk to go by, and the log lines of one
 * test add up. The last two tests touch no files: they check the order of GhostResult values that
 * decides which win is better.
 */
using SquadRun.Desktop.Ghosts;
using SquadRun.Engine.Platform;

namespace SquadRun.Desktop.Tests.Ghosts;

/// <summary>The ghost files beside the preferences: bounded both ways, and a file that is no won level's record is ignored with one log line.</summary>
public sealed class GhostFilesTests : IDisposable
{
    /// <summary>
    /// The squad line's 5 is a slot mask, 0b101: two bits set, so two pairs of numbers follow, (-1,
    /// 2) and (1, 1.5). The won line holds the runners lost, 0, and the seconds, 0.1.
    /// </summary>
    private const string Won = "squadrun-replay 1\nseed 4\nlevel 2\nscreen 540 960\n1 length 0.016666668\n3 squad 0 5 -1 2 1 1.5\n9 won 0 0.1\n9 end\n";

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("squadrun-ghosts-");
    private readonly List<string> log = [];

    public void Dispose() => data.Delete(recursive: true);

    private GhostFiles Files() => new(data.FullName, new DebugLog(log.Add));

    private void Put(int index, string text)
    {
        Directory.CreateDirectory(Path.Combine(data.FullName, GhostFiles.FolderName));
        File.WriteAllText(Files().PathOf(index), text);
    }

    [Fact]
    public void A_won_levels_record_reads_back_with_its_win_and_its_squad()
    {
        // The file index counts from 0 and the level from 1, so level 2 belongs at index 1.
        Put(1, Won);
        var ghost = Files().Read(1)!;

        Assert.Equal((new GhostResult(0, 0.1f), 2), (ghost.Won, ghost.Level));
        var place = Assert.Single(ghost.Squad);
        Assert.Equal((3L, 0b101), (place.Frame, place.Slots));
        Assert.Equal([new(-1, 2), new(1, 1.5f)], place.Places);
        Assert.Empty(log);
    }

    /// <summary>
    /// In order: no replay header, no win, no level, a slot mask of 7 (three slots) with only one
    /// pair of numbers after it, and a negative count of runners lost.
    /// </summary>
    [Theory]
    [InlineData("not a replay at all\n", "is not a replay")]
    [InlineData("squadrun-replay 1\nseed 4\nlevel 2\nscreen 540 960\n1 length 0.02\n9 end\n", "is no won level's record")]
    [InlineData("squadrun-replay 1\nseed 4\nscreen 540 960\n1 length 0.02\n9 won 0 1\n9 end\n", "is no won level's record")]
    [InlineData("squadrun-replay 1\nseed 4\nlevel 2\nscreen 540 960\n1 length 0.02\n3 squad 0 7 1 1\n9 won 0 1\n", "squad needs")]
    [InlineData("squadrun-replay 1\nseed 4\nlevel 2\nscreen 540 960\n1 length 0.02\n9 won -1 1\n", "won needs")]
    public void A_file_that_is_no_won_levels_record_is_ignored_with_one_log_line(string text, string reason)
    {
        Put(0, text);

        Assert.Null(Files().Read(0));
        Assert.Contains(reason, Assert.Single(log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_past_the_limit_is_not_read_and_a_record_past_it_is_not_written()
    {
        // A good record padded with comments to one byte past the limit: its size alone refuses it.
        Put(3, Won + "#" + new string('x', GhostFiles.MaxBytes - Won.Length - 1) + "\n");
        var files = Files();
        // Guards the padding sum above: the "#" and the line break add two bytes and the sum takes
        // off one, which leaves one byte too many.
        Assert.Equal(GhostFiles.MaxBytes + 1, new FileInfo(files.PathOf(3)).Length);
        Assert.Null(files.Read(3));
        Assert.Contains("larger than", Assert.Single(log), StringComparison.Ordinal);

        files.Write(4, Won + "#" + new string('x', GhostFiles.MaxBytes) + "\n");
        // Flush comes before the look at the disk, so that the check sees the outcome of the
        // write.
        files.Flush();
        Assert.False(File.Exists(files.PathOf(4)));
        Assert.Equal(2, log.Count);

        // A refused record does not block its index: a good one written there next is stored
        // unchanged.
        files.Write(4, Won);
        files.Flush();
        Assert.Equal(Won, File.ReadAllText(files.PathOf(4)));
    }

    [Fact]
    public void No_file_is_no_ghost_and_no_log_line()
    {
        Assert.Null(Files().Read(0));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(3, 40f, null, true)] // any win beats none
    [InlineData(1, 30f, 2, true)] // fewer lost beats a faster run
    [InlineData(2, 10f, 1, false)] // more lost loses to a slower run
    public void A_win_beats_the_best_by_fewer_runners_lost_then_by_time(int lost, float seconds, int? bestLost, bool better)
    {
        // The best win took 25 s wherever there is one, so the 30 s run wins on runners lost
        // alone, and the 10 s run loses on them despite its speed.
        GhostResult? best = bestLost is int l ? new GhostResult(l, 25f) : null;
        Assert.Equal(better, new GhostResult(lost, seconds).IsBetterThan(best));
    }

    /// <summary>
    /// A tie at 20 s is not better, so the win that came first stays.
    /// </summary>
    [Theory]
    [InlineData(19f, true)]
    [InlineData(20f, false)]
    [InlineData(21f, false)]
    public void With_as_many_lost_only_a_faster_win_is_better(float seconds, bool better) =>
        Assert.Equal(better, new GhostResult(1, seconds).IsBetterThan(new GhostResult(1, 20f)));
}
