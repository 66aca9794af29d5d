using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tweening;

// One tween of one property: reading its start, and writing its value at a point of its timeline.
public sealed partial class TweenRunner
{
    /// <summary>
    /// StartProperty, Apply and ApplyPunch test this before reaching Read or Write, which have no
    /// rotation case and would fall to their Vector3 accessor default.
    /// </summary>
    private static bool IsRotation(TweenProperty property) => property is TweenProperty.Rotation or TweenProperty.LocalRotation;

    /// <summary>
    /// Start calls this once per row, guarded by Started, when the delay is over rather than when
    /// the tween is made. A tween therefore starts from whatever value the property has by then.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void StartProperty(int row, ref TweenState s)
    {
        ref var x = ref extras[row];
        if (IsRotation(s.Property))
        {
            var node = (Node)s.Subject!;
            var rotation = s.Property == TweenProperty.Rotation ? node.Rotation : node.LocalRotation;
            // This branch leaves Start and Change unset and returns early, since ApplyTurn uses
            // only the arc for this path. A punch goes on to the Euler code below even when its
            // path is Shortest.
            if (s.Shape == TweenShape.Interpolate && motions[row].Path == RotationPath.Shortest)
            {
                // A slerp between rotations: Euler angles are read only to add relative angles to them.
                var end = s.Relative ? Rotations.Euler(SignedEuler(rotation) + Xyz(x.EndValue)) : x.EndRotation;
                motions[row].Arc = new RotationArc(rotation, end);
                return;
            }
            // Signed angles keep the turn short near zero: a reading of 350 becomes -10, so a
            // tween to 0 turns by 10 degrees and not back through 350.
            s.Start = new Vector4(SignedEuler(rotation), 0f);
            // Half-angle sines of the resting pose are kept so that EulerRotation can reuse them
            // on each frame for the axes that do not move.
            ref var turn = ref motions[row];
            (turn.RestSin.X, turn.RestCos.X) = Trigonometry.SinCos(s.Start.X * Rotations.HalfDegToRad);
            (turn.RestSin.Y, turn.RestCos.Y) = Trigonometry.SinCos(s.Start.Y * Rotations.HalfDegToRad);
            (turn.RestSin.Z, turn.RestCos.Z) = Trigonometry.SinCos(s.Start.Z * Rotations.HalfDegToRad);
        }
        else
        {
            s.Start = Read(ref s, ref x);
        }
        switch (s.Shape)
        {
            case TweenShape.Punch:
                s.Change = new Vector4(x.Strength, 0f);
                break;
            // A shake leaves Change alone; its offsets come from the waypoints built here, which
            // ApplyShake later reads.
            case TweenShape.Shake:
                BuildShakePath(ref x, motions[row].Vibrato, engine.Random);
                break;
            default:
                // With a start of 3 and an end value of 5, an absolute tween gets a change of 2
                // and ends at 5, while a relative one gets 5 and ends at 8.
                s.Change = (s.Relative ? s.Start + x.EndValue : x.EndValue) - s.Start;
                break;
        }
    }

    private void EvaluateProperty(int row, ref TweenState s, int cycle, float cycleTime)
    {
        // A zero duration counts as finished, which avoids dividing by zero and shows the end
        // value at once.
        float u = s.Duration > 0 ? cycleTime / s.Duration : 1f;
        // Time is mirrored before easing, so an odd cycle retraces the same curve: a quarter of
        // the way into cycle 1 is evaluated at 0.75. A yoyo with two loops thus ends on its start
        // value.
        if (s.LoopMode == LoopMode.Yoyo && (cycle & 1) == 1) u = 1f - u;
        Apply(row, ref s, cycle, Easing.Evaluate(s.Ease, u, s.Flashes));
    }

