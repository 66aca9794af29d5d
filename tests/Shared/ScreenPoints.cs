using System.Numerics;
using SquadRun.Engine.Ui;

namespace SquadRun.Tests.Shared;

/// <summary>Where UI elements stand on the screen, for tests that press them as a player would.</summary>
internal static class ScreenPoints
{
    /// <summary>The window position (pixels, origin lower left) of the centre of <paramref name="rect"/> on a screen canvas.</summary>
    public static Vector2 Centre(RectNode rect)
    {
        // A screen canvas's world positions are window pixels, whatever its scale.
        var world = rect.Node.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        return new Vector2(world.X, world.Y);
    }
}
