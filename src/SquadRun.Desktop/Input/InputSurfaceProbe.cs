using System.Numerics;
using SquadRun.Engine.Ui;
using SquadRun.Game.Input;

namespace SquadRun.Desktop.Input;

/// <summary>Asks the engine which element lies under a point: the input surface is the one that carries the <see cref="InputManager"/>.</summary>
internal sealed class InputSurfaceProbe(PointerEventSystem pointer) : IInputSurface
{
    /// <inheritdoc />
    public bool Takes(Vector2 position) => pointer.ElementAt(position)?.Node.GetComponent<InputManager>() is not null;
}
