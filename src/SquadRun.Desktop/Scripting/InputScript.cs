using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace SquadRun.Desktop.Scripting;

/// <summary>
/// Input for a run without a person: a text file of one event a line, in the order of their times.
/// <code>
/// # comments start with '#'; blank lines are ignored
/// 0.5  down 0.5 0.3     # the pointer goes down at half the width, 30 % of the height from the bottom
/// 0.6  move 0.7 0.3     # it moves while held
/// 0.7  up               # it comes up where it last was
/// 9    key W            # a key is pressed (the keys are those of <see cref="Hosting.LevelShortcuts.Keys"/>)
/// </code>
/// Times are seconds of game time, 0 or more, never earlier than the line before; points are
/// fractions 0 to 1 of the window's width and height from its lower left. A move or an up needs the
/// pointer down, a down needs it up. Any other line is an <see cref="InputScriptException"/>.
/// </summary>
internal sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    /// <summary>The events in the order they are due.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>Reads the script in <paramref name="file"/>, whose keys are <paramref name="keys"/>.</summary>
    public static InputScript Load(string file, IReadOnlyList<KeyboardKey> keys) => Parse(File.ReadAllText(file), file, keys);

    /// <summary>Reads the script <paramref name="text"/>, naming <paramref name="file"/> in any fault; <paramref name="keys"/> are the keys a line may press.</summary>
    public static InputScript Parse(string text, string file, IReadOnlyList<KeyboardKey> keys)
    {
        var events = new List<ScriptEvent>();
        bool held = false;
        var point = Vector2.Zero;
        double previous = 0;
        int number = 0;
        InputScriptException Fault(string problem) => new(file, number, problem);
        Func<string, InputScriptException> fault = Fault;
        foreach (var rawLine in text.Split('\n'))
        {
            number++;
            int comment = rawLine.IndexOf('#');
            var words = (comment < 0 ? rawLine : rawLine[..comment]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;

            if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0)
                throw fault($"'{words[0]}' is not a time: a line starts with the seconds of game time, 0 or more");
            if (seconds < previous)
                throw fault($"the time {words[0]} comes before the time of the line above ({previous.ToString(CultureInfo.InvariantCulture)})");
            previous = seconds;
            if (words.Length < 2) throw fault("the time is followed by nothing: down, move, up or key must follow");

            string action = words[1];
            switch (action)
            {
                case "down":
                    if (held) throw fault("down while the pointer is already down (an up must come first)");
                    point = Point(words, fault);
                    held = true;
                    events.Add(new ScriptEvent(seconds, ScriptAction.Down, point, KeyboardKey.Null, number));
                    break;
                case "move":
                    if (!held) throw fault("move while the pointer is up (a down must come first)");
                    point = Point(words, fault);
                    events.Add(new ScriptEvent(seconds, ScriptAction.Move, point, KeyboardKey.Null, number));
                    break;
                case "up":
                    if (words.Length != 2) throw fault("up takes nothing after it: it comes up where the pointer last was");
                    if (!held) throw fault("up while the pointer is already up (a down must come first)");
                    held = false;
                    events.Add(new ScriptEvent(seconds, ScriptAction.Up, point, KeyboardKey.Null, number));
                    break;
                case "key":
                    if (words.Length != 3) throw fault("key needs one key name");
                    events.Add(new ScriptEvent(seconds, ScriptAction.Key, Vector2.Zero, Key(words[2], keys, fault), number));
                    break;
                default:
                    throw fault($"'{action}' is no action (the actions are down, move, up and key)");
            }
        }
        return new InputScript(events);
    }

    private static Vector2 Point(string[] words, Func<string, InputScriptException> fault)
    {
        if (words.Length != 4) throw fault($"{words[1]} needs X and Y, fractions of the window's width and height");
        return new Vector2(Fraction(words[2], "X", fault), Fraction(words[3], "Y", fault));
    }

    private static float Fraction(string word, string name, Func<string, InputScriptException> fault)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value >= 0f && value <= 1f))
            throw fault($"{name} must be a fraction from 0 to 1, not '{word}'");
        return value;
    }

    private static KeyboardKey Key(string name, IReadOnlyList<KeyboardKey> keys, Func<string, InputScriptException> fault)
    {
        foreach (var key in keys)
            if (string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase)) return key;
        throw fault($"'{name}' is no key a script can press (the keys are {string.Join(", ", keys)})");
    }
}
