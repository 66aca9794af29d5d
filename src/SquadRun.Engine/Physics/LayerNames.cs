namespace SquadRun.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers and masks made from them (bit k of a mask selects layer k). Layer 0
/// is "Default"; content names the others it uses.
/// </summary>
public sealed class LayerNames
{
    /// <summary>Number of physics layers.</summary>
    public const int Count = 32;

    private readonly string[] names = new string[Count];

    internal LayerNames()
    {
        Array.Fill(names, string.Empty);
        names[0] = "Default";
    }

    /// <summary>Names <paramref name="layer"/> (an empty name clears it).</summary>
    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        names[layer] = name ?? string.Empty;
    }

    /// <summary>The name of <paramref name="layer"/>, empty when it has none.</summary>
    public string LayerToName(int layer)
    {
        CheckLayer(layer);
        return names[layer];
    }

    /// <summary>The lowest layer named <paramref name="name"/>, or -1 when none is.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; names no layer has are left out.</summary>
    public int MaskFromNames(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
