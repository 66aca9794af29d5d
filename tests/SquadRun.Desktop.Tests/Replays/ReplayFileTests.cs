/*
 * Checks how ReplayFile.Parse turns the text of a replay into its seed, level, screen,
 * preferences, frame lengths and events, and how it refuses broken text. The texts are strings in
 * memory, and the second argument is the name that fault messages give the replay. One test reads
 * a replay with every part filled in, two look at how the frame count and lengths follow from few
 * lines, and a table of broken texts pins the messages.
 */
using System.Numerics;
using Raylib_cs;
using SquadRun.Desktop.Replays;

namespace SquadRun.Desktop.Tests.Replays;

public class ReplayFileTests
{
    private const string Start = "squadrun-replay 1\nseed -3\nscreen 540 960\n";

    [Fact]
    public void A_replay_holds_its_start_its_frame_lengths_and_its_inputs_in_order()
    {
        var replay = ReplayFile.Parse(
            "# made by hand\nsquadrun-replay 1\nseed -3\nlevel 2\nscreen 540 960\npref \"level\" 2\npref \"odd key # 1\" -4\n"
            + "1 press 0 10.5 20\n1 length 0.016666668\n3 length 0.05\n3 move 0 11 20\n5 key W\n5 screen 600 900\n6 release 0 11 20\n"
            + "7 pause\n7 sensitivity -2\n8 focus-lost\n8 end\n",
            "hand.replay");

        // The size is the one from the header; the screen line at frame 5 becomes an event and
        // leaves Width and Height alone.
        Assert.Equal((-3, 2, 540, 960), (replay.Seed, replay.Level, replay.Width, replay.Height));
        // The # inside the quoted key belongs to the key and starts no comment.
        Assert.Equal([new("level", 2), new("odd key # 1", -4)], replay.Preferences);
        Assert.Equal(8, replay.FrameCount);
        // A length holds from its frame until the next length line: the one at frame 1 covers 1
        // and 2, the one at frame 3 covers 3 to 8. The comparison is exact, as 0.016666668 reads
        // back as the same float as 1f / 60f.
        Assert.Equal([1f / 60f, 1f / 60f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f, 0.05f], Enumerable.Range(1, 8).Select(f => replay.LengthOf(f)));
        // Length and end lines leave no event. Events of one frame keep the order of their lines,
        // as at 5 and 7; a screen event carries its size in the position, and a sensitivity event
        // its step in the last argument.
        Assert.Equal(
            [
                new ReplayEvent(1, ReplayEventKind.Press, 0, new Vector2(10.5f, 20), KeyboardKey.Null),
                new ReplayEvent(3, ReplayEventKind.Move, 0, new Vector2(11, 20), KeyboardKey.Null),
                new ReplayEvent(5, ReplayEventKind.Key, 0, Vector2.Zero, KeyboardKey.W),
                new ReplayEvent(5, ReplayEventKind.Screen, 0, new Vector2(600, 900), KeyboardKey.Null),
                new ReplayEvent(6, ReplayEventKind.Release, 0, new Vector2(11, 20), KeyboardKey.Null),
                new ReplayEvent(7, ReplayEventKind.Pause, 0, Vector2.Zero, KeyboardKey.Null),
                new ReplayEvent(7, ReplayEventKind.Sensitivity, 0, Vector2.Zero, KeyboardKey.Null, -2),
                new ReplayEvent(8, ReplayEventKind.FocusLost, 0, Vector2.Zero, KeyboardKey.Null),
            ],
            replay.Events);
    }

    [Fact]
    public void A_recording_cut_short_ends_at_its_last_frame()
    {
        // Without an end line the highest frame named counts, here that of the press, although the
        // last length was given at frame 1.
        Assert.Equal(40, ReplayFile.Parse(Start + "1 length 0.02\n40 press 1 5 5\n", "cut.replay").FrameCount);
    }

