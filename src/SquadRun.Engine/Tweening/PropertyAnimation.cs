using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tweening;

/// <summary>
/// One tween of one property. Values of every kind are carried as a <see cref="Vector4"/> (a float in x,
/// a 2D vector in xy, a position or Euler angles in xyz, a colour in xyzw); single-axis tweens carry
/// their component in x.
/// </summary>
internal sealed class PropertyAnimation : TimedAnimation
{
    internal TweenProperty Property;
    internal TweenShape Shape;
    internal int AxisIndex = -1;
    internal RotationPath Path;
    internal object? Subject;
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal Vector4 EndValue;
    // The end of a rotation tween as a rotation (EndValue holds its Euler angles, which relative and
    // full-angle turns add up).
    internal Quaternion EndRotation;
    internal Ease Ease = Ease.OutQuad;
    internal int Flashes = 1;
    internal bool Relative;
    internal bool Snapping;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;

    private readonly List<Vector3> waypoints = [];
    private Vector4 start;
    private Vector4 change;
    private Quaternion startRotation;
    private Quaternion endRotation;

    internal override bool TargetsAlive => IsLive(Subject) && IsLive(Target);

    private bool IsRotation => Property is TweenProperty.Rotation or TweenProperty.LocalRotation;

    private Node SubjectNode => (Node)Subject!;

    protected override void OnStart()
    {
        if (IsRotation && Shape == TweenShape.Interpolate && Path == RotationPath.Shortest)
        {
            // A slerp between rotations: Euler angles are read only to add relative angles to them.
            startRotation = Property == TweenProperty.Rotation ? SubjectNode.Rotation : SubjectNode.LocalRotation;
            endRotation = Relative ? Rotations.Euler(SignedEuler(startRotation) + new Vector3(EndValue.X, EndValue.Y, EndValue.Z)) : EndRotation;
            return;
        }
        start = Read();
        change = (Relative ? start + EndValue : EndValue) - start;
        if (Shape == TweenShape.Shake) BuildShakePath(Runner.Engine.Random);
    }

    protected override void Evaluate(int cycle, float cycleTime)
    {
        float u = Duration > 0 ? cycleTime / Duration : 1f;
        if (LoopMode == LoopMode.Yoyo && (cycle & 1) == 1) u = 1f - u;
        Apply(cycle, Easing.Evaluate(Ease, u, Flashes));
    }

    /// <summary>Writes the start value back, for a sequence that rewinds past this member.</summary>
    internal void ApplyStartValue() => Apply(0, 0f);

