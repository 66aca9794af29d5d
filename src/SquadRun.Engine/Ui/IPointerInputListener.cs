using System.Numerics;

namespace SquadRun.Engine.Ui;

/// <summary>Hears the pointer input a host queues into <see cref="PointerEventSystem"/>, as the engine receives it.</summary>
public interface IPointerInputListener
{
    /// <summary>Called right after an input is queued, during the frame before the one that dispatches it (or during that frame's step, for input queued by a handler, which waits a frame more).</summary>
    void OnQueued(PointerInputKind kind, int pointerId, Vector2 position);
}
