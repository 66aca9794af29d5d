using SquadRun.Engine.Ui;

namespace SquadRun.Desktop.Input;

/// <summary>Hands pointer events to the engine's event system, which dispatches them in the next frame, after its first runs.</summary>
internal sealed class EnginePointerSink(PointerEventSystem pointer) : IPointerSink
{
    /// <inheritdoc />
    public void OnPointer(in PointerSample sample)
    {
        switch (sample.Phase)
        {
            case PointerPhase.Pressed: pointer.QueuePress(sample.PointerId, sample.Position); break;
            case PointerPhase.Moved: pointer.QueueMove(sample.PointerId, sample.Position); break;
            case PointerPhase.Released: pointer.QueueRelease(sample.PointerId, sample.Position); break;
        }
    }
}
