using System.Numerics;

namespace SquadRun.Desktop.Input;

/// <summary>Says where a press reaches the game's input surface rather than a button or a panel.</summary>
internal interface IInputSurface
{
    /// <summary>True when a press at <paramref name="position"/> (window pixels, origin lower left) lands on the input surface.</summary>
    bool Takes(Vector2 position);
}
