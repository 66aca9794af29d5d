using SquadRun.Engine.Rendering;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Ui;

/// <summary>
/// An image over its rectangle: a sprite (a plain coloured rectangle without one) tinted by a colour,
/// shown from the left edge up to <see cref="FillAmount"/> of its width (the health bars).
/// </summary>
public sealed class UiImage : UiGraphic, IColorTweenable
{
    private float fillAmount = 1f;

    /// <summary>The picture, or null for a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite (opaque white by default).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The shown fraction of the width from the left, clamped to 0..1 (1 by default).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="rect"/> the image covers: its left <see cref="FillAmount"/>.</summary>
    public UiRect FilledPart(UiRect rect) =>
        new(rect.Min, new System.Numerics.Vector2(rect.Min.X + rect.Size.X * fillAmount, rect.Max.Y));

    internal override bool Draws => true;
}
