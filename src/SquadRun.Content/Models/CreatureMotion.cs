namespace SquadRun.Content.Models;

/// <summary>
/// Writes the pose of every part of a creature <paramref name="stateTime"/> seconds after it entered
/// an animation state; <paramref name="parts"/> comes in at rest, in the order of the rig's parts.
/// </summary>
public delegate void CreatureMotion(float stateTime, Span<PartPose> parts);
