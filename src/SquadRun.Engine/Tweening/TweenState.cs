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
    // NOTE: a row is 96 bytes, one and a half cache lines: ten thousand tweens stream through a megabyte a frame,
    // so what only some kinds need every frame lives in the runner's other tables (TweenMotion,
    // SequencePlacement), and what making, ending and the controls by target need in TweenExtras. A field
    // more needs one less elsewhere.

    /// <summary>What a tween writes to: a node or a UI object; null for accessor tweens and sequences.</summary>
    internal object? Subject;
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
    /// <summary>The engine's count of destroys when the targets were last found alive.</summary>
    internal int DestroysChecked;
    internal Vector4 Start;
    /// <summary>The end minus the start; for a punch, its strength.</summary>
    internal Vector4 Change;
    internal sbyte AxisIndex;
    internal LoopMode LoopMode;
    internal Ease Ease;
    internal TweenProperty Property;
    internal TweenShape Shape;
    private Flags flags;

    internal bool IsActive { readonly get => Has(Flags.Active); set => Set(Flags.Active, value); }
    internal bool Started { readonly get => Has(Flags.Started); set => Set(Flags.Started, value); }
    internal bool HasAdvanced { readonly get => Has(Flags.HasAdvanced); set => Set(Flags.HasAdvanced, value); }
    internal bool IsSequence { readonly get => Has(Flags.Sequence); set => Set(Flags.Sequence, value); }
    /// <summary>True once the tween belongs to a sequence, which drives it.</summary>
    internal bool InSequence { readonly get => Has(Flags.InSequence); set => Set(Flags.InSequence, value); }
    /// <summary>A shake that rounds its positions to whole units.</summary>
    internal bool Snapping { readonly get => Has(Flags.Snapping); set => Set(Flags.Snapping, value); }
    internal bool Relative { readonly get => Has(Flags.Relative); set => Set(Flags.Relative, value); }
    /// <summary>True while the row sits in the runner's list of free-standing animations.</summary>
    internal bool InOrder { readonly get => Has(Flags.InOrder); set => Set(Flags.InOrder, value); }
    internal bool RunsWhilePaused { readonly get => Has(Flags.RunsWhilePaused); set => Set(Flags.RunsWhilePaused, value); }
    /// <summary>Some target can end without being destroyed by the engine (another kind of <c>ILiving</c>): it is asked every frame.</summary>
    internal bool AsksLife { readonly get => Has(Flags.AsksLife); set => Set(Flags.AsksLife, value); }
    /// <summary>A completion action is set (it lives in <see cref="TweenExtras"/>, which a frame does not otherwise read).</summary>
    internal bool HasCompletion { readonly get => Has(Flags.HasCompletion); set => Set(Flags.HasCompletion, value); }

    /// <summary>
    /// A free-standing tween or sequence (in none) that has advanced before and whose targets are looked at only
    /// after destroys: one test for the rows most frames are made of.
    /// </summary>
    internal readonly bool IsPlainRunning =>
        (flags & (Flags.Active | Flags.HasAdvanced | Flags.InSequence | Flags.AsksLife)) == (Flags.Active | Flags.HasAdvanced);

    private readonly bool Has(Flags flag) => (flags & flag) != 0;

    private void Set(Flags flag, bool on) => flags = on ? flags | flag : flags & ~flag;

    [System.Flags]
    private enum Flags : ushort
    {
        Active = 1,
        Started = 1 << 1,
        HasAdvanced = 1 << 2,
        Sequence = 1 << 3,
        InSequence = 1 << 4,
        Snapping = 1 << 5,
        Relative = 1 << 6,
        InOrder = 1 << 7,
        RunsWhilePaused = 1 << 8,
        AsksLife = 1 << 9,
        HasCompletion = 1 << 10,
    }
}