    [Fact]
    public void A_small_record_of_the_most_frames_a_run_can_step_takes_memory_by_its_lines()
    {
        // The text is a compile-time constant, so the bytes measured are those of parsing alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var replay = ReplayFile.Parse(Start + "1 length 0.02\n1000 length 0.05\n1000 length 0.04\n2147483647 end\n", "long.replay");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(int.MaxValue, replay.FrameCount);
        // Frame 1000 has two length lines and the later one, 0.04, wins; 999 still has the length
        // given at frame 1.
        Assert.Equal([0.02f, 0.02f, 0.04f, 0.04f, 0.04f], new long[] { 1, 999, 1000, 1001, int.MaxValue }.Select(replay.LengthOf));
        // One float for each frame would take about 8 GiB, so a limit of 64 KiB holds only if
        // lengths are stored by line.
        Assert.InRange(allocated, 0, 64 * 1024);
    }

    [Theory]
    [InlineData("", "replay 'r': is empty")]
    [InlineData(Start + "1 length 0.02\n# a comment\n2147483648 end\n", "line 6: the replay has 2147483648 frames, more than the 2147483647 a run can step")]
    [InlineData("squadrun-replay 1\nseed 1\nscreen 2000000000 960\n", "line 3: a screen side of 2000000000 pixels is more than the 16384 a window may have")]
    [InlineData(Start + "1 length 0.02\n5 screen 540 99999\n", "line 5: a screen side of 99999 pixels is more than the 16384")]
    [InlineData(Start + "1 length 0.02\n99999999999 press 0 1 1\n", "line 5: the replay has 99999999999 frames, more than the 2147483647 a run can step")]
    [InlineData("seed 3\n", "line 1: is not a replay")]
    [InlineData("squadrun-replay 2\n", "line 1: is a replay of version 2; this game plays version 1")]
    [InlineData("squadrun-replay 1\nscreen 540 960\n1 length 0.02\n", "line 3: the frames come before the seed and the screen")]
    [InlineData(Start + "seed 4\n", "line 4: the seed is given twice")]
    [InlineData(Start + "level 0\n", "line 4: '0' is not a whole number of 1 or more")]
    [InlineData(Start + "pref level 2\n", "line 4: pref needs a key as a JSON string")]
    [InlineData(Start + "pref \"level\" high\n", "line 4: the preference \"level\" needs a whole number, not 'high'")]
    [InlineData(Start + "1 length 0.02\nseed 4\n", "line 5: 'seed' comes after the frames")]
    [InlineData(Start + "0 length 0.02\n", "line 4: '0' is not a frame number")]
    [InlineData(Start + "2 length 0.02\n1 press 0 1 1\n", "line 5: frame 1 comes after frame 2")]
    [InlineData(Start + "1 length -1\n", "line 4: the length must be a number of seconds, 0 or more, not '-1'")]
    [InlineData(Start + "1 length 0.02\n1 press 0 1\n", "line 5: press needs the pointer and its X and Y")]
    [InlineData(Start + "1 length 0.02\n1 move 0 1 NaN\n", "line 5: 'NaN' is not a position")]
    [InlineData(Start + "1 length 0.02\n1 key Banana\n", "line 5: 'Banana' is no key")]
    [InlineData(Start + "1 length 0.02\n1 key 87\n", "line 5: '87' is no key")]
    [InlineData(Start + "1 length 0.02\n1 jump\n", "line 5: 'jump' is no input")]
    [InlineData(Start + "1 length 0.02\n1 pause now\n", "line 5: pause takes nothing after it")]
    [InlineData(Start + "1 length 0.02\n1 sensitivity 0\n", "line 5: sensitivity needs its step, a whole number other than 0")]
    [InlineData(Start + "1 length 0.02\n3 end\n4 press 0 1 1\n", "line 6: nothing may follow the end line")]
    [InlineData(Start + "2 length 0.02\n", "replay 'r': frame 1 has no length")]
    [InlineData(Start, "replay 'r': the replay has no frames")]
    public void A_broken_replay_names_the_file_the_line_and_the_fault(string text, string expected)
    {
        // Throws accepts this exact type only, so a FormatException or OverflowException escaping
        // from the number parsing would fail the case.
        var fault = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(text, "r"));

        // The expected text is a fragment, so a case may leave out the start or the end of the
        // message.
        Assert.Contains(expected, fault.Message, StringComparison.Ordinal);
    }
}
