using SquadRun.Engine.Core;
using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Demo;

/// <summary>
/// On the full-screen pointer catcher: while a pointer that went down on it is held, moves the squad
/// sideways with the pointer, ten world units per screen width, within the road. The press hands over
/// the pointer's live record, whose position follows the pointer until the release.
/// </summary>
internal sealed class DragSteering : Component, IPointerPressHandler, IPointerReleaseHandler
{
    private const float UnitsPerScreenWidth = 10f;
    private PointerRecord? held;
    private float lastX;

    /// <summary>The node moved sideways.</summary>
    public Node? Squad { get; set; }

    /// <summary>How far from the road's centre the squad may go.</summary>
    public float HalfWidth { get; set; } = 3.2f;

    public void OnPointerPressed(PointerRecord pointer)
    {
        if (held is { IsHeld: true }) return;
        held = pointer;
        lastX = pointer.Position.X;
    }

    public void OnPointerReleased(PointerRecord pointer)
    {
        if (pointer == held) held = null;
    }

    protected override void OnFrame()
    {
        if (held is not { IsHeld: true } pointer || Squad is not { IsAlive: true } squad) return;
        float x = pointer.Position.X;
        var p = squad.LocalPosition;
        p.X = Math.Clamp(p.X + (x - lastX) / Engine.Screen.Width * UnitsPerScreenWidth, -HalfWidth, HalfWidth);
        squad.LocalPosition = p;
        lastX = x;
    }
}
