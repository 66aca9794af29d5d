using SquadRun.Engine.Rendering;

namespace SquadRun.Content.Models;

/// <summary>
/// The shared materials of the scenery and the models: one bright, readable colour per surface. The
/// squad wears blue and white, the green enemies are lime slime, the red ones crimson with ivory horns,
/// hazards are striped yellow and black, and whatever can be picked up glows.
/// </summary>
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

    /// <summary>Faces and hands of the squad.</summary>
    public static Material Skin { get; } = new("Skin", Color.FromBytes(255, 204, 158));

    /// <summary>The squad's shirts.</summary>
    public static Material Shirt { get; } = new("Shirt", Color.FromBytes(46, 118, 236));

    /// <summary>The squad's trousers.</summary>
    public static Material Trousers { get; } = new("Trousers", Color.FromBytes(34, 50, 104));

    /// <summary>The squad's helmets: the white that reads from behind.</summary>
    public static Material Helmet { get; } = new("Helmet", Color.FromBytes(242, 246, 252));

    /// <summary>Boots, belts and pupils.</summary>
    public static Material Dark { get; } = new("Dark", Color.FromBytes(34, 36, 44));

    /// <summary>The squad's backpacks.</summary>
    public static Material Backpack { get; } = new("Backpack", Color.FromBytes(255, 190, 40));

    /// <summary>Gun bodies.</summary>
    public static Material GunMetal { get; } = new("Gun metal", Color.FromBytes(62, 66, 78));

    /// <summary>Barrels, blades and spikes.</summary>
    public static Material Steel { get; } = new("Steel", Color.FromBytes(188, 194, 206));

    /// <summary>Bows, stocks and crossbows.</summary>
    public static Material Wood { get; } = new("Wood", Color.FromBytes(164, 104, 54));

    /// <summary>Bow strings.</summary>
    public static Material String { get; } = new("String", Color.FromBytes(250, 248, 236));

    /// <summary>Whites of the eyes, teeth.</summary>
    public static Material White { get; } = new("White", Color.FromBytes(252, 252, 252));

    /// <summary>The green enemies' slime.</summary>
    public static Material Slime { get; } = Glowing("Slime", Color.FromBytes(128, 224, 58), 0.12f);

    /// <summary>The shine on the slime.</summary>
    public static Material SlimeShine { get; } = new("Slime shine", Color.FromBytes(214, 255, 170));

    /// <summary>The red enemies' hide.</summary>
    public static Material Hide { get; } = new("Hide", Color.FromBytes(222, 48, 52));

    /// <summary>The red enemies' belly.</summary>
    public static Material Belly { get; } = new("Belly", Color.FromBytes(255, 142, 120));

    /// <summary>The red enemies' spikes, feet and brows.</summary>
    public static Material HideDark { get; } = new("Hide dark", Color.FromBytes(130, 20, 34));

    /// <summary>Horns and claws.</summary>
    public static Material Horn { get; } = new("Horn", Color.FromBytes(250, 236, 200));

    /// <summary>The inside of a mouth.</summary>
    public static Material Maw { get; } = new("Maw", Color.FromBytes(70, 8, 20));

    /// <summary>The red enemies' glowing eyes.</summary>
    public static Material EyeGlow { get; } = Glowing("Eye glow", Color.FromBytes(255, 230, 60), 0.8f);

    /// <summary>The bosses' crowns.</summary>
    public static Material Gold { get; } = Glowing("Gold", Color.FromBytes(255, 204, 40), 0.2f);

    /// <summary>The light stripes of hazards.</summary>
    public static Material HazardYellow { get; } = new("Hazard yellow", Color.FromBytes(255, 204, 0));

    /// <summary>The dark stripes of hazards.</summary>
    public static Material HazardBlack { get; } = new("Hazard black", Color.FromBytes(30, 30, 34));

    /// <summary>Walls and plinths.</summary>
    public static Material Stone { get; } = new("Stone", Color.FromBytes(176, 160, 196));

    /// <summary>The tops of walls.</summary>
    public static Material StoneCap { get; } = new("Stone cap", Color.FromBytes(120, 104, 150));

    /// <summary>Painted parts of decorations.</summary>
    public static Material Paint { get; } = new("Paint", Color.FromBytes(255, 120, 170));

    /// <summary>The sails of windmills.</summary>
    public static Material Sail { get; } = new("Sail", Color.FromBytes(255, 250, 240));

    /// <summary>Floating crystals.</summary>
    public static Material Crystal { get; } = Glowing("Crystal", Color.FromBytes(120, 220, 255), 0.45f);

    /// <summary>The back of a health bar.</summary>
    public static Color HealthBack { get; } = new(0.08f, 0.08f, 0.1f, 0.85f);

    /// <summary>The fill of a green enemy's health bar.</summary>
    public static Color HealthGreen { get; } = Color.FromBytes(140, 240, 70);

    /// <summary>The fill of a red enemy's health bar.</summary>
    public static Color HealthRed { get; } = Color.FromBytes(255, 70, 60);

    /// <summary>A material of <paramref name="color"/> that also gives off <paramref name="glow"/> of it as light.</summary>
    public static Material Glowing(string name, Color color, float glow)
    {
        var material = new Material(name, color);
        material.SetColor(Material.EmissionColor, (color * glow) with { A = 1f });
        return material;
    }
}
