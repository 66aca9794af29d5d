using System.Numerics;

namespace SquadRun.Engine.Animation;

/// <summary>The solved joints of a two-bone limb in world space.</summary>
/// <param name="Elbow">Where the upper bone ends and the lower bone starts.</param>
/// <param name="Hand">Where the lower bone ends: the goal, or as near to it as the limb reaches.</param>
public readonly record struct TwoBonePose(Vector3 Elbow, Vector3 Hand);
