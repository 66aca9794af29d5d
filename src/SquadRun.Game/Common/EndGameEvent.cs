using SquadRun.Engine.Core;

namespace SquadRun.Game.Common;

/// <summary>
/// The end of a level, carrying the success flag: true for a win, false for a loss. When it is
/// raised with true, the level number has already been raised and stored.
/// </summary>
public sealed class EndGameEvent : GameEvent<bool>;
