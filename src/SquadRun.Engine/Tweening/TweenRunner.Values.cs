using System.Numerics;
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tweening;

public sealed partial class TweenRunner
{
    /// <summary>Fades a fade group's alpha to <paramref name="to"/>.</summary>
    public Tween Fade(IAlphaTweenable group, float to, float duration) =>
        ValueTween(TweenProperty.Alpha, group, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Fades only the alpha of an image's or text's colour, leaving red, green and blue free to change.</summary>
    public Tween FadeColor(IColorTweenable target, float alpha, float duration) =>
        ValueTween(TweenProperty.ColorAlpha, target, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Changes an image's or text's colour to <paramref name="to"/>, every channel at once.</summary>
    public Tween Tint(IColorTweenable target, Color to, float duration) =>
        ValueTween(TweenProperty.Color, target, to.ToVector4(), duration);

    /// <summary>Moves a rectangle's anchored position to <paramref name="to"/>.</summary>
    public Tween AnchorMove(IAnchoredPositionTweenable rect, Vector2 to, float duration) =>
        ValueTween(TweenProperty.AnchoredPosition, rect, new Vector4(to, 0f, 0f), duration);

    /// <summary>Moves one coordinate (x or y) of a rectangle's anchored position.</summary>
    public Tween AnchorMove(IAnchoredPositionTweenable rect, Axis axis, float to, float duration)
    {
        if (axis == Axis.Z) throw new ArgumentOutOfRangeException(nameof(axis), axis, "An anchored position has x and y only.");
        var tween = ValueTween(TweenProperty.AnchoredPosition, rect, new Vector4(to, 0f, 0f, 0f), duration);
        states[tween.Row].AxisIndex = (sbyte)axis;
        return tween;
    }

    /// <summary>
    /// Tweens any float through a getter (read when the tween starts) and a setter. It has no target until
    /// one is given with <see cref="Tween.SetTarget"/>.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        AccessorTween(TweenProperty.Float, getter, setter, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens any 2D vector through a getter and a setter.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        AccessorTween(TweenProperty.Vector2, getter, setter, new Vector4(to, 0f, 0f), duration);

    /// <summary>Tweens any 3D vector through a getter and a setter.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        AccessorTween(TweenProperty.Vector3, getter, setter, new Vector4(to, 0f), duration);

    /// <summary>Starts an empty sequence; build it with Append, Join, Insert and AppendInterval in the same frame.</summary>
    public Sequence Sequence() => new(this, Rent(sequence: true, duration: 0f));

    private Tween ValueTween(TweenProperty property, object subject, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(subject);
        int row = RentTween(property, subject, duration);
        extras[row].EndValue = to;
        return new Tween(this, row);
    }

    private Tween AccessorTween(TweenProperty property, Delegate getter, Delegate setter, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        int row = RentTween(property, subject: null, duration);
        ref var x = ref extras[row];
        x.Getter = getter;
        x.Setter = setter;
        x.EndValue = to;
        return new Tween(this, row);
    }

    private int RentTween(TweenProperty property, object? subject, float duration)
    {
        int row = Rent(sequence: false, duration);
        ref var s = ref states[row];
        s.Property = property;
        s.Subject = subject;
        extras[row].Target = subject;
        WatchTargets(row);
        return row;
    }
}
