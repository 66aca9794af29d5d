using System.Numerics;

namespace SquadRun.Desktop.Input;

/// <summary>One pointer event: which pointer, what happened, and where, in window pixels with the origin at the lower left.</summary>
internal readonly record struct PointerSample(int PointerId, PointerPhase Phase, Vector2 Position);
