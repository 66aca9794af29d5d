namespace SquadRun.Desktop.Input;

/// <summary>Receives pointer events from <see cref="PointerTracker"/>, in the order they happened.</summary>
/// <remarks>The game's sink is <see cref="EnginePointerSink"/>; tests record the events instead.</remarks>
internal interface IPointerSink
{
    /// <summary>Takes one event.</summary>
    void OnPointer(in PointerSample sample);
}
