/*
 * Checks how the particle manager hands out copies of its pools' templates, when a pool grows, and
 * how a play places, turns and scales the copy it takes. The base scene supplies three pools and
 * one manager, spawned but not yet stepped. Most tests therefore call Frame first, which lets the
 * manager run and puts the template in as copy 0. Within a frame each play moves on to the next
 * copy, and the end of the frame rewinds that counter, so the placing of Frame calls decides which
 * copy a play gets.
 */
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;
using SquadRun.Engine.Particles;
using SquadRun.Game.Services;

namespace SquadRun.Game.Tests.Services;

public sealed class ParticleManagerTests : ParticleScene
{
    /// <summary>
    /// The three places differ, so a copy's position tells which play used it.
    /// </summary>
    private static readonly Vector3[] Places = [new(5, 0, 1), new(6, 0, 2), new(7, 0, 3)];

    [Fact]
    public void Plays_in_one_frame_take_copy_after_copy_growing_the_pool_and_the_next_frame_starts_again_at_the_template()
    {
        Frame();
        foreach (var place in Places) Manager.PlayParticle(2, place);

        Assert.Equal(3, Pool(2).CopyCount);
        Assert.Same(Template(2), Copy(2, 0));
        for (int k = 0; k < 3; k++)
        {
            AssertNear(Places[k], Copy(2, k).Node.Position);
            Assert.Same(Holder, Copy(2, k).Node.Parent);
            Assert.True(Copy(2, k).IsPlaying);
        }

        Frame();
        var again = new Vector3(-4, 1, 9);
        Manager.PlayParticle(2, again);

        // The rewound counter gives the template again, so nothing is made, and copy 1 still
        // stands where the frame before left it.
        Assert.Equal(3, Pool(2).CopyCount);
        AssertNear(again, Template(2).Node.Position);
        AssertNear(Places[1], Copy(2, 1).Node.Position);
    }

    [Fact]
    public void A_pool_grows_to_its_busiest_frame_and_never_shrinks()
    {
        Frame();
        Manager.PlayParticle(0, Vector3.Zero);
        Manager.PlayParticle(0, Vector3.Zero);
        Frame();
        for (int k = 0; k < 4; k++) Manager.PlayParticle(0, Vector3.Zero);
        Frame();
        Manager.PlayParticle(0, Vector3.Zero);
        Frame();

        Assert.Equal(4, Pool(0).CopyCount);
        // The template counts as one of the four copies, and clones are put beside it under the
        // same holder. The holder thus has six children: four of pool 0 and the templates of pools
        // 1 and 2.
        Assert.Equal(4, Holder.ChildCount - 2); // beside the other two templates
    }

    [Fact]
    public void A_pool_of_four_or_more_that_runs_out_makes_a_quarter_more_so_a_slightly_busier_frame_makes_none()
    {
        Frame();
        for (int k = 0; k < 5; k++) Manager.PlayParticle(0, Vector3.Zero);
        // The fifth play found four copies: it made two, one of them ahead.
        Assert.Equal(6, Pool(0).CopyCount);
        Frame();
        // The sixth play uses the copy made ahead in the frame before, so the count stays at 6.
        for (int k = 0; k < 6; k++) Manager.PlayParticle(0, Vector3.Zero);

        Assert.Equal(6, Pool(0).CopyCount);
        for (int k = 0; k < 6; k++) Assert.True(Copy(0, k).IsPlaying);
    }

    [Fact]
    public void A_clone_is_made_where_the_template_stands_now_beside_it()
    {
        Frame();
        Manager.PlayParticle(1, Vector3.Zero);
        Template(1).Node.Position = new Vector3(9, 9, 9);

        // The play above took the template, so the next copy is index 1, which does not exist yet.
        // Setting the scale has to make it, at the template's present pose, but must not start it.
        Manager.SetParticleScale(1, new Vector3(3));

        var clone = Copy(1, 1).Node;
        Assert.Same(Holder, clone.Parent);
        AssertNear(new Vector3(9, 9, 9), clone.Position);
        Assert.Equal(Template(1).Node.Rotation, clone.Rotation);
        Assert.Equal(new Vector3(3), clone.LocalScale);
        Assert.False(Copy(1, 1).IsPlaying);
    }

    [Fact]
    public void A_play_by_name_takes_the_first_pool_of_that_name_and_an_unknown_name_plays_nothing()
    {
        Frame();
        Manager.PlayParticle("hit", Places[0]);
        // The second "hit" in the same frame grows pool 0 and does not move on to pool 1 of the
        // same name. "Hit" then matches no pool, since names are compared with case.
        Manager.PlayParticle("hit", Places[1]);
        Manager.PlayParticle("Hit", Places[2]);
        Manager.PlayParticle("nothing", Places[2], new Vector3(10, 0, 0), 2f);

        Assert.Equal(2, Pool(0).CopyCount);
        Assert.Equal(1, Pool(1).CopyCount);
        Assert.Equal(1, Pool(2).CopyCount);
        AssertNear(Places[0], Copy(0, 0).Node.Position);
        AssertNear(Places[1], Copy(0, 1).Node.Position);
        Assert.False(Template(1).IsPlaying || Template(2).IsPlaying);
    }

