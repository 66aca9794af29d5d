namespace SquadRun.Engine.Physics;

/// <summary>The local axis a capsule's height runs along.</summary>
public enum CapsuleAxis
{
    /// <summary>The node's local x axis.</summary>
    X,

    /// <summary>The node's local y axis.</summary>
    Y,

    /// <summary>The node's local z axis.</summary>
    Z,
}
