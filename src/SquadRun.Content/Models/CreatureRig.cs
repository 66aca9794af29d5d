using System.Collections;
using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Content.Models;

/// <summary>
/// Poses the parts of a creature that is not a humanoid (a hopping slime, a horned brute) from the
/// state of its <see cref="Engine.Animation.Animator"/>: every frame, the motion of the current state
/// from <see cref="Motions"/> moves, turns and scales each part away from its rest pose, crossfaded
/// from the previous state's motion for <see cref="BlendSeconds"/> after a transition.
/// </summary>
/// <remarks>
/// The rest poses are taken at the first run. Posing happens at the end of the frame, after the
/// animator has taken this frame's transition and after every tween, so the pose shown is this
/// frame's. Parts should not be moved by anything else: their pose is written every frame.
/// </remarks>
public sealed class CreatureRig : Component
{
    [RuntimeState] private Vector3[]? restPositions;
    [RuntimeState] private Quaternion[]? restRotations;
    [RuntimeState] private Vector3[]? restScales;
    [RuntimeState] private PartPose[]? pose;
    [RuntimeState] private PartPose[]? fadingPose;
    [RuntimeState] private Animator? animator;
    [RuntimeState] private AnimatorState? shownState;
    [RuntimeState] private CreatureMotion? shownMotion;
    [RuntimeState] private CreatureMotion? fadingMotion;
    [RuntimeState] private float shownTime;
    [RuntimeState] private float fadingFrom;
    [RuntimeState] private bool fading;

    /// <summary>The controller whose state the rig shows; when left empty, the one on the rig's node.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The posed parts, in the order the motions write them.</summary>
    public Node?[] Parts { get; set; } = [];

    /// <summary>The motion of each state; shared by every copy of the creature.</summary>
    public CreatureMotionTable? Motions { get; set; }

    /// <summary>Seconds over which a new state's motion takes over from the previous one (0.2 by default).</summary>
    public float BlendSeconds { get; set; } = 0.2f;

    /// <summary>Takes the parts' present local poses as their rest and starts posing at the end of every frame.</summary>
    protected override void OnFirstRun()
    {
        int count = Parts.Length;
        restPositions = new Vector3[count];
        restRotations = new Quaternion[count];
        restScales = new Vector3[count];
        pose = new PartPose[count];
        fadingPose = new PartPose[count];
        for (int i = 0; i < count; i++)
        {
            if (Parts[i] is not { } part) continue;
            restPositions[i] = part.LocalPosition;
            restRotations[i] = part.LocalRotation;
            restScales[i] = part.LocalScale;
        }
        animator = Animator ?? Node.GetComponent<Animator>();
        Engine.StartRoutine(PoseEveryFrame(), this);
    }

    private IEnumerator PoseEveryFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (IsActiveAndEnabled) Pose();
        }
    }

    private void Pose()
    {
        Evaluate();
        var parts = Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not { IsAlive: true } part) continue;
            ref readonly var p = ref pose![i];
            part.LocalPosition = restPositions![i] + p.Offset;
            part.LocalRotation = p.Turn == Vector3.Zero ? restRotations![i] : restRotations![i] * Rotations.Euler(p.Turn);
            part.LocalScale = restScales![i] * p.Scale;
        }
    }

    /// <summary>Fills <see cref="pose"/> with this frame's motion, faded in from the previous state's after a transition.</summary>
    private void Evaluate()
    {
        var current = pose!.AsSpan();
        current.Clear();
        if (Motions is not { } table || References.IsEmpty(animator) || animator!.CurrentState is not { } state) return;
        float time = animator.StateTime;
        if (state != shownState)
        {
            // The previous state's motion carries on while it fades out, from where it was shown last.
            fading = shownState is not null;
            fadingMotion = shownMotion;
            fadingFrom = shownTime;
            shownState = state;
            shownMotion = table.Find(state.Name);
        }
        shownTime = time;
        shownMotion?.Invoke(time, current);
        if (!fading || BlendSeconds <= 0f || time >= BlendSeconds)
        {
            fading = false;
            return;
        }
        var previous = fadingPose!.AsSpan();
        previous.Clear();
        fadingMotion?.Invoke(fadingFrom + time, previous);
        float t = time / BlendSeconds;
        for (int i = 0; i < current.Length; i++) current[i] = PartPose.Lerp(previous[i], current[i], t);
    }
}
