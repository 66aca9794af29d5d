using SquadRun.Desktop.Input;
using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Demo;

/// <summary>Moves the squad sideways with horizontal drags: one screen width of drag is ten world units, within the road.</summary>
internal sealed class DragSteering(Node squad, Screen screen, float halfRoadWidth) : IPointerSink
{
    private const float UnitsPerScreenWidth = 10f;
    private int activePointer = int.MinValue;
    private float lastX;

    public void OnPointer(in PointerSample sample)
    {
        switch (sample.Phase)
        {
            case PointerPhase.Pressed when activePointer == int.MinValue:
                activePointer = sample.PointerId;
                lastX = sample.Position.X;
                break;
            case PointerPhase.Moved when sample.PointerId == activePointer && squad.IsAlive:
                var p = squad.LocalPosition;
                p.X = Math.Clamp(p.X + (sample.Position.X - lastX) / screen.Width * UnitsPerScreenWidth, -halfRoadWidth, halfRoadWidth);
                squad.LocalPosition = p;
                lastX = sample.Position.X;
                break;
            case PointerPhase.Released when sample.PointerId == activePointer:
                activePointer = int.MinValue;
                break;
        }
    }
}
