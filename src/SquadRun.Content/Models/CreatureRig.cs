using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;

namespace SquadRun.Content.Models;

/// <summary>
/// Poses the parts of a creature that is not a humanoid (a hopping slime, a horned brute) from the
/// state of its <see cref="Engine.Animation.Animator"/>: every frame, the motion of the current state
/// moves, turns and scales each part away from its rest pose, crossfaded from the previous state's
/// motion after a transition.
/// </summary>
public sealed class CreatureRig : StateRig<CreatureMotion>
{
    [RuntimeState] private PartPose[]? pose;
    [RuntimeState] private PartPose[]? fadingPose;

    /// <summary>The posed parts, in the order the motions write them.</summary>
    public Node?[] Parts { get; set; } = [];

    /// <summary>The parts as set, with this rig's pose buffers sized to them.</summary>
    protected override Node?[] TakeParts()
    {
        pose = new PartPose[Parts.Length];
        fadingPose = new PartPose[Parts.Length];
        return Parts;
    }

    protected override void Pose()
    {
        Evaluate();
        for (int i = 0; i < pose!.Length; i++)
        {
            ref readonly var p = ref pose[i];
            Place(i, p.Offset, p.Turn, p.Scale);
        }
    }

    /// <summary>Fills <see cref="pose"/> with this frame's motion, faded in from the previous state's after a transition.</summary>
    private void Evaluate()
    {
        var current = pose!.AsSpan();
        current.Clear();
        float weight = FollowState(out var motion, out float time, out var previous, out float previousTime);
        motion?.Invoke(time, current);
        if (weight >= 1f) return;
        var faded = fadingPose!.AsSpan();
        faded.Clear();
        previous?.Invoke(previousTime, faded);
        for (int i = 0; i < current.Length; i++) current[i] = PartPose.Lerp(faded[i], current[i], weight);
    }
}
