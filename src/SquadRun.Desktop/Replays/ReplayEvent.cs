using System.Numerics;
using Raylib_cs;

namespace SquadRun.Desktop.Replays;

/// <summary>
/// One input of a replay: the frame it goes into (counted from 1), what it does, and its values: the
/// pointer and its position in window pixels from the lower left, the key, the screen's new size
/// (in <see cref="Position"/>, width and height), or the sensitivity's step.
/// </summary>
internal readonly record struct ReplayEvent(long Frame, ReplayEventKind Kind, int PointerId, Vector2 Position, KeyboardKey Key, int Step = 0);
