using SquadRun.Engine.Core;

namespace SquadRun.Engine.Ui;

/// <summary>Routes pointer presses and releases from the host to UI elements.</summary>
public sealed class PointerEventSystem
{
    private readonly GameEngine engine;

    internal PointerEventSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The engine this system belongs to.</summary>
    public GameEngine Engine => engine;

    internal void DispatchPending()
    {
    }
}
