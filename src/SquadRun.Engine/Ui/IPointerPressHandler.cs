namespace SquadRun.Engine.Ui;

/// <summary>A component that reacts when a pointer goes down on its node's element.</summary>
public interface IPointerPressHandler
{
    /// <summary>Called in the frame after the press, after its first runs, with the pointer's live record.</summary>
    void OnPointerPressed(PointerRecord pointer);
}
