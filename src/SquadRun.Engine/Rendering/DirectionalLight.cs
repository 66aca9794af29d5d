using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Rendering;

/// <summary>Light from far away, like the sun, shining along its node's forward axis. The host uses the first one it finds.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How strongly it lights surfaces that face it; 1 is full colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in world space (the node's forward axis).</summary>
    public Vector3 Direction => Node.Forward;
}
