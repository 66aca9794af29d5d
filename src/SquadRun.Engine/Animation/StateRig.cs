using System.Collections;
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Animation;

/// <summary>
/// Poses a figure's parts once per frame from the state of its <see cref="Animation.Animator"/>: the
/// motion of the current state (from <see cref="Motions"/>) moves each part away from the rest pose
/// it had at the rig's first run, crossfaded from the previous state's motion for
/// <see cref="BlendSeconds"/> after a transition. Derived rigs say which parts there are and how a
/// motion turns into their poses.
/// </summary>
/// <remarks>
/// Posing happens at the end-of-frame routine point, which comes after the animator's transition, its
/// after-frame hook and every tween, so the pose the host draws is this frame's. The parts are taken
/// at the first run, so content sets them before the figure comes to life; nothing else should move
/// them, as their pose is written every frame.
/// </remarks>
/// <typeparam name="TMotion">The delegate that gives a state's motion at a time into the state.</typeparam>
public abstract class StateRig<TMotion> : Component where TMotion : Delegate
{
    [RuntimeState] private Node?[]? parts;
    [RuntimeState] private Vector3[]? restPositions;
    [RuntimeState] private Quaternion[]? restRotations;
    [RuntimeState] private Vector3[]? restScales;
    [RuntimeState] private Animator? animator;
    [RuntimeState] private AnimatorState? shownState;
    [RuntimeState] private TMotion? shownMotion;
    [RuntimeState] private float shownTime;
    [RuntimeState] private bool fading;
    [RuntimeState] private TMotion? fadingMotion;
    [RuntimeState] private float fadingFrom;

    /// <summary>The controller whose state the rig shows; when left empty, the one on the rig's node.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The motion of each state; shared by every copy of the figure. Without it the figure keeps its rest pose.</summary>
    public StateMotionTable<TMotion>? Motions { get; set; }

    /// <summary>Seconds over which a new state's motion takes over from the previous one (0.2 by default).</summary>
    public float BlendSeconds { get; set; } = 0.2f;

    /// <summary>The animator followed, or null when there is none or it was destroyed.</summary>
    protected Animator? FollowedAnimator => References.IsEmpty(animator) ? null : animator;

    /// <summary>Takes the parts' present local poses as their rest and starts posing at the end of every frame.</summary>
    protected internal sealed override void OnFirstRun()
    {
        var taken = TakeParts();
        parts = taken;
        restPositions = new Vector3[taken.Length];
        restRotations = new Quaternion[taken.Length];
        restScales = new Vector3[taken.Length];
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i] is not { } part) continue;
            restPositions[i] = part.LocalPosition;
            restRotations[i] = part.LocalRotation;
            restScales[i] = part.LocalScale;
        }
        animator = Animator ?? Node.GetComponent<Animator>();
        Engine.StartRoutine(PoseEveryFrame(), this);
    }

    /// <summary>The posed parts, in the order <see cref="Place(int, Vector3, Vector3)"/> numbers them; empty places are skipped.</summary>
    protected abstract Node?[] TakeParts();

    /// <summary>Poses the parts for this frame.</summary>
    protected abstract void Pose();

    /// <summary>
    /// Follows the animator's state: gives the motion to show and the time into its state, and, while a
    /// crossfade lasts, the previous state's motion and its time. Returns the weight of the motion to
    /// show against the previous one: 1 when it shows alone. A motion is null where its state has none,
    /// which stands for the rest pose.
    /// </summary>
    protected float FollowState(out TMotion? motion, out float time, out TMotion? previous, out float previousTime)
    {
        previous = null;
        previousTime = 0f;
        if (Motions is not { } table || FollowedAnimator is not { CurrentState: { } state } followed)
        {
            motion = null;
            time = 0f;
            return 1f;
        }
        time = followed.StateTime;
        if (state != shownState)
        {
            // The previous state's motion (the rest pose when it has none) carries on while it fades
            // out, from where it was shown last.
            fading = shownState is not null;
            fadingMotion = shownMotion;
            fadingFrom = shownTime;
            shownState = state;
            shownMotion = table.Find(state.Name);
        }
        shownTime = time;
        motion = shownMotion;
        if (!fading || BlendSeconds <= 0f || time >= BlendSeconds)
        {
            fading = false;
            return 1f;
        }
        previous = fadingMotion;
        previousTime = fadingFrom + time;
        return time / BlendSeconds;
    }

    /// <summary>Puts part <paramref name="index"/> at its rest pose shifted by <paramref name="offset"/> and turned by <paramref name="turnDegrees"/> (Euler degrees) after its rest rotation.</summary>
    protected void Place(int index, Vector3 offset, Vector3 turnDegrees)
    {
        if (parts![index] is { IsAlive: true } part) Place(part, index, offset, turnDegrees);
    }

    /// <summary>As <see cref="Place(int, Vector3, Vector3)"/>, with its rest scale multiplied by <paramref name="scale"/> axis by axis.</summary>
    protected void Place(int index, Vector3 offset, Vector3 turnDegrees, Vector3 scale)
    {
        if (parts![index] is not { IsAlive: true } part) return;
        Place(part, index, offset, turnDegrees);
        part.LocalScale = restScales![index] * scale;
    }

    private void Place(Node part, int index, Vector3 offset, Vector3 turnDegrees)
    {
        part.LocalPosition = restPositions![index] + offset;
        part.LocalRotation = turnDegrees == Vector3.Zero ? restRotations![index] : restRotations![index] * Rotations.Euler(turnDegrees);
    }

    private IEnumerator PoseEveryFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (IsActiveAndEnabled) Pose();
        }
    }
}
