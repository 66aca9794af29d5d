using System.Text.Json;
using SquadRun.Engine.Content;

namespace SquadRun.Content.Data;

/// <summary>
/// Reads the values of one strict JSON data file, checking each against what it must be, and reports
/// a fault through the file kind's own exception, naming the field's path ("spread.count", "list[1]";
/// an empty path for the file as a whole; a field whose name is empty or not a plain word is written
/// in brackets, as spread["a.b"]). Values and names quoted in a fault are cut to
/// <see cref="MaxShownLength"/> characters.
/// </summary>
/// <param name="fault">Makes the exception for a fault of a field path (null for the whole file), a problem, and the line of malformed JSON.</param>
internal sealed class JsonFieldReader(Func<string?, string, int?, Exception?, Exception> fault)
{
    /// <summary>The most characters of a value or name that a fault quotes.</summary>
    public const int MaxShownLength = 40;

    private static readonly JsonDocumentOptions strict = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    /// <summary>Parses <paramref name="json"/> with no comments and no trailing commas; malformed JSON is a fault naming its line.</summary>
    public JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, strict);
        }
        catch (JsonException e)
        {
            int? line = e.LineNumber is long l ? (int)l + 1 : null;
            throw fault(null, "is not valid JSON: " + WithoutPosition(e.Message), line, e);
        }
    }

    /// <summary>Checks that <paramref name="element"/> is an object whose fields are all <paramref name="known"/> and given once.</summary>
    public void RequireObject(JsonElement element, string path, params string[] known)
    {
        RequireKind(element, path, JsonValueKind.Object);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var fieldPath = Join(path, property.Name);
            if (System.Array.IndexOf(known, property.Name) < 0)
                throw Fault(fieldPath, $"is not a field here (the fields are {string.Join(", ", known)})");
            if (!seen.Add(property.Name)) throw Fault(fieldPath, "is given twice");
        }
    }

    /// <summary>The required field <paramref name="name"/> of the object at <paramref name="path"/>.</summary>
    public JsonElement Field(JsonElement obj, string path, string name) =>
        obj.TryGetProperty(name, out var value) ? value : throw Fault(Join(path, name), "is missing");

    /// <summary>The field <paramref name="name"/> of <paramref name="obj"/>, or null when it is left out.</summary>
    public static JsonElement? OptionalField(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) ? value : null;

    /// <summary>A name that can end a resource path: a non-empty string without '/' that stays inside the content root.</summary>
    public string Name(JsonElement element, string path)
    {
        RequireKind(element, path, JsonValueKind.String);
        var name = element.GetString()!;
        if (name.Length == 0) throw Fault(path, "must not be empty");
        if (name.Contains('/') || !ResourceLibrary.IsSafePath(name))
            throw Fault(path, $"must be a plain name without '/', '\\', ':' or \"..\", not \"{Shown(name)}\"");
        return name;
    }

    /// <summary>A <see cref="Name"/>, or null for a JSON null.</summary>
    public string? NameOrNull(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.Null ? null : Name(element, path);

    /// <summary>One of <paramref name="choices"/>, given as a string.</summary>
    public string Choice(JsonElement element, string path, IReadOnlyList<string> choices)
    {
        RequireKind(element, path, JsonValueKind.String);
        var value = element.GetString()!;
        foreach (var choice in choices)
            if (choice == value) return value;
        throw Fault(path, $"must be one of {string.Join(", ", choices)}, not \"{Shown(value)}\"");
    }

    /// <summary>
    /// A number above <paramref name="above"/> and at most <paramref name="atMost"/>, checked as the
    /// float the game keeps, so that a value too small or too large for one is refused rather than
    /// turned into 0 or infinity.
    /// </summary>
    public float Number(JsonElement element, string path, float above, float atMost)
    {
        RequireKind(element, path, JsonValueKind.Number);
        float value = element.TryGetDouble(out var read) ? (float)read : float.NaN;
        if (!float.IsFinite(value) || value <= above || value > atMost)
            throw Fault(path, $"must be above {above} and at most {atMost}, not {Shown(element.GetRawText())}");
        return value;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included, checked as the float the game keeps.</summary>
    public float NumberIn(JsonElement element, string path, float min, float max)
    {
        RequireKind(element, path, JsonValueKind.Number);
        float value = element.TryGetDouble(out var read) ? (float)read : float.NaN;
        if (!float.IsFinite(value) || value < min || value > max)
            throw Fault(path, $"must be from {min} to {max}, not {Shown(element.GetRawText())}");
        return value;
    }

    /// <summary>A <see cref="Name"/> that must be one of <paramref name="known"/>, each a <paramref name="what"/>.</summary>
    public string OneOf(JsonElement element, string path, IReadOnlyList<string> known, string what)
    {
        var name = Name(element, path);
        for (int i = 0; i < known.Count; i++)
            if (known[i] == name) return name;
        throw Fault(path, $"names no {what} (the {what}s are {string.Join(", ", known)}), not \"{Shown(name)}\"");
    }

    /// <summary>Checks that <paramref name="element"/> is an array.</summary>
    public JsonElement Array(JsonElement element, string path)
    {
        RequireKind(element, path, JsonValueKind.Array);
        return element;
    }

    /// <summary>The path of element <paramref name="index"/> of the array at <paramref name="path"/>.</summary>
    public static string Index(string path, int index) => $"{path}[{index}]";

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Integer(JsonElement element, string path, int min, int max)
    {
        RequireKind(element, path, JsonValueKind.Number);
        if (!element.TryGetInt32(out var value) || value < min || value > max)
            throw Fault(path, $"must be a whole number from {min} to {max}, not {Shown(element.GetRawText())}");
        return value;
    }

    /// <summary>
    /// <paramref name="text"/> as a fault quotes it: whole up to <see cref="MaxShownLength"/>
    /// characters, else its start and its length.
    /// </summary>
    public static string Shown(string text)
    {
        if (text.Length <= MaxShownLength) return text;
        int cut = char.IsHighSurrogate(text[MaxShownLength - 1]) ? MaxShownLength - 1 : MaxShownLength;
        return $"{text[..cut]}… ({text.Length} characters)";
    }

    /// <summary>A fault of the field at <paramref name="path"/> (the whole file for an empty path).</summary>
    public Exception Fault(string path, string problem) => fault(path.Length == 0 ? null : path, problem, null, null);

    private void RequireKind(JsonElement element, string path, JsonValueKind kind)
    {
        if (element.ValueKind == kind) return;
        var what = path.Length == 0 ? "must hold" : "must be";
        throw Fault(path, $"{what} {Describe(kind)}, not {Describe(element.ValueKind)}");
    }

    private static string Join(string path, string name)
    {
        if (!IsPlainWord(name)) return $"{path}[\"{Shown(name)}\"]";
        return path.Length == 0 ? name : path + "." + name;
    }

    // Names the path can show after a dot without being mistaken for more of the path.
    private static bool IsPlainWord(string name)
    {
        if (name.Length == 0 || name.Length > MaxShownLength) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    // The reader's message ends with its own zero-based position; the line is reported from 1 instead.
    private static string WithoutPosition(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd().TrimEnd('.');
    }
}
