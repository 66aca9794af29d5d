namespace SquadRun.Engine.Tweening;

/// <summary>What a tween writes to. Rotations slerp between rotations, or run through Euler angles in degrees for full-angle turns and punches.</summary>
internal enum TweenProperty : byte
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
