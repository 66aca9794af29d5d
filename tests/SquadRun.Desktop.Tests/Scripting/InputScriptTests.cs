/*
 * Pins down the script format by parsing small texts: which lines become events, what each event
 * holds, and which error a bad line gives. Accepted texts are compared with whole event lists,
 * line numbers included, while rejected ones are checked for the exception's file, line and
 * message.
 */
using System.Numerics;
using Raylib_cs;
using SquadRun.Desktop.Hosting;
using SquadRun.Desktop.Scripting;

namespace SquadRun.Desktop.Tests.Scripting;

public class InputScriptTests
{
    /// <summary>
    /// Inside this class the name File means this constant and not System.IO.File.
    /// </summary>
    private const string File = "run.script";

    private static InputScript Parse(string text) => InputScript.Parse(text, File, LevelShortcuts.Keys);

    [Fact]
    public void Lines_become_events_in_order_and_comments_and_blank_lines_are_skipped()
    {
        // The line endings are forced to CRLF, so the carriage return must not stick to the last
        // word of a line, however this source is saved.
        var script = Parse(
            """
            # a tap on the start button, a drag, then a win
            0 down 0.5 0.25

            0.1   up         # where the pointer last was
            1.5e0 down 0 1
            1.5	move 1 0.125
            2 up
            2 key w
            3 key L
            """.ReplaceLineEndings("\r\n"));

        Assert.Equal(
        [
            new ScriptEvent(0, ScriptAction.Down, new Vector2(0.5f, 0.25f), KeyboardKey.Null, 2),
            new ScriptEvent(0.1, ScriptAction.Up, new Vector2(0.5f, 0.25f), KeyboardKey.Null, 4),
            new ScriptEvent(1.5, ScriptAction.Down, new Vector2(0f, 1f), KeyboardKey.Null, 5),
            new ScriptEvent(1.5, ScriptAction.Move, new Vector2(1f, 0.125f), KeyboardKey.Null, 6),
            new ScriptEvent(2, ScriptAction.Up, new Vector2(1f, 0.125f), KeyboardKey.Null, 7),
            new ScriptEvent(2, ScriptAction.Key, Vector2.Zero, KeyboardKey.W, 8),
            new ScriptEvent(3, ScriptAction.Key, Vector2.Zero, KeyboardKey.L, 9),
        ], script.Events);
    }

    [Fact]
    public void An_empty_script_or_one_of_comments_has_no_events()
    {
        Assert.Empty(Parse("").Events);
        Assert.Empty(Parse("# nothing yet\n\n   \n").Events);
    }

    [Theory]
    [InlineData("soon down 0.5 0.5", 1, "'soon' is not a time")]
    [InlineData("-1 down 0.5 0.5", 1, "'-1' is not a time")]
    [InlineData("NaN down 0.5 0.5", 1, "'NaN' is not a time")]
    [InlineData("1 down 0.5 0.5\n0.5 up", 2, "the time 0.5 comes before the time of the line above (1)")]
    [InlineData("# start\n1", 2, "followed by nothing")]
    [InlineData("1 tap 0.5 0.5", 1, "'tap' is no action (the actions are down, move, up and key)")]
    [InlineData("1 DOWN 0.5 0.5", 1, "'DOWN' is no action")]
    [InlineData("1 down 0.5", 1, "down needs X and Y")]
    [InlineData("1 down 0.5 0.5 0.5", 1, "down needs X and Y")]
    [InlineData("1 down 1.5 0.5", 1, "X must be a fraction from 0 to 1, not '1.5'")]
    [InlineData("1 down 0.5 -0.1", 1, "Y must be a fraction from 0 to 1, not '-0.1'")]
    [InlineData("1 down 0.5 half", 1, "Y must be a fraction from 0 to 1, not 'half'")]
    [InlineData("1 down 0.5 0.5\n2 down 0.5 0.5", 2, "down while the pointer is already down")]
    [InlineData("1 move 0.5 0.5", 1, "move while the pointer is up")]
    [InlineData("1 up", 1, "up while the pointer is already up")]
    [InlineData("1 down 0.5 0.5\n2 up 0.5 0.5", 2, "up takes nothing after it")]
    [InlineData("1 key", 1, "key needs one key name")]
    [InlineData("1 key Escape", 1, "'Escape' is no key a script can press (the keys are W, L)")]
    [InlineData("1 key 87", 1, "'87' is no key")]
    public void A_bad_line_is_an_error_naming_the_file_the_line_and_the_fault(string text, int line, string problem)
    {
        var fault = Assert.Throws<InputScriptException>(() => Parse(text));

        Assert.Equal((File, line), (fault.File, fault.Line));
        Assert.StartsWith($"input script '{File}' line {line}: ", fault.Message);
        // Only a part of the message is compared, so some cases give just its beginning.
        Assert.Contains(problem, fault.Message);
    }
}
