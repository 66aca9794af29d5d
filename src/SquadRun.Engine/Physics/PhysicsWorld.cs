using SquadRun.Engine.Core;

namespace SquadRun.Engine.Physics;

/// <summary>Colliders, bodies, contacts and ray casts of one engine.</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine engine;

    internal PhysicsWorld(GameEngine engine) => this.engine = engine;

    /// <summary>The engine this world belongs to.</summary>
    public GameEngine Engine => engine;

    internal void Step(float seconds)
    {
        _ = seconds;
    }
}
