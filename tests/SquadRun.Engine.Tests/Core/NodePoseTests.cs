/*
 * Checks that a node's world pose is built from its own local values and its parent's, and that
 * writing world values is converted back into local ones. The tests about parents share one pair
 * of nodes whose parent is moved, turned and scaled at once, so a missing or misordered step shows
 * up in the numbers. The nodes are never spawned, so no engine takes part.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Tests.Core;

public class NodePoseTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static (Node Parent, Node Child) Pair()
    {
        var parent = new Node("parent")
        {
            LocalPosition = new Vector3(10, 0, 0),
            LocalRotation = Rotations.Yaw(90),
            LocalScale = new Vector3(2, 2, 2),
        };
        var child = new Node("child") { LocalPosition = new Vector3(0, 0, 1) };
        // With false, (0, 0, 1) stays the local position and the world position follows from the
        // parent; with true it would be recomputed to hold the old world pose.
        child.SetParent(parent, keepWorldPose: false);
        return (parent, child);
    }

    [Fact]
    public void World_pose_composes_scale_rotation_and_position_of_the_parents()
    {
        var (parent, child) = Pair();
        AssertNear(new Vector3(12, 0, 0), child.Position); // +z of a parent yawed 90 degrees is world +x
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);

        parent.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void Setting_world_values_under_a_parent_sets_the_matching_local_values()
    {
        var (_, child) = Pair();
        // The offset from the parent is (0, 0, -4). Undoing the 90 degree yaw gives (4, 0, 0), and
        // dividing by the scale of 2 gives (2, 0, 0).
        child.Position = new Vector3(10, 0, -4);
        AssertNear(new Vector3(2, 0, 0), child.LocalPosition);

        child.Rotation = Quaternion.Identity;
        AssertNear(Vector3.UnitZ, child.Forward);
        Assert.True(Rotations.Angle(Rotations.Yaw(-90), child.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var (parent, child) = Pair();
        var world = child.Position;
        child.SetParent(null, keepWorldPose: true);
        AssertNear(world, child.Position);
        AssertNear(new Vector3(2, 2, 2), child.LocalScale);
        Assert.True(Rotations.Angle(Rotations.Yaw(90), child.Rotation) < 0.01f);

        // Coming back under the parent divides its scale out again, so the local scale goes from 2
        // back to 1.
        child.SetParent(parent, keepWorldPose: true);
        AssertNear(world, child.Position);
        AssertNear(Vector3.One, child.LocalScale);

        child.SetParent(null, keepWorldPose: false);
        AssertNear(new Vector3(0, 0, 1), child.Position);
    }

    [Fact]
    public void Inverse_transforms_undo_the_forward_ones()
    {
        var (_, child) = Pair();
        var p = new Vector3(1, 2, 3);
        AssertNear(p, child.InverseTransformPoint(child.TransformPoint(p)));
        AssertNear(p, child.InverseTransformDirection(child.TransformDirection(p)));
    }

    [Fact]
    public void RotateAround_turns_about_a_world_axis()
    {
        var node = new Node("n");
        node.RotateAround(Vector3.UnitY, 90);
        AssertNear(Vector3.UnitX, node.Forward);
        // The second turn adds to the first: +z went to +x, and now +x goes to -z.
        node.RotateAround(Vector3.UnitY, 90);
        AssertNear(-Vector3.UnitZ, node.Forward);
    }
}
