namespace SquadRun.Engine.Tweening;

/// <summary>What a tween writes to. Rotations are handled as Euler angles in degrees.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Alpha,
    Color,
    ColorAlpha,
    AnchoredPosition,
    Float,
    Vector2,
    Vector3,
}
