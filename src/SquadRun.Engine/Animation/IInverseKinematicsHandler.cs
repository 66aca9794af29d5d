namespace SquadRun.Engine.Animation;

/// <summary>
/// Implemented by a component on an animated node that poses hands, elbows and head: the node's
/// <see cref="Animator"/> calls it once per frame during its inverse-kinematics pass.
/// </summary>
public interface IInverseKinematicsHandler
{
    /// <summary>Sets this frame's goals on <paramref name="animator"/>; goals start the pass with zero weight.</summary>
    void OnInverseKinematics(Animator animator);
}
