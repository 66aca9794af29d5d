namespace SquadRun.Engine.Ui;

/// <summary>A component that reacts when a pointer goes down on its node's element.</summary>
public interface IPointerPressHandler
{
    /// <summary>Called at the start of the frame after the press, with the pointer's live record.</summary>
    void OnPointerPressed(PointerRecord pointer);
}
