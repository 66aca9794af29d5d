using System.Numerics;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Ui;

/// <summary>A text label drawn inside its rectangle. Text labels do not catch pointers unless asked to.</summary>
public sealed class UiText : UiGraphic, IColorTweenable
{
    /// <summary>Makes a label that lets pointers through to what lies beneath.</summary>
    public UiText() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units (32 by default).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>The text's colour (opaque white by default).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits inside the rectangle (centred by default).</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>
    /// Where a shadow of the glyphs is drawn under the text, in canvas units from it (y up), so that the
    /// text reads over a light background. (0, 0), no shadow, by default.
    /// </summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The shadow's colour (half-transparent black by default); it fades with the text's fade groups.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    internal override bool Draws => true;
}
