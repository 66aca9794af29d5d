namespace SquadRun.Engine.Animation;

/// <summary>The pose of one animation state <paramref name="stateTime"/> seconds after the state was entered.</summary>
public delegate HumanoidPose HumanoidPoseFunction(float stateTime);
