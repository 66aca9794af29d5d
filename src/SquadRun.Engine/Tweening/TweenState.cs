using System.Numerics;

namespace SquadRun.Engine.Tweening;

/// <summary>
/// What a frame reads of one tween or sequence: a row of the runner's table, so that a frame walks rows in
/// order instead of following a pointer per tween. A tween's values are carried as a <see cref="Vector4"/>
/// (a float in x, a 2D vector in xy, a position or Euler angles in xyz, a colour in xyzw); single-axis
/// tweens carry their component in x.
/// </summary>
internal struct TweenState
{
    // NOTE: a row is two cache lines (128 bytes); what only some kinds need every frame lives in the runner's
    // other tables (TweenMotion, SequencePlacement), and what making and ending need in TweenExtras. A field
    // more needs one less elsewhere.

    /// <summary>What a tween writes to: a node or a UI object; null for accessor tweens and sequences.</summary>
    internal object? Subject;
    /// <summary>What the controls by target find it by; a destroyed one drops it.</summary>
    internal object? Target;
    internal long CreatedFrame;
    internal double Elapsed;
    // The cycle last shown and where it lies after the delay: a frame inside it needs no division.
    internal double CycleStart;
    /// <summary>
    /// Up to this time after the delay a frame stays inside the cycle last shown and short of the end, so it
    /// only shows the new point; negative infinity until a cycle is shown and after a timing change.
    /// </summary>
    internal double SteadyUntil;
    internal float Delay;
    internal float Duration;
    internal int Loops;
    internal int Cycle;
    internal int Flashes;
    /// <summary>The row of the sequence this tween belongs to; -1 while it stands free.</summary>
    internal int Parent;
    /// <summary>The engine's count of destroys when the targets were last found alive.</summary>
    internal int DestroysChecked;
    internal sbyte AxisIndex;
    internal LoopMode LoopMode;
    internal Ease Ease;
    internal TweenProperty Property;
    internal TweenShape Shape;
    internal bool IsActive;
    internal bool Started;
    internal bool HasAdvanced;
    internal bool IsSequence;
    internal bool Snapping;
    internal bool Relative;
    /// <summary>True while the row sits in the runner's list of free-standing animations.</summary>
    internal bool InOrder;
    internal bool RunsWhilePaused;
    /// <summary>Some target can end without being destroyed by the engine (another kind of <c>ILiving</c>): it is asked every frame.</summary>
    internal bool AsksLife;
    internal Vector4 Start;
    /// <summary>The end minus the start; for a punch, its strength.</summary>
    internal Vector4 Change;
}
