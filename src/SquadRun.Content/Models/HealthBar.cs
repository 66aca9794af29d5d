using System.Numerics;
using SquadRun.Content.Ui;
using SquadRun.Engine.Core;
using SquadRun.Engine.Rendering;
using SquadRun.Engine.Ui;

namespace SquadRun.Content.Models;

/// <summary>
/// An enemy's health bar: a world canvas drawn facing the camera, with a fade group on it, a dark back
/// and, inset by a thin rim, the filled image <see cref="ModelNodes.HealthFill"/> whose fill shows the
/// health left.
/// </summary>
public static class HealthBar
{
    /// <summary>
    /// Adds a bar of <paramref name="size"/> world units, named <see cref="ModelNodes.HealthBar"/>, at
    /// <paramref name="position"/> under <paramref name="parent"/>, filled with <paramref name="fill"/>.
    /// </summary>
    public static Node Build(Node parent, Vector3 position, Vector2 size, Color fill)
    {
        var bar = Primitives.Joint(parent, ModelNodes.HealthBar, position);
        bar.AddComponent(new RectNode());
        bar.AddComponent(new Canvas { Space = CanvasSpace.World, WorldSize = size });
        bar.AddComponent(new FadeGroup { BlocksPointers = false });
        UiBuild.Image(UiBuild.Stretch(bar, "back"), null, Palette.HealthBack);
        var inner = UiBuild.Stretch(bar, ModelNodes.HealthFill);
        float rim = size.Y * 0.18f;
        inner.SizeDelta = new Vector2(-2f * rim);
        UiBuild.Image(inner, null, fill);
        return bar;
    }
}
