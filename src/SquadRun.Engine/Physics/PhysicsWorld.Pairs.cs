using System.Numerics;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Sweeps sample at least this finely, whatever the shapes' thickness.</summary>
    private const float MinSweepSpacing = 0.01f;

    /// <summary>Most samples along one pair's path in a step; beyond it the samples spread out.</summary>
    private const int MaxSweepSamples = 128;

    /// <summary>Halvings that narrow a swept hit down to the moment of first contact.</summary>
    private const int SweepRefinements = 8;

    private readonly List<ColliderPair> candidates = [];
    private readonly List<Overlap> overlaps = [];
    private readonly Dictionary<long, int> recordIndex = [];
    private PairRecord[] records = new PairRecord[64];
    private int recordCount;
    private readonly List<int> enteredReports = [];
    private readonly List<ColliderPair> leftReports = [];
    private readonly List<Component> handlerBuffer = [];
    private readonly Collision collision = new();

    /// <summary>
    /// Fills <see cref="overlaps"/> with the pairs that touch in this step, from the broadphase's candidates
    /// or, for checking it, from every pair.
    /// </summary>
    internal void FindOverlaps(bool useBroadphase)
    {
        colliders.RefreshBounds();
        candidates.Clear();
        if (useBroadphase)
        {
            colliders.Sort();
            colliders.FindCandidates(candidates);
        }
        else
        {
            colliders.FindCandidatesBruteForce(candidates);
        }
        overlaps.Clear();
        for (int i = 0; i < candidates.Count; i++) TestCandidate(candidates[i].A, candidates[i].B);
    }

    /// <summary>Appends the key of every pair found by the last <see cref="FindOverlaps"/>.</summary>
    internal void CopyOverlapKeys(List<long> keys)
    {
        for (int i = 0; i < overlaps.Count; i++) keys.Add(PairKey(overlaps[i].A, overlaps[i].B, overlaps[i].IsTrigger));
    }

    private void TestCandidate(Collider a, Collider b)
    {
        // A fixed side order, whatever the sweep order: the trigger first, else the older collider.
        if (a.IsTrigger == b.IsTrigger ? b.Id < a.Id : b.IsTrigger) (a, b) = (b, a);
        if ((layerMatrix[a.Node.Layer] & (1u << b.Node.Layer)) == 0) return;
        var bodyA = a.StepBody;
        var bodyB = b.StepBody;
        // Colliders of one body, or of one node without a body, never meet each other.
        if (bodyA is not null ? bodyA == bodyB : bodyB is null && a.Node == b.Node) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && bodyA is null && bodyB is null) return;
        if (!Touch(a, b, out var normal, out var point)) return;
        overlaps.Add(new Overlap(a, b, trigger, point, normal));
    }

    /// <summary>
    /// Tests the pair along the path the two moved in this step: samples no farther apart than the thinner
    /// shape, then halves the interval of the first touching sample to find where contact began.
    /// </summary>
    private static bool Touch(Collider a, Collider b, out Vector3 normal, out Vector3 point)
    {
        var relative = a.Sweep - b.Sweep;
        float travel = relative.Length();
        float spacing = MathF.Max(MathF.Min(a.Shape.Thickness, b.Shape.Thickness), MinSweepSpacing);
        if (travel <= spacing) return Narrowphase.Collide(a.Shape, b.Shape, out normal, out _, out point);

        int samples = Math.Min((int)MathF.Ceiling(travel / spacing), MaxSweepSamples);
        float before = 0f;
        for (int k = 1; k <= samples; k++)
        {
            float t = (float)k / samples;
            if (!TouchAt(a, b, t, out normal, out point))
            {
                before = t;
                continue;
            }
            float after = t;
            for (int r = 0; r < SweepRefinements; r++)
            {
                float middle = (before + after) * 0.5f;
                if (TouchAt(a, b, middle, out var n, out var p))
                {
                    after = middle;
                    normal = n;
                    point = p;
                }
                else
                {
                    before = middle;
                }
            }
            return true;
        }
        normal = default;
        point = default;
        return false;
    }

    /// <summary>The narrow-phase test with both shapes where they were at fraction <paramref name="t"/> of this step's path.</summary>
    private static bool TouchAt(Collider a, Collider b, float t, out Vector3 normal, out Vector3 point)
    {
        var shapeA = a.Shape;
        var shapeB = b.Shape;
        shapeA.Translate(a.Sweep * (t - 1f));
        shapeB.Translate(b.Sweep * (t - 1f));
        return Narrowphase.Collide(shapeA, shapeB, out normal, out _, out point);
    }

    /// <summary>
    /// Compares this step's pairs with the pairs already touching: new ones (or ones never reported) are
    /// queued as "entered", pairs not found again are dropped, and the reported trigger pairs among them
    /// queued as "left".
    /// </summary>
    private void UpdatePairs()
    {
        enteredReports.Clear();
        leftReports.Clear();
        for (int i = 0; i < overlaps.Count; i++)
        {
            var overlap = overlaps[i];
            long key = PairKey(overlap.A, overlap.B, overlap.IsTrigger);
            if (recordIndex.TryGetValue(key, out int index))
            {
                ref var record = ref records[index];
                record.LastStep = stepNumber;
                if (!record.Reported) enteredReports.Add(i);
                continue;
            }
            if (recordCount == records.Length) Array.Resize(ref records, recordCount * 2);
            records[recordCount] = new PairRecord { Key = key, A = overlap.A, B = overlap.B, IsTrigger = overlap.IsTrigger, LastStep = stepNumber };
            recordIndex.Add(key, recordCount);
            recordCount++;
            enteredReports.Add(i);
        }
        for (int index = recordCount - 1; index >= 0; index--)
        {
            ref var record = ref records[index];
            if (record.LastStep == stepNumber) continue;
            if (record.IsTrigger && record.Reported) leftReports.Add(new ColliderPair(record.A, record.B));
            RemoveRecord(index);
        }
    }

    private void RemoveRecord(int index)
    {
        recordIndex.Remove(records[index].Key);
        int last = recordCount - 1;
        if (index != last)
        {
            records[index] = records[last];
            recordIndex[records[index].Key] = index;
        }
        records[last] = default;
        recordCount = last;
    }

    /// <summary>
    /// Runs the queued reports, "left" first; within a pair the trigger's side (else the older collider's)
    /// hears first. An "entered" pair is reported only if both colliders are
    /// still live when its turn comes (an earlier handler may have disabled one); otherwise it stays
    /// unreported, so it neither leaves later nor is forgotten if it still touches in the next step.
    /// </summary>
    private void DispatchReports()
    {
        for (int i = 0; i < leftReports.Count; i++)
        {
            var pair = leftReports[i];
            ReportTrigger(pair.A, pair.B, entered: false);
            ReportTrigger(pair.B, pair.A, entered: false);
        }
        leftReports.Clear();

        for (int i = 0; i < enteredReports.Count; i++)
        {
            var overlap = overlaps[enteredReports[i]];
            if (!overlap.A.IsActiveAndEnabled || !overlap.B.IsActiveAndEnabled) continue;
            if (!recordIndex.TryGetValue(PairKey(overlap.A, overlap.B, overlap.IsTrigger), out int index)) continue;
            records[index].Reported = true;
            if (overlap.IsTrigger)
            {
                ReportTrigger(overlap.A, overlap.B, entered: true);
                ReportTrigger(overlap.B, overlap.A, entered: true);
            }
            else
            {
                ReportCollision(new ContactPoint(overlap.Point, overlap.Normal, overlap.A, overlap.B));
                ReportCollision(new ContactPoint(overlap.Point, -overlap.Normal, overlap.B, overlap.A));
            }
        }
        enteredReports.Clear();
        collision.Clear();
    }

    private void ReportTrigger(Collider self, Collider other, bool entered)
    {
        var node = self.Node;
        CallTriggerHandlers(node, other, entered);
        var bodyNode = self.StepBody?.Node;
        if (bodyNode is not null && bodyNode != node) CallTriggerHandlers(bodyNode, other, entered);
    }

    private void ReportCollision(in ContactPoint contact)
    {
        var self = contact.ThisCollider;
        collision.Set(contact, contact.OtherCollider.StepBody);
        CallCollisionHandlers(self.Node);
        var bodyNode = self.StepBody?.Node;
        if (bodyNode is not null && bodyNode != self.Node) CallCollisionHandlers(bodyNode);
    }

    private void CallTriggerHandlers(Node node, Collider other, bool entered)
    {
        CollectHandlers<ITriggerHandler>(node);
        for (int i = 0; i < handlerBuffer.Count; i++)
        {
            var component = handlerBuffer[i];
            if (!component.IsActiveAndEnabled) continue;
            var handler = (ITriggerHandler)component;
            if (entered) handler.OnTriggerEntered(other);
            else handler.OnTriggerLeft(other);
        }
        handlerBuffer.Clear();
    }

    private void CallCollisionHandlers(Node node)
    {
        CollectHandlers<ICollisionHandler>(node);
        for (int i = 0; i < handlerBuffer.Count; i++)
        {
            var component = handlerBuffer[i];
            if (component.IsActiveAndEnabled) ((ICollisionHandler)component).OnCollisionEntered(collision);
        }
        handlerBuffer.Clear();
    }

    /// <summary>Copies the node's handlers first, so handlers may add or remove components while they run.</summary>
    private void CollectHandlers<THandler>(Node node) where THandler : class
    {
        handlerBuffer.Clear();
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is THandler) handlerBuffer.Add(components[i]);
    }

    /// <summary>One key per pair and kind: the lower id in the high half, the higher id below, the top bit for solid pairs.</summary>
    private static long PairKey(Collider a, Collider b, bool isTrigger)
    {
        long low = Math.Min(a.Id, b.Id);
        long high = Math.Max(a.Id, b.Id);
        long key = (low << 32) | high;
        return isTrigger ? key : key | long.MinValue;
    }

    private readonly record struct Overlap(Collider A, Collider B, bool IsTrigger, Vector3 Point, Vector3 Normal);

    private struct PairRecord
    {
        public long Key;
        public Collider A;
        public Collider B;
        public bool IsTrigger;
        public bool Reported;
        public long LastStep;
    }
}
