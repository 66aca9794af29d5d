using System.Numerics;
using Raylib_cs;

namespace SquadRun.Desktop.Scripting;

/// <summary>
/// One event of an input script: when it is due (seconds of game time), what it does, where (fractions
/// of the window's width and height from the lower left; for <see cref="ScriptAction.Up"/> the point
/// the pointer was last at), the key for <see cref="ScriptAction.Key"/>, and its line in the file.
/// </summary>
internal readonly record struct ScriptEvent(double Seconds, ScriptAction Action, Vector2 Point, KeyboardKey Key, int Line);