    private void Apply(int cycle, float eased)
    {
        switch (Shape)
        {
            case TweenShape.Punch:
                Write(start + new Vector4(Strength * PunchWave(eased), 0f));
                return;
            case TweenShape.Shake:
                Write(start + new Vector4(ShakeOffset(eased), 0f));
                return;
        }
        float k = LoopMode == LoopMode.Incremental ? cycle + eased : eased;
        if (IsRotation && Path == RotationPath.Shortest)
        {
            // Slerp is not clamped, so overshooting curves and incremental cycles keep turning on the same arc.
            WriteRotation(Quaternion.Slerp(startRotation, endRotation, k));
            return;
        }
        Write(start + change * k);
    }

    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Position: return FromVector3(SubjectNode.Position);
            case TweenProperty.LocalPosition: return FromVector3(SubjectNode.LocalPosition);
            case TweenProperty.LocalScale: return FromVector3(SubjectNode.LocalScale);
            case TweenProperty.Rotation: return new Vector4(SignedEuler(SubjectNode.Rotation), 0f);
            case TweenProperty.LocalRotation: return new Vector4(SignedEuler(SubjectNode.LocalRotation), 0f);
            case TweenProperty.Alpha: return new Vector4(((IAlphaTweenable)Subject!).Alpha, 0f, 0f, 0f);
            case TweenProperty.Color: return ((IColorTweenable)Subject!).Color.ToVector4();
            case TweenProperty.ColorAlpha: return new Vector4(((IColorTweenable)Subject!).Color.A, 0f, 0f, 0f);
            case TweenProperty.AnchoredPosition:
                var anchored = ((IAnchoredPositionTweenable)Subject!).AnchoredPosition;
                return AxisIndex < 0 ? new Vector4(anchored, 0f, 0f) : new Vector4(anchored[AxisIndex], 0f, 0f, 0f);
            case TweenProperty.Float: return new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
            case TweenProperty.Vector2: return new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f);
            default: return new Vector4(((Func<Vector3>)Getter!)(), 0f);
        }
    }

    private void Write(Vector4 value)
    {
        if (Snapping) value = new Vector4(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), MathF.Round(value.W));
        switch (Property)
        {
            case TweenProperty.Position: SubjectNode.Position = ToVector3(SubjectNode.Position, value); break;
            case TweenProperty.LocalPosition: SubjectNode.LocalPosition = ToVector3(SubjectNode.LocalPosition, value); break;
            case TweenProperty.LocalScale: SubjectNode.LocalScale = ToVector3(SubjectNode.LocalScale, value); break;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation: WriteRotation(Rotations.Euler(value.X, value.Y, value.Z)); break;
            case TweenProperty.Alpha: ((IAlphaTweenable)Subject!).Alpha = value.X; break;
            case TweenProperty.Color: ((IColorTweenable)Subject!).Color = Color.FromVector4(value); break;
            case TweenProperty.ColorAlpha:
                var colored = (IColorTweenable)Subject!;
                colored.Color = colored.Color.WithAlpha(value.X);
                break;
            case TweenProperty.AnchoredPosition:
                var rect = (IAnchoredPositionTweenable)Subject!;
                var anchored = new Vector2(value.X, value.Y);
                if (AxisIndex >= 0)
                {
                    anchored = rect.AnchoredPosition;
                    anchored[AxisIndex] = value.X;
                }
                rect.AnchoredPosition = anchored;
                break;
            case TweenProperty.Float: ((Action<float>)Setter!)(value.X); break;
            case TweenProperty.Vector2: ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y)); break;
            default: ((Action<Vector3>)Setter!)(new Vector3(value.X, value.Y, value.Z)); break;
        }
    }

    private void WriteRotation(Quaternion rotation)
    {
        if (Property == TweenProperty.Rotation) SubjectNode.Rotation = rotation;
        else SubjectNode.LocalRotation = rotation;
    }

    private Vector4 FromVector3(Vector3 v) => AxisIndex < 0 ? new Vector4(v, 0f) : new Vector4(v[AxisIndex], 0f, 0f, 0f);

    private Vector3 ToVector3(Vector3 current, Vector4 value)
    {
        if (AxisIndex < 0) return new Vector3(value.X, value.Y, value.Z);
        current[AxisIndex] = value.X;
        return current;
    }

    private static Vector3 SignedEuler(Quaternion rotation)
    {
        var e = Rotations.ToEuler(rotation);
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// A swing toward the strength and back, <see cref="Vibrato"/> times, fading linearly to rest at the end;
    /// the swings past the start are scaled by <see cref="Elasticity"/> (0: only toward the strength).
    /// </summary>
    private float PunchWave(float u)
    {
        if (u <= 0f || u >= 1f) return 0f;
        float wave = MathF.Sin(MathF.Tau * Vibrato * u);
        if (wave < 0f) wave *= Elasticity;
        return wave * (1f - u);
    }

    /// <summary>
    /// Draws the zigzag once, when the shake starts: <see cref="Vibrato"/> points, each roughly opposite the one
    /// before, turned by up to <see cref="Randomness"/> degrees, scaled per axis by the strength and, with
    /// fade-out, shrinking toward the end. The path starts and ends at the start value.
    /// </summary>
    private void BuildShakePath(RandomSource random)
    {
        waypoints.Clear();
        int count = Math.Max(1, Vibrato);
        var direction = random.UnitVector();
        for (int i = 0; i < count; i++)
        {
            float amplitude = FadeOut ? 1f - (float)i / count : 1f;
            waypoints.Add(direction * Strength * amplitude);
            direction = TurnAway(direction, random);
        }
    }

    private Vector3 TurnAway(Vector3 direction, RandomSource random)
    {
        var reversed = -direction;
        var axis = Vector3.Cross(reversed, random.UnitVector());
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(reversed, MathF.Abs(reversed.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        float angle = random.Range(-Randomness, Randomness) * Rotations.DegToRad;
        return Vector3.Transform(reversed, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private Vector3 ShakeOffset(float u)
    {
        int segments = waypoints.Count + 1;
        float s = Math.Clamp(u, 0f, 1f) * segments;
        int i = Math.Min((int)s, segments - 1);
        float f = s - i;
        f = f * f * (3f - 2f * f);
        var from = i == 0 ? Vector3.Zero : waypoints[i - 1];
        var to = i == waypoints.Count ? Vector3.Zero : waypoints[i];
        return Vector3.Lerp(from, to, f);
    }

    internal override void Reset()
    {
        base.Reset();
        Subject = null;
        Getter = null;
        Setter = null;
        AxisIndex = -1;
        Path = RotationPath.Shortest;
        Shape = TweenShape.Interpolate;
        Ease = Ease.OutQuad;
        Flashes = 1;
        Relative = false;
        Snapping = false;
        waypoints.Clear();
    }
}
