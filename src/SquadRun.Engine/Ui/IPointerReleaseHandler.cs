namespace SquadRun.Engine.Ui;

/// <summary>A component that reacts when a pointer that went down on its node goes up, wherever it is then.</summary>
public interface IPointerReleaseHandler
{
    /// <summary>Called at the start of the frame after the release, with the pointer's record.</summary>
    void OnPointerReleased(PointerRecord pointer);
}
