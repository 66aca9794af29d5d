using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Physics;

/// <summary>
/// Colliders, bodies, contacts and ray casts of one engine. Colliders and bodies register themselves
/// when they come to life; the engine runs <see cref="Step"/> once per fixed step, after the fixed-step
/// hooks, and the hooks of <see cref="ITriggerHandler"/> and <see cref="ICollisionHandler"/> run inside it.
/// </summary>
/// <remarks>
/// One step: dynamic bodies move (gravity, drag, spin, the ground); every live collider is posed from
/// its node; the broadphase sweeps the colliders' bounds along z for candidate pairs; the narrow phase
/// tests each candidate exactly, along the path a body's colliders moved since the previous step; the
/// pairs found are compared with those of the previous step; then "left" reports run, then "entered" ones.
/// A steady scene allocates nothing per step.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask that selects every layer.</summary>
    public const int AllLayers = ~0;

    private readonly GameEngine engine;
    private readonly SweepAndPrune colliders = new();
    private readonly List<PhysicsBody> bodies = [];
    private readonly uint[] layerMatrix = new uint[LayerNames.Count];
    private int lastColliderId;
    private long stepNumber;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        Array.Fill(layerMatrix, uint.MaxValue);
    }

    /// <summary>Physics steps begun so far: the number of the current or last step.</summary>
    internal long StepNumber => stepNumber;

    /// <summary>The engine this world belongs to.</summary>
    public GameEngine Engine => engine;

    /// <summary>Acceleration of dynamic bodies that use gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the ground plane that dynamic bodies rest on and bounce off.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Whether ray casts hit triggers (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Names of the physics layers.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>Sets whether colliders on the two layers meet (both ways); all layers meet by default.</summary>
    public void SetLayersInteract(int layerA, int layerB, bool interact)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (interact)
        {
            layerMatrix[layerA] |= 1u << layerB;
            layerMatrix[layerB] |= 1u << layerA;
        }
        else
        {
            layerMatrix[layerA] &= ~(1u << layerB);
            layerMatrix[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>True when colliders on the two layers meet.</summary>
    public bool LayersInteract(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMatrix[layerA] & (1u << layerB)) != 0;
    }

    internal void Register(Collider collider)
    {
        collider.Id = ++lastColliderId;
        colliders.Add(collider);
    }

    internal void Register(PhysicsBody body) => bodies.Add(body);

    internal void Step(float seconds)
    {
        stepNumber++;
        colliders.RemoveDestroyed();
        bodies.RemoveAll(static b => !b.IsAlive);
        AssignBodies();
        MoveBodies(seconds);
        PoseColliders();
        FindOverlaps(useBroadphase: true);
        UpdatePairs();
        DispatchReports();
    }

    /// <summary>Decides which colliders take part in this step and links each solid one to its body.</summary>
    private void AssignBodies()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].FirstCollider = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            bool live = collider.IsActiveAndEnabled;
            collider.Live = live;
            if (!live)
            {
                // Its path restarts when it comes back, wherever its node is then.
                collider.HasLastCenter = false;
                continue;
            }
            var body = collider.Node.GetComponentInParent<PhysicsBody>();
            collider.StepBody = body;
            collider.NextInBody = null;
            if (body is null || collider.IsTrigger) continue;
            collider.NextInBody = body.FirstCollider;
            body.FirstCollider = collider;
        }
    }

    /// <summary>Poses every live collider and measures how far those with a body moved since the previous step.</summary>
    private void PoseColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.Live) continue;
            var shape = collider.BuildShape();
            var sweep = collider.StepBody is not null && collider.HasLastCenter ? shape.Center - collider.LastCenter : Vector3.Zero;
            collider.Shape = shape;
            collider.Sweep = sweep;
            collider.LastCenter = shape.Center;
            collider.HasLastCenter = collider.StepBody is not null;
            collider.SweptMin = Vector3.Min(shape.Min, shape.Min - sweep);
            collider.SweptMax = Vector3.Max(shape.Max, shape.Max - sweep);
        }
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerNames.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
