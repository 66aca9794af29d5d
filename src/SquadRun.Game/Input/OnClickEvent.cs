using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Game.Input;

/// <summary>An event carrying the ray hit under the pointer; the hit is empty when the ray met nothing.</summary>
public sealed class OnClickEvent : GameEvent<RaycastHit>;
