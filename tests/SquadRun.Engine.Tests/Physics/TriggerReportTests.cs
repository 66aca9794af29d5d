/*
 * Checks when trigger overlaps are reported as entered and left, and to whom. Each test builds its
 * own PhysicsScene, adds named colliders, changes something between calls to Step and compares the
 * scene's Log. A log line holds the step number, the node that got the report and the other
 * collider's node, so the expected lists pin down timing, order and the absence of repeats.
 * Changes made between steps show up in the log of a later step, never before one has run.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Physics;

namespace SquadRun.Engine.Tests.Physics;

public class TriggerReportTests
{
    [Fact]
    public void ACollider_MovedThroughAStaticTrigger_EntersOnceStaysSilentAndLeavesOnce()
    {
        var scene = new PhysicsScene();
        scene.Add<BoxCollider>("Zone", new Vector3(0, 0, 5), c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
        var member = scene.Add<SphereCollider>("Member", Vector3.Zero);

        for (int k = 1; k <= 16; k++)
        {
            // At steps 7 and 13 the centre is at exactly 3.5 and 6.5, where the surfaces only
            // touch. The log has to treat that as no overlap, hence entering at 8 and leaving at
            // 13.
            member.Node.Position = new Vector3(0, 0, 0.5f * k);
            scene.Step();
        }

        // The sphere (radius 0.5) overlaps the zone [4, 6] while its centre is strictly inside (3.5, 6.5): steps 8 to 12.
        Assert.Equal(["8: Zone entered Member", "8: Member entered Zone", "13: Zone left Member", "13: Member left Zone"], scene.Log);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void ABodyThatJumpsPastATrigger_IsSweptThroughItUnlessTeleported(bool teleported, int reports)
    {
        var scene = new PhysicsScene();
        scene.Add<BoxCollider>("Zone", new Vector3(0, 0, 0), c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
        var mover = scene.Add<SphereCollider>("Mover", new Vector3(0, 0, -10));
        mover.Node.AddComponent<PhysicsBody>().IsKinematic = true;
        // This step runs with the mover at z = -10, which gives the next one a start to sweep
        // from.
        scene.Step();

        // The zone spans z -1 to 1, so neither end of the jump from -10 to 10 overlaps it; only a
        // sweep between them can find it.
        mover.Node.Position = new Vector3(0, 0, 10);
        // Teleported has to be called after the move and before the step, so that the step treats
        // the new position as a fresh start and reports nothing.
        if (teleported) mover.Teleported();
        scene.Step(2);

        // Swept, the jump crosses the zone: entered in the step of the jump, left in the next.
        Assert.Equal(reports, scene.Log.Count(l => l.StartsWith("2: Zone entered") || l.StartsWith("3: Zone left")));
    }

    /// <summary>
    /// The keys match the switch in the test below. Where the member's node is deactivated or
    /// destroyed, only the zone reports, because the member's own recorder goes with its node.
    /// Where just the collider ends, the node lives on and both sides report.
    /// </summary>
    public static TheoryData<string, string[]> EndingsOtherThanMovingOut => new()
    {
        { "disable collider", ["2: Zone left Member", "2: Member left Zone"] },
        { "deactivate node", ["2: Zone left Member"] },
        // A destroy takes effect at the end of the frame in which it was asked for, after that frame's step.
        { "destroy node", ["3: Zone left Member"] },
        { "destroy node now", ["2: Zone left Member"] },
        { "destroy collider", ["3: Zone left Member", "3: Member left Zone"] },
        { "change layer", ["2: Zone left Member", "2: Member left Zone"] },
        { "make the zone solid", ["2: Zone left Member", "2: Member left Zone"] },
    };

    [Theory]
    [MemberData(nameof(EndingsOtherThanMovingOut))]
    public void AnOverlapEndingOtherwise_IsReportedAsLeftOnce(string ending, string[] expected)
    {
        var scene = new PhysicsScene();
        // Only the "change layer" case depends on this: moving the member from layer 0 to 5 ends
        // its interaction with the zone.
        scene.Physics.SetLayersInteract(0, 5, false);
        var zone = scene.Add<BoxCollider>("Zone", Vector3.Zero, c => c.IsTrigger = true);
        var member = scene.Add<SphereCollider>("Member", new Vector3(0, 0, 0.2f));
        scene.Step();
        Assert.Equal(["1: Zone entered Member", "1: Member entered Zone"], scene.Log);
        // Dropping the checked enter lines leaves only the ending to compare with the expected
        // list.
        scene.Log.Clear();

        switch (ending)
        {
            case "disable collider": member.Enabled = false; break;
            case "deactivate node": member.Node.SetActive(false); break;
            case "destroy node": scene.Engine.Destroy(member.Node); break;
            case "destroy node now": scene.Engine.DestroyImmediate(member.Node); break;
            case "destroy collider": scene.Engine.Destroy(member); break;
            case "change layer": member.Node.Layer = 5; break;
            case "make the zone solid": zone.IsTrigger = false; break;
        }
        // Steps 2 to 5 run here. A deferred destroy takes effect after step 2 and is noticed in
        // step 3; the remaining steps would show a leave reported twice.
        scene.Step(4);

        Assert.Equal(expected, scene.Log);
    }

    [Fact]
    public void AReenabledCollider_StillInside_EntersAgain()
    {
        var scene = new PhysicsScene();
        scene.Add<BoxCollider>("Zone", Vector3.Zero, c => c.IsTrigger = true);
        var member = scene.Add<SphereCollider>("Member", Vector3.Zero);
        scene.Step();
        // Disabling ends the pair in step 2 although nothing moved, so enabling again in step 3
        // has to count as a new overlap.
        member.Enabled = false;
        scene.Step();
        member.Enabled = true;
        scene.Step();

        Assert.Equal(
            ["1: Zone entered Member", "1: Member entered Zone", "2: Zone left Member", "2: Member left Zone", "3: Zone entered Member", "3: Member entered Zone"],
            scene.Log);
    }

    [Fact]
    public void LayersThatDoNotInteract_ReportNothingUntilALayerChangeLetsThemMeet()
    {
        var scene = new PhysicsScene();
        // Set as (9, 3) and read back as (3, 9), because the rule holds for a pair of layers in
        // either order.
        scene.Physics.SetLayersInteract(9, 3, false);
        Assert.False(scene.Physics.LayersInteract(3, 9));
        var detector = scene.Add<SphereCollider>("Detector", Vector3.Zero, c => c.IsTrigger = true);
        detector.Node.Layer = 3;
        var enemy = scene.Add<BoxCollider>("Enemy", Vector3.One * 0.5f);
        enemy.Node.Layer = 9;
        scene.Step(3);
        Assert.Empty(scene.Log);

        // Nothing moves here. The shapes overlapped through the three silent steps, and the layer
        // alone lets the pair be reported in step 4.
        enemy.Node.Layer = 0;
        scene.Step();
        Assert.Equal(["4: Detector entered Enemy", "4: Enemy entered Detector"], scene.Log);
    }

    [Fact]
    public void ACompoundBody_ReportsOnTheColliderNodeAndOnTheBodyNode()
    {
        var scene = new PhysicsScene();
        var projectile = scene.Spawn("Projectile", new Vector3(0, 0, -3));
        projectile.AddComponent<PhysicsBody>().IsKinematic = true;
        // The body's node has no collider of its own, so it needs its own recorder to show that
        // reports for the part reach it too.
        scene.Record(projectile);
        // The position is relative to the projectile, so the part is at z -2.5, then 0, then 3.5.
        // In step 3 it ends outside but is swept from 0, which is why the leave comes only in step
        // 4.
        scene.Add<SphereCollider>("Part", new Vector3(0, 0, 0.5f), c => c.Radius = 0.2f, parent: projectile);
        scene.Add<BoxCollider>("Zone", Vector3.Zero, c => c.IsTrigger = true);

        scene.Step();
        Assert.Empty(scene.Log);
        projectile.Position = new Vector3(0, 0, -0.5f);
        scene.Step();
        // Passing through the zone on the way out still counts as touching in that step.
        projectile.Position = new Vector3(0, 0, 3);
        scene.Step();
        scene.Step();

        Assert.Equal(
            [
                "2: Zone entered Part", "2: Part entered Zone", "2: Projectile entered Zone",
                "4: Zone left Part", "4: Part left Zone", "4: Projectile left Zone",
            ],
            scene.Log);
    }

    [Fact]
    public void CollidersOfOneBody_AndCollidersOfOneNodeWithoutABody_NeverMeet()
    {
        var scene = new PhysicsScene();
        var squad = scene.Spawn("Squad", Vector3.Zero);
        squad.AddComponent<PhysicsBody>().IsKinematic = true;
        scene.Record(squad);
        // Both groups contain a trigger, so the silence comes from the shared body or node and not
        // from a lack of triggers. The zone is 10 units away to keep the groups from meeting each
        // other.
        squad.AddComponent<SphereCollider>().IsTrigger = true;
        scene.Add<BoxCollider>("Member", Vector3.Zero, parent: squad);
        var zone = scene.Add<BoxCollider>("Zone", new Vector3(10, 0, 0), c => c.IsTrigger = true);
        zone.Node.AddComponent<SphereCollider>();

        scene.Step(2);

        Assert.Empty(scene.Log);
    }

    [Fact]
    public void TwoTriggers_MeetWithoutBodies()
    {
        var scene = new PhysicsScene();
        scene.Add<SphereCollider>("Pickup", Vector3.Zero, c => c.IsTrigger = true);
        scene.Add<BoxCollider>("Zone", new Vector3(0.5f, 0, 0), c => c.IsTrigger = true);

        scene.Step();

        Assert.Equal(["1: Pickup entered Zone", "1: Zone entered Pickup"], scene.Log);
    }

    [Fact]
    public void AColliderDisabledByAnEarlierReport_GetsNoFurtherEnterAndNoLeave()
    {
        var scene = new PhysicsScene();
        var member = scene.Add<SphereCollider>("Member", Vector3.Zero);
        // The obstacles share a name, so the expected log is the same whichever pair is handled
        // first.
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            var obstacle = scene.Add<BoxCollider>("Obstacle", new Vector3(x, 0, 0), c => c.IsTrigger = true);
            obstacle.Node.AddComponent<KnockOut>();
        }

        // The member's own enter line is still expected after the knock-out, since a pair already
        // being reported is finished for both sides. Step 2 then reports the leave for that pair
        // alone.
        scene.Step(3);

        // Whichever obstacle reports first knocks the member out; the second pair is never reported.
        Assert.Equal(["1: Obstacle entered Member", "1: Member entered Obstacle", "2: Obstacle left Member", "2: Member left Obstacle"], scene.Log);
        Assert.False(member.Enabled);
    }

    [Fact]
    public void AHandlerRunsOnlyWhileLive()
    {
        var scene = new PhysicsScene();
        var zone = scene.Add<BoxCollider>("Zone", Vector3.Zero, c => c.IsTrigger = true);
        // Only the recorder is turned off, not the collider, so the overlap is still found and the
        // member still hears of it.
        zone.Node.GetComponent<Recorder>()!.Enabled = false;
        scene.Add<SphereCollider>("Member", Vector3.Zero);

        scene.Step();

        Assert.Equal(["1: Member entered Zone"], scene.Log);
    }

    /// <summary>Turns off the collider of whatever enters, as an obstacle knocks a member out.</summary>
    private sealed class KnockOut : Component, ITriggerHandler
    {
        /// <summary>
        /// Changes a collider while reports are being handed out, which is the situation the test
        /// needs.
        /// </summary>
        public void OnTriggerEntered(Collider other) => other.Enabled = false;

        public void OnTriggerLeft(Collider other)
        {
        }
    }
}
