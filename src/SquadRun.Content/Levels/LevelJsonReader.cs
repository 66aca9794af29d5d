using System.Text.Json;
using SquadRun.Engine.Content;

namespace SquadRun.Content.Levels;

/// <summary>
/// Reads the values of one level file, checking each against what it must be, and reports a fault as
/// a <see cref="LevelFileException"/> naming the file and the field's path ("road.length", "endParticles[1]").
/// </summary>
internal sealed class LevelJsonReader(string file)
{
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

    /// <summary>A name that can end a resource path: a non-empty string without '/' that stays inside the content root.</summary>
    public string Name(JsonElement element, string path)
    {
        RequireKind(element, path, JsonValueKind.String);
        var name = element.GetString()!;
        if (name.Length == 0) throw Fault(path, "must not be empty");
        if (name.Contains('/') || !ResourceLibrary.IsSafePath(name))
            throw Fault(path, $"must be a plain name without '/', '\\', ':' or \"..\", not \"{name}\"");
        return name;
    }

    /// <summary>A number above <paramref name="above"/> and at most <paramref name="atMost"/>.</summary>
    public float Number(JsonElement element, string path, float above, float atMost)
    {
        RequireKind(element, path, JsonValueKind.Number);
        if (!element.TryGetDouble(out var value) || !double.IsFinite(value) || value <= above || value > atMost)
            throw Fault(path, $"must be above {above} and at most {atMost}, not {element.GetRawText()}");
        return (float)value;
    }

    /// <summary>Checks that <paramref name="element"/> is an array.</summary>
    public JsonElement Array(JsonElement element, string path)
    {
        RequireKind(element, path, JsonValueKind.Array);
        return element;
    }

    /// <summary>The path of element <paramref name="index"/> of the array at <paramref name="path"/>.</summary>
    public static string Index(string path, int index) => $"{path}[{index}]";

    /// <summary>A fault of the field at <paramref name="path"/> (the whole file for an empty path).</summary>
    public LevelFileException Fault(string path, string problem) => new(file, path.Length == 0 ? null : path, problem);

    private void RequireKind(JsonElement element, string path, JsonValueKind kind)
    {
        if (element.ValueKind == kind) return;
        var what = path.Length == 0 ? "must hold" : "must be";
        throw Fault(path, $"{what} {Describe(kind)}, not {Describe(element.ValueKind)}");
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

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
}
