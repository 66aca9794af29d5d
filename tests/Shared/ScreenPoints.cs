using System.Numerics;
using SquadRun.Engine.Ui;
using SquadRun.Play;

namespace SquadRun.Tests.Shared;

/// <summary>Where UI elements stand on the screen, for tests that press them as a player would.</summary>
internal static class ScreenPoints
{
    /// <summary>The window position (pixels, origin lower left) of the centre of <paramref name="rect"/> on a screen canvas, where the bot presses it.</summary>
    public static Vector2 Centre(RectNode rect) => AutoPlayer.ScreenCentre(rect);
}
