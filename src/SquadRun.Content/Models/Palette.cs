using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Models;

/// <summary>The scenery's shared materials: one bright, readable colour per surface.</summary>
public static class Palette
{
    /// <summary>The meadow on both sides of the road.</summary>
    public static Material Grass { get; } = new("Grass", Color.FromBytes(96, 178, 84));

    /// <summary>The road's asphalt.</summary>
    public static Material Road { get; } = new("Road", Color.FromBytes(112, 114, 122));

    /// <summary>The white kerbs along the road.</summary>
    public static Material Kerb { get; } = new("Kerb", Color.FromBytes(236, 236, 240));

    /// <summary>The dashed centre line.</summary>
    public static Material Lane { get; } = new("Lane", Color.FromBytes(250, 226, 90));

    /// <summary>The finish line's light squares.</summary>
    public static Material FinishLight { get; } = new("Finish light", Color.FromBytes(250, 250, 250));

    /// <summary>The finish line's dark squares.</summary>
    public static Material FinishDark { get; } = new("Finish dark", Color.FromBytes(40, 42, 48));

    /// <summary>Tree trunks.</summary>
    public static Material Trunk { get; } = new("Trunk", Color.FromBytes(130, 88, 56));

    /// <summary>Tree crowns.</summary>
    public static Material Leaves { get; } = new("Leaves", Color.FromBytes(46, 140, 70));

    /// <summary>Bushes by the road.</summary>
    public static Material Bush { get; } = new("Bush", Color.FromBytes(70, 160, 80));
}