    /// <summary>Writes a tween's value at <paramref name="eased"/> of cycle <paramref name="cycle"/>; at (0, 0), its start value.</summary>
    private void Apply(int row, ref TweenState s, int cycle, float eased)
    {
        // NOTE: moves, scales and tints between two values are written here; the other kinds are kept out of
        // line so that the code every frame runs stays small.
        switch (s.Shape)
        {
            case TweenShape.Punch:
                ApplyPunch(row, ref s, eased);
                return;
            case TweenShape.Shake:
                ApplyShake(row, ref s, eased);
                return;
        }
        if (IsRotation(s.Property))
        {
            ApplyTurn(row, ref s, cycle, eased);
            return;
        }
        float k = s.LoopMode == LoopMode.Incremental ? cycle + eased : eased;
        var value = s.Start + s.Change * k;
        switch (s.Property)
        {
            case TweenProperty.LocalScale when s.AxisIndex < 0:
                SubjectNode(ref s).LocalScale = Xyz(value);
                break;
            case TweenProperty.LocalPosition when s.AxisIndex < 0:
                SubjectNode(ref s).LocalPosition = Xyz(value);
                break;
            case TweenProperty.Position when s.AxisIndex >= 0 && SubjectNode(ref s).IsRoot:
                SubjectNode(ref s).SetLocalPositionAxis(s.AxisIndex, value.X);
                break;
            case TweenProperty.Color:
                Subject<IColorTweenable>(ref s).Color = Color.FromVector4(value);
                break;
            default:
                Write(row, ref s, value.AsVector128());
                break;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ApplyTurn(int row, ref TweenState s, int cycle, float eased)
    {
        // Neither way is clamped, so overshooting curves and incremental cycles keep turning the same way.
        float k = s.LoopMode == LoopMode.Incremental ? cycle + eased : eased;
        ref var turn = ref motions[row];
        if (turn.Path == RotationPath.Shortest) WriteRotation(ref s, turn.Arc.At(k));
        else WriteRotation(ref s, EulerRotation(ref turn, s.Start + s.Change * k, moving: s.Change));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ApplyPunch(int row, ref TweenState s, float eased)
    {
        ref var punch = ref motions[row];
        var swing = s.Change * PunchWave(ref punch, eased);
        if (IsRotation(s.Property)) WriteRotation(ref s, EulerRotation(ref punch, s.Start + swing, moving: swing));
        else Write(row, ref s, (s.Start + swing).AsVector128());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ApplyShake(int row, ref TweenState s, float eased)
    {
        var shaken = s.Start + new Vector4(ShakeOffset(extras[row].Waypoints!, eased), 0f);
        Write(row, ref s, (s.Snapping ? Round(shaken) : shaken).AsVector128());
    }

    /// <summary>The rotation of <paramref name="angles"/>, working out sines only for the axes that move.</summary>
    private static Quaternion EulerRotation(ref TweenMotion turn, Vector4 angles, Vector4 moving)
    {
        float sx = turn.RestSin.X, cx = turn.RestCos.X, sy = turn.RestSin.Y, cy = turn.RestCos.Y, sz = turn.RestSin.Z, cz = turn.RestCos.Z;
        if (moving.X != 0f) (sx, cx) = Trigonometry.SinCos(angles.X * Rotations.HalfDegToRad);
        if (moving.Y != 0f) (sy, cy) = Trigonometry.SinCos(angles.Y * Rotations.HalfDegToRad);
        if (moving.Z != 0f) (sz, cz) = Trigonometry.SinCos(angles.Z * Rotations.HalfDegToRad);
        return Rotations.FromHalfAngles(sx, cx, sy, cy, sz, cz);
    }

    private static Vector4 Read(ref TweenState s, ref TweenExtras x)
    {
        // The layout chosen here must match what Write unpacks: a single axis or number in X, a 2D
        // vector in X and Y, and unused components zero so that they get no change.
        switch (s.Property)
        {
            case TweenProperty.Position: return FromVector3(ref s, ((Node)s.Subject!).Position);
            case TweenProperty.LocalPosition: return FromVector3(ref s, ((Node)s.Subject!).LocalPosition);
            case TweenProperty.LocalScale: return FromVector3(ref s, ((Node)s.Subject!).LocalScale);
            case TweenProperty.Alpha: return new Vector4(((IAlphaTweenable)s.Subject!).Alpha, 0f, 0f, 0f);
            case TweenProperty.Color: return ((IColorTweenable)s.Subject!).Color.ToVector4();
            case TweenProperty.ColorAlpha: return new Vector4(((IColorTweenable)s.Subject!).Color.A, 0f, 0f, 0f);
            case TweenProperty.AnchoredPosition:
                var anchored = ((IAnchoredPositionTweenable)s.Subject!).AnchoredPosition;
                return s.AxisIndex < 0 ? new Vector4(anchored, 0f, 0f) : new Vector4(anchored[s.AxisIndex], 0f, 0f, 0f);
            case TweenProperty.Float: return new Vector4(((Func<float>)x.Getter!)(), 0f, 0f, 0f);
            case TweenProperty.Vector2: return new Vector4(((Func<Vector2>)x.Getter!)(), 0f, 0f);
            default: return new Vector4(((Func<Vector3>)x.Getter!)(), 0f);
        }
    }

    /// <summary>
    /// Writes a value (already snapped when the tween snaps) of any property but a rotation. The value comes as
    /// a <see cref="Vector128{T}"/>, which travels in one register: a <see cref="Vector4"/> is passed in two
    /// halves and put together again through memory, a stall on every call.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Write(int row, ref TweenState s, Vector128<float> packed)
    {
        var value = packed.AsVector4();
        switch (s.Property)
        {
            case TweenProperty.Position:
                var node = SubjectNode(ref s);
                if (s.AxisIndex < 0) node.Position = Xyz(value);
                // A root's world position is its local one: changing one axis need not rebuild its pose.
                else if (node.IsRoot) node.SetLocalPositionAxis(s.AxisIndex, value.X);
                else node.Position = WithAxis(node.Position, s.AxisIndex, value.X);
                break;
            case TweenProperty.LocalPosition:
                var moved = SubjectNode(ref s);
                if (s.AxisIndex < 0) moved.LocalPosition = Xyz(value);
                else moved.SetLocalPositionAxis(s.AxisIndex, value.X);
                break;
            case TweenProperty.LocalScale:
                var scaled = SubjectNode(ref s);
                if (s.AxisIndex < 0) scaled.LocalScale = Xyz(value);
                else scaled.SetLocalScaleAxis(s.AxisIndex, value.X);
                break;
            case TweenProperty.Alpha: Subject<IAlphaTweenable>(ref s).Alpha = value.X; break;
            case TweenProperty.Color: Subject<IColorTweenable>(ref s).Color = Color.FromVector4(value); break;
            case TweenProperty.ColorAlpha:
                var colored = Subject<IColorTweenable>(ref s);
                colored.Color = colored.Color.WithAlpha(value.X);
                break;
            case TweenProperty.AnchoredPosition:
                var rect = Subject<IAnchoredPositionTweenable>(ref s);
                var anchored = new Vector2(value.X, value.Y);
                if (s.AxisIndex >= 0)
                {
                    anchored = rect.AnchoredPosition;
                    anchored[s.AxisIndex] = value.X;
                }
                rect.AnchoredPosition = anchored;
                break;
            case TweenProperty.Float: ((Action<float>)extras[row].Setter!)(value.X); break;
            case TweenProperty.Vector2: ((Action<Vector2>)extras[row].Setter!)(new Vector2(value.X, value.Y)); break;
            default: ((Action<Vector3>)extras[row].Setter!)(Xyz(value)); break;
        }
    }

    /// <summary>
    /// The node a tween of a node's pose writes to. Such tweens are only ever made with a node as subject, so
    /// the cast is not checked: the check would read the node's header, a cache line its pose is not on.
    /// </summary>
    private static Node SubjectNode(ref TweenState s) => Unsafe.As<Node>(s.Subject!);

    /// <summary>
    /// The UI object a tween of its alpha, colour or anchored position writes to. Such tweens are only made
    /// through methods that take <typeparamref name="T"/>, so the cast is not checked: checking it searches the
    /// object's interfaces, which costs more than the write.
    /// </summary>
    private static T Subject<T>(ref TweenState s) where T : class => Unsafe.As<T>(s.Subject!);

    /// <summary>
    /// MathF.Round takes exact halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteRotation(ref TweenState s, Quaternion rotation)
    {
        // Every rotation written here is built from unit rotations: the setters' normalisation would be wasted.
        var node = SubjectNode(ref s);
        if (s.Property == TweenProperty.Rotation) node.SetUnitRotation(rotation);
        else node.SetUnitLocalRotation(rotation);
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// The vector arrives by value, so the caller's property changes only when the result is
    /// assigned back.
    /// </summary>
    private static Vector3 WithAxis(Vector3 current, int axis, float value)
    {
        current[axis] = value;
        return current;
    }

    private static Vector4 FromVector3(ref TweenState s, Vector3 v) =>
        s.AxisIndex < 0 ? new Vector4(v, 0f) : new Vector4(v[s.AxisIndex], 0f, 0f, 0f);

    private static Vector3 SignedEuler(Quaternion rotation)
    {
        var e = Rotations.ToEuler(rotation);
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    /// <summary>
    /// At most one turn is taken off, so angles from 0 to 360 land above -180 and up to 180: 190
    /// becomes -170, and 180 stays.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// A swing toward the strength and back, vibrato times, fading linearly to rest at the end; the swings past
    /// the start are scaled by the elasticity (0: only toward the strength).
    /// </summary>
    private static float PunchWave(ref TweenMotion punch, float u)
    {
        // Returning exactly zero at and beyond both ends lets the value rest on its start, even
        // when an easing curve overshoots.
        if (u <= 0f || u >= 1f) return 0f;
        // With vibrato 2 and elasticity 0.5, u = 0.125 is the first peak, 1 * 0.875 = 0.875; u =
        // 0.375 is the first swing back, -1 * 0.5 * 0.625 = -0.3125.
        float wave = Trigonometry.SinCos(MathF.Tau * punch.Vibrato * u).Sin;
        if (wave < 0f) wave *= punch.Elasticity;
        return wave * (1f - u);
    }

    /// <summary>
    /// Draws the zigzag once, when the shake starts: <paramref name="vibrato"/> points, each roughly opposite the
    /// one before, turned by up to the randomness in degrees, scaled per axis by the strength and, with fade-out,
    /// shrinking toward the end. The path starts and ends at the start value.
    /// </summary>
    private static void BuildShakePath(ref TweenExtras x, int vibrato, RandomSource random)
    {
        // The list survives Recycle, so a reused row refills it instead of allocating another.
        var waypoints = x.Waypoints ??= [];
        waypoints.Clear();
        int count = Math.Max(1, vibrato);
        var direction = random.UnitVector();
        for (int i = 0; i < count; i++)
        {
            // Four points get 1, 0.75, 0.5 and 0.25. The last is not zero; the final segment in
            // ShakeOffset brings the value back to rest.
            float amplitude = x.FadeOut ? 1f - (float)i / count : 1f;
            // Only the stored point is scaled. The direction stays a unit vector, so the next turn
            // does not depend on strength or fade.
            waypoints.Add(direction * x.Strength * amplitude);
            direction = TurnAway(direction, x.Randomness, random);
        }
    }

    private static Vector3 TurnAway(Vector3 direction, float randomness, RandomSource random)
    {
        var reversed = -direction;
        var axis = Vector3.Cross(reversed, random.UnitVector());
        // When the random vector is nearly parallel to the direction, the cross product almost
        // vanishes and normalizing it would be meaningless. The substitute is a unit axis the
        // direction is not close to: X, or Y when the direction leans mostly along X.
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(reversed, MathF.Abs(reversed.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        // The axis is perpendicular to the reversed direction, so this angle is the full deviation
        // from a straight reversal; a randomness of 0 gives an exact zigzag.
        float angle = random.Range(-randomness, randomness) * Rotations.DegToRad;
        return Vector3.Transform(reversed, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private static Vector3 ShakeOffset(List<Vector3> waypoints, float u)
    {
        // One segment more than there are points, for the way out from rest and back. With 4
        // points, u = 0.5 gives s = 2.5: segment 2, halfway from waypoints[1] to waypoints[2].
        int segments = waypoints.Count + 1;
        float s = Math.Clamp(u, 0f, 1f) * segments;
        // At u = 1 the product equals the segment count, one past the last index; capping it
        // leaves f = 1 on the last segment, which is rest.
        int i = Math.Min((int)s, segments - 1);
        float f = s - i;
        // Smoothstep flattens the motion at both ends of a segment, so the value slows into each
        // point before it turns.
        f = f * f * (3f - 2f * f);
        var from = i == 0 ? Vector3.Zero : waypoints[i - 1];
        var to = i == waypoints.Count ? Vector3.Zero : waypoints[i];
        return Vector3.Lerp(from, to, f);
    }
}
