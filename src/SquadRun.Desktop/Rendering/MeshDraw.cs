using System.Numerics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Desktop.Rendering;

/// <summary>One primitive to draw: its unit shape's placement in the world (row vectors) and its surface colours.</summary>
internal readonly record struct MeshDraw(MeshShape Shape, Matrix4x4 ShapeToWorld, Color Color, Color Emission, float DistanceToEye);
