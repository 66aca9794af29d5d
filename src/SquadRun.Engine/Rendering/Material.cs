using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour and named colour properties (such as
/// <see cref="EmissionColor"/>). A material is a shared asset: every renderer holding it changes
/// with it, and instantiating a renderer shares it; <see cref="Copy"/> makes one to change alone.
/// </summary>
public sealed class Material : IColorTweenable
{
    /// <summary>The property the renderer adds as light the surface gives off by itself.</summary>
    public const string EmissionColor = "_EmissionColor";

    /// <summary>What <see cref="Copy"/> appends to the name.</summary>
    public const string CopySuffix = "-generated-";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    /// <summary>Makes a material with a main colour and no named properties.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>The material's name, for messages and for telling copies apart.</summary>
    public string Name { get; set; }

    /// <summary>The main colour; its alpha below 1 makes the surface see-through.</summary>
    public Color Color { get; set; }

    /// <summary>The names of the colour properties set so far.</summary>
    public IReadOnlyCollection<string> ColorNames => colors.Keys;

    /// <summary>Sets the colour property <paramref name="name"/>.</summary>
    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The colour property <paramref name="name"/>, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;

    /// <summary>True and the value when the colour property <paramref name="name"/> is set.</summary>
    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    /// <summary>True when the colour property <paramref name="name"/> is set.</summary>
    public bool HasColor(string name) => colors.ContainsKey(name);

    /// <summary>A new material named after this one plus <see cref="CopySuffix"/>, with the same colours; the two change independently.</summary>
    public Material Copy() => Duplicate(Name + CopySuffix);

    /// <summary>A new material named <paramref name="name"/> with the same colours.</summary>
    internal Material Duplicate(string name)
    {
        var copy = new Material(name, Color);
        foreach (var (key, value) in colors) copy.colors[key] = value;
        return copy;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
