using System.Numerics;

namespace SquadRun.Engine.Tweening;

/// <summary>What making, starting and ending a tween or sequence needs, kept apart from what every frame reads.</summary>
internal struct TweenExtras
{
    /// <summary>What the controls by target find it by; a destroyed one drops it.</summary>
    internal object? Target;
    /// <summary>The frame the row was made in: it first advances on the next one.</summary>
    internal long CreatedFrame;
    internal Action? Completed;
    internal Delegate? Getter;
    internal Delegate? Setter;
    /// <summary>Shakes: the zigzag drawn when the shake starts; made for the first shake of the row, then kept with it.</summary>
    internal List<Vector3>? Waypoints;
    internal Vector4 EndValue;
    /// <summary>The end of a rotation tween as a rotation (<see cref="EndValue"/> holds its Euler angles, which relative and full-angle turns add up).</summary>
    internal Quaternion EndRotation;
    internal Vector3 Strength;
    /// <summary>Sequences being built: where the item added last begins.</summary>
    internal double LastStart;
    internal float Randomness;
    /// <summary>Changes whenever the row ends, so that handles kept from before stop reaching it.</summary>
    internal int Version;
    internal bool FadeOut;
}
