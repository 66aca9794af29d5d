using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Engine.Tests.Physics;

/// <summary>A small physics scene stepped one fixed step at a time, with a shared report log.</summary>
internal sealed class PhysicsScene
{
    public GameEngine Engine { get; } = new(new EngineOptions { Seed = 7 });

    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>Reports of every <see cref="Recorder"/>, as "step: node entered/left/hit other".</summary>
    public List<string> Log { get; } = [];

    public int Steps { get; private set; }

    public Node Spawn(string name, Vector3 position, Node? parent = null)
    {
        var node = new Node(name) { LocalPosition = position };
        if (parent is null) Engine.Spawn(node);
        else node.SetParent(parent, keepWorldPose: false);
        return node;
    }

    /// <summary>A node with a recorder and a collider made by <paramref name="make"/>.</summary>
    public T Add<T>(string name, Vector3 position, Action<T>? make = null, Node? parent = null) where T : Collider, new()
    {
        var node = Spawn(name, position, parent);
        Record(node);
        var collider = node.AddComponent<T>();
        make?.Invoke(collider);
        return collider;
    }

    public Recorder Record(Node node)
    {
        var recorder = node.AddComponent<Recorder>();
        recorder.Scene = this;
        return recorder;
    }

    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Steps++;
            Engine.Step(Clock.DefaultFixedDelta);
        }
    }

    /// <summary>Steps once and returns what was reported in that step.</summary>
    public List<string> StepAndRead()
    {
        int before = Log.Count;
        Step();
        return Log.GetRange(before, Log.Count - before);
    }
}

/// <summary>Writes every physics report its node receives into the scene's log.</summary>
internal sealed class Recorder : Component, ITriggerHandler, ICollisionHandler
{
    public PhysicsScene Scene { get; set; } = null!;

    public List<ContactPoint> Contacts { get; } = [];

    public List<Node> HitNodes { get; } = [];

    public void OnTriggerEntered(Collider other) => Scene.Log.Add($"{Scene.Steps}: {Node.Name} entered {other.Node.Name}");

    public void OnTriggerLeft(Collider other) => Scene.Log.Add($"{Scene.Steps}: {Node.Name} left {other.Node.Name}");

    public void OnCollisionEntered(Collision collision)
    {
        Scene.Log.Add($"{Scene.Steps}: {Node.Name} hit {collision.OtherCollider.Node.Name}");
        Contacts.Add(collision.GetContact(0));
        HitNodes.Add(collision.OtherNode);
    }
}

/// <summary>Moves its node along its forward axis every fixed step, as projectiles fly.</summary>
internal sealed class ForwardMover : Component
{
    public float Speed { get; set; }

    protected internal override void OnFixedStep() => Node.Position += Node.Forward * (Speed * Time.FixedDelta);
}
