using SquadRun.Engine.Core;

namespace SquadRun.Desktop.Demo;

/// <summary>Moves its node along +z and brings it back to the start once it has gone <see cref="Distance"/>.</summary>
internal sealed class RunForward : Component
{
    /// <summary>Speed in world units a second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>How far it runs before starting over.</summary>
    public float Distance { get; set; } = 60f;

    private float startZ;

    protected override void OnFirstRun() => startZ = Node.LocalPosition.Z;

    protected override void OnFrame()
    {
        var p = Node.LocalPosition;
        p.Z += Speed * Time.Delta;
        if (p.Z > startZ + Distance) p.Z = startZ;
        Node.LocalPosition = p;
    }
}