    /// <summary>
    /// Each form is the way the pool is chosen, then a space, then the arguments after the
    /// position. Play splits the string at its first space, so a form added here needs a matching
    /// case there, or it falls into the default and runs as "rotation scale".
    /// </summary>
    public static TheoryData<string> Forms() =>
    [
        "index", "index euler", "index rotation", "index euler scale", "index rotation scale",
        "name", "name euler", "name rotation", "name euler scale", "name rotation scale",
    ];

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_places_turns_and_scales_the_copy_as_its_arguments_say(string form)
    {
        Frame();
        var place = new Vector3(2, 3, 4);
        var euler = new Vector3(-90, 0, 0);
        var rotation = Rotations.Euler(10, 20, 30);
        var scale = new Vector3(1, 2, 3);
        // A previous play of the same copy leaves an odd scale and rotation behind.
        Manager.PlayParticle(0, Vector3.Zero, Rotations.Euler(5, 5, 5), new Vector3(7));
        Frame();

        var (expectedRotation, expectedScale) = Play(form, place, euler, rotation, scale);

        var node = Copy(0, 0).Node;
        AssertNear(place, node.Position);
        Assert.True(Rotations.Angle(expectedRotation, node.Rotation) < 0.01f, $"rotation off by {Rotations.Angle(expectedRotation, node.Rotation)} degrees");
        Assert.Equal(expectedScale, node.LocalScale);
        Assert.True(Copy(0, 0).IsPlaying);
    }

    /// <summary>
    /// Makes the play that the form names and returns the rotation and scale the copy should end up
    /// with. For example, "name euler scale" has its first space at index 4, which leaves "euler
    /// scale", while plain "index" has no space and takes the empty case.
    /// </summary>
    private (Quaternion Rotation, Vector3 Scale) Play(string form, Vector3 place, Vector3 euler, Quaternion rotation, Vector3 scale)
    {
        bool byName = form.StartsWith("name", StringComparison.Ordinal);
        int space = form.IndexOf(' ');
        switch (space < 0 ? "" : form[(space + 1)..])
        {
            case "":
                if (byName) Manager.PlayParticle("hit", place);
                else Manager.PlayParticle(0, place);
                return (Quaternion.Identity, Vector3.One);
            case "euler":
                if (byName) Manager.PlayParticle("hit", place, euler);
                else Manager.PlayParticle(0, place, euler);
                return (Rotations.Euler(euler), Vector3.One);
            case "rotation":
                if (byName) Manager.PlayParticle("hit", place, rotation);
                else Manager.PlayParticle(0, place, rotation);
                return (rotation, Vector3.One);
            case "euler scale":
                if (byName) Manager.PlayParticle("hit", place, euler, 2f);
                else Manager.PlayParticle(0, place, euler, 2f);
                // The overload with Euler angles takes a single number for the scale, which
                // applies to all three axes.
                return (Rotations.Euler(euler), new Vector3(2));
            default:
                if (byName) Manager.PlayParticle("hit", place, rotation, scale);
                else Manager.PlayParticle(0, place, rotation, scale);
                return (rotation, scale);
        }
    }

    [Fact]
    public void A_play_before_the_manager_first_ran_makes_a_clone_that_stays_ahead_of_the_template()
    {
        // No frame has run, so the template is not in the pool yet and the play has to make a
        // clone, which becomes copy 0. The manager's first run then adds the template behind it as
        // copy 1, and later plays take the clone first.
        Manager.PlayParticle(2, Places[0]);
        Assert.Equal(1, Pool(2).CopyCount);
        Assert.NotSame(Template(2), Copy(2, 0));

        Frame();
        Assert.Equal(2, Pool(2).CopyCount);
        Assert.Same(Template(2), Copy(2, 1));

        Manager.PlayParticle(2, Places[1]);
        Manager.PlayParticle(2, Places[2]);
        AssertNear(Places[1], Copy(2, 0).Node.Position);
        AssertNear(Places[2], Template(2).Node.Position);
    }

    [Fact]
    public void A_shape_set_on_the_next_copy_is_the_one_the_next_play_uses_and_stays_on_it()
    {
        Frame();
        Manager.PlayParticle(2, Places[0]);
        // The template was used by the play before, so this makes copy 1 and shapes it without
        // moving the counter on. The next play then gets that same copy, and the count stays at 2.
        Manager.SetParticleShape(2, EmissionMesh.Sphere);
        Manager.PlayParticle(2, Places[1]);

        Assert.Equal(2, Pool(2).CopyCount);
        Assert.Equal(EmissionShapeKind.Mesh, Copy(2, 1).Shape.Kind);
        Assert.Equal(EmissionMesh.Sphere, Copy(2, 1).Shape.Mesh);
        AssertNear(Places[1], Copy(2, 1).Node.Position);
        Assert.Equal(EmissionShapeKind.Point, Template(2).Shape.Kind);

        Frame();
        // Two plays are needed to reach copy 1 again. A play resets position, rotation and scale,
        // but leaves the shape as it was set.
        Manager.PlayParticle(2, Places[0]);
        Manager.PlayParticle(2, Places[1]);
        Assert.Equal(EmissionShapeKind.Mesh, Copy(2, 1).Shape.Kind);
    }

    [Fact]
    public void The_manager_of_a_new_scene_registers_once_the_old_one_is_gone()
    {
        var first = ParticleManager.instance;
        Assert.Same(Manager, first);

        var other = new Node("Other particles").AddComponent(new ParticleManager());
        Engine.Spawn(other.Node);
        // A second manager leaves the registered one in place while that is alive. Once the first
        // is destroyed, the next one to be spawned takes over.
        Assert.Same(first, ParticleManager.instance);

        Engine.DestroyImmediate(Manager.Node);
        var third = new Node("Third particles").AddComponent(new ParticleManager());
        Engine.Spawn(third.Node);
        Assert.Same(third, ParticleManager.instance);
    }

    // Positions pass through the holder's turned matrix and back, so they come out a rounding step off.
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
