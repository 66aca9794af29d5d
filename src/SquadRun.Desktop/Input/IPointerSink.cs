namespace SquadRun.Desktop.Input;

/// <summary>Receives pointer events from <see cref="PointerTracker"/>, in the order they happened.</summary>
/// <remarks>
/// The engine's pointer event system will be fed through this: a sink that hands presses and
/// releases (and moves, for drags) to <c>GameEngine.Pointer</c>, which dispatches them at the start
/// of the next <c>Step</c>.
/// </remarks>
internal interface IPointerSink
{
    /// <summary>Takes one event.</summary>
    void OnPointer(in PointerSample sample);
}
