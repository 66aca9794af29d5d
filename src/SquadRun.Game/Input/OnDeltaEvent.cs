using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Game.Input;

/// <summary>An event carrying a 2D vector: a drag delta in viewport units, or a joystick vector.</summary>
public sealed class OnDeltaEvent : GameEvent<Vector2>;
