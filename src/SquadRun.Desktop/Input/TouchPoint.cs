using System.Numerics;

namespace SquadRun.Desktop.Input;

/// <summary>A touch as raylib reports it: its id and its position in top-left window pixels.</summary>
internal readonly record struct TouchPoint(int Id, Vector2 Position);
