using SquadRun.Engine.Core;

namespace SquadRun.Game.Input;

/// <summary>An event carrying a slide's direction: +1 (right or up) or -1 (left or down).</summary>
public sealed class OnSlideEvent : GameEvent<int>;
