namespace SquadRun.Engine.Platform;

/// <summary>The strength of one haptic impulse.</summary>
public enum HapticImpulse
{
    /// <summary>A light tap.</summary>
    Light,

    /// <summary>A medium knock.</summary>
    Medium,

    /// <summary>A heavy thump.</summary>
    Heavy,
}
