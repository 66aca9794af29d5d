/*
 * Compares the broadphase with a plain test of every pair over a crowd of moving colliders. The
 * crowd mixes shapes, triggers, layers and nodes with and without bodies, and after each step both
 * searches run on the same poses and must yield the same keys.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Engine.Tests.Physics;

public class BroadphaseTests
{
    [Fact]
    public void SweepingAlongTheRoad_FindsExactlyThePairsThatTestingEveryPairFinds()
    {
        var scene = new PhysicsScene();
        // A fixed seed keeps the layout and the moves repeatable; adding or reordering calls to
        // Next changes the whole scene.
        var random = new Random(11);
        var movers = new List<Node>();
        for (int i = 0; i < 300; i++)
        {
            var node = scene.Spawn("C" + i, new Vector3(Next(-5, 5), Next(0, 2), Next(0, 120)));
            Collider collider = (i % 3) switch
            {
                0 => node.AddComponent<SphereCollider>(),
                1 => node.AddComponent<BoxCollider>(),
                _ => node.AddComponent<CapsuleCollider>(),
            };
            collider.IsTrigger = i % 4 == 0;
            node.Layer = i % 5 == 0 ? 9 : 0;
            if (i % 2 == 0)
            {
                node.AddComponent<PhysicsBody>().IsKinematic = true;
                movers.Add(node);
            }
        }
        scene.Physics.SetLayersInteract(9, 9, false);

        var swept = new List<long>();
        var every = new List<long>();
        int total = 0;
        for (int step = 0; step < 20; step++)
        {
            // Shifts of up to 1 along z let nodes overtake one another, so the order along the
            // road keeps changing.
            foreach (var node in movers) node.Position += new Vector3(Next(-0.3f, 0.3f), 0, Next(-1f, 1f));
            scene.Step();
            swept.Clear();
            every.Clear();
            scene.Physics.FindOverlaps(useBroadphase: true);
            scene.Physics.CopyOverlapKeys(swept);
            scene.Physics.FindOverlaps(useBroadphase: false);
            scene.Physics.CopyOverlapKeys(every);
            // The two searches may find pairs in different orders; only the set of keys matters.
            swept.Sort();
            every.Sort();
            Assert.Equal(every, swept);
            total += swept.Count;
        }
        // Two empty lists would also be equal, so this demands over 10 pairs per step on average.
        Assert.True(total > 200, $"only {total} pairs: the scene does not exercise the broadphase");

        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }
}
