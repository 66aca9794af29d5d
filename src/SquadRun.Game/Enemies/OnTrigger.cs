using SquadRun.Engine.Core;

namespace SquadRun.Game.Enemies;

/// <summary>An event carrying the node of a collider that entered or left a volume.</summary>
public sealed class OnTrigger : GameEvent<Node>;
