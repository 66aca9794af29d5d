using SquadRun.Engine.Rendering;

namespace TessikUtils.MaterialManagament;

/// <summary>
/// Colour codes and material colours. The renderer forms work on the renderer's own material, never
/// on the shared asset it was given.
/// </summary>
public static class MaterialUtils
{
    /// <summary>Eight upper-case hex digits, red, green, blue, alpha, without "#"; each channel times 255, rounded half to even and clamped.</summary>
    public static string GetCode(Color color) => ColorCodes.Format(color);

    /// <summary>The colour of <paramref name="code"/> read after a "#" (transparent black when it does not read).</summary>
    public static Color GetColor(string code)
    {
        ColorCodes.TryParse("#" + code, out var color);
        return color;
    }

    /// <summary>
    /// Sets the colour property <paramref name="shaderVariableName"/> (any string, the empty one too) to
    /// <paramref name="color"/> × <paramref name="colorPower"/>, alpha included; without a name sets the
    /// main colour to <paramref name="color"/> and ignores <paramref name="colorPower"/>.
    /// </summary>
    public static void SetColor(Material mat, Color color, string? shaderVariableName = null, float colorPower = 1f)
    {
        if (shaderVariableName is null) mat.Color = color;
        else mat.SetColor(shaderVariableName, color * colorPower);
    }

    /// <summary>Colours the renderer's own material as <see cref="SetColor(Material, Color, string?, float)"/> does.</summary>
    public static void SetColor(MeshRenderer rend, Color color, string? shaderVariableName = null, float colorPower = 1f) =>
        SetColor(rend.OwnMaterial, color, shaderVariableName, colorPower);

    /// <summary>Sets the emission colour of the renderer's own material to <paramref name="color"/> × <paramref name="colorPower"/>.</summary>
    public static void SetIntensity(MeshRenderer rend, Color color, float colorPower) =>
        SetColor(rend, color, Material.EmissionColor, colorPower);

    /// <summary>A new material with <paramref name="mat"/>'s colours, named after it plus "-generated-"; the source is unchanged.</summary>
    public static Material Copy(Material mat) => mat.Copy();

    /// <summary>Gives the renderer a copy of its own material.</summary>
    public static void Copy(MeshRenderer rend) => rend.Material = Copy(rend.OwnMaterial);

    /// <summary>A copy of <paramref name="mat"/> coloured as <see cref="SetColor(Material, Color, string?, float)"/> does.</summary>
    public static Material Copy(Material mat, Color color, string? shaderVariableName = null, float colorPower = 1f)
    {
        var copy = Copy(mat);
        SetColor(copy, color, shaderVariableName, colorPower);
        return copy;
    }

    /// <summary>Gives the renderer a coloured copy of its own material.</summary>
    public static void Copy(MeshRenderer rend, Color color, string? shaderVariableName = null, float colorPower = 1f) =>
        rend.Material = Copy(rend.OwnMaterial, color, shaderVariableName, colorPower);
}
