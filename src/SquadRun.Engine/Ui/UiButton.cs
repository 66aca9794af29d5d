using SquadRun.Engine.Core;

namespace SquadRun.Engine.Ui;

/// <summary>
/// A button on an element's node. <see cref="Clicked"/> is raised when a pointer that went down on the
/// button is released over it: the topmost pointer-catching element under the release point must be
/// the button's element or one below it that has no handler of its own. Released elsewhere, nothing happens.
/// </summary>
public sealed class UiButton : Component, IPointerReleaseHandler
{
    /// <summary>Raised once per click, at the start of the frame after the release.</summary>
    public GameEvent Clicked { get; } = new();

    void IPointerReleaseHandler.OnPointerReleased(PointerRecord pointer)
    {
        if (pointer.ReleaseTarget == Node) Clicked.Raise();
    }
}
