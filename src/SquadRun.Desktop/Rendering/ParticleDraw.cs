using System.Numerics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>One particle to draw: a small cube at a world position with an edge length and a colour.</summary>
internal readonly record struct ParticleDraw(Vector3 Position, float Size, Color Color);
