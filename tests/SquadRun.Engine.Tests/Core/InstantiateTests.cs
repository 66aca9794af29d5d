/*
 * Checks what GameEngine.Instantiate does with the fields of the components it copies: what is
 * duplicated, shared, reset or refused. Each test builds a source tree, copies it with its own
 * engine and compares the two sides. The source is an unspawned template, except in the tween
 * test, which copies a live node. Identity checks (Same, NotSame) tell a reference redirected into
 * the copy from one that still points at the source. Several tests also inspect the source
 * afterwards, because a copy that shared a list or a listener with it would change it.
 */
using System.Collections;
using System.Numerics;
using SquadRun.Engine.Core;
using SquadRun.Engine.Tweening;

namespace SquadRun.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// The attribute gives a copy its own Slot, so Target can be redirected without touching the
    /// template's Slot. Asset below has no such mark and stays shared.
    /// </summary>
    [CopiedByValue]
    private sealed class Slot
    {
        public string Label = "";
        public Node? Target;
    }

    private sealed class Asset
    {
        public string Name = "shared";
    }

    /// <summary>
    /// Holds references in the forms the deep copy has to handle: direct, to itself, out of the
    /// tree, and inside an array, a list, a marked class and a tuple.
    /// </summary>
    private sealed class Rig : Component
    {
        public Node? Hand;
        public Rig? Self;
        public Node? Outside;
        public Node[] Points = [];
        public List<Component> Parts = [];
        public Slot Slot = new();
        public (Node? Node, float Weight) Pair;
        public Asset Asset = new();
        public GameEvent Fired = new();
        public int FiredCount;
        /// <summary>
        /// Marked as run-time state, so the template's object must not reach the copy, where the
        /// field ends up null.
        /// </summary>
        [RuntimeState] public object? Running;

        public void OnFired() => FiredCount++;
    }

    /// <summary>
    /// Builds root &gt; arm &gt; hand with the Rig on the root, and leaves "outside" without a
    /// parent, so that a reference to it leads out of the copied tree. Nothing is spawned here, so
    /// the tree serves as a template.
    /// </summary>
    private static (Node Root, Rig Rig, Node Hand, Node Outside) BuildTemplate()
    {
        var outside = new Node("outside");
        var root = new Node("root") { Tag = "PlayerPiece", Layer = 3, LocalPosition = new Vector3(1, 2, 3) };
        var arm = new Node("arm");
        arm.SetParent(root);
        var hand = new Node("hand");
        hand.SetParent(arm);
        var rig = root.AddComponent<Rig>();
        rig.Hand = hand;
        rig.Self = rig;
        rig.Outside = outside;
        rig.Points = [arm, outside];
        rig.Parts = [rig];
        rig.Slot = new Slot { Label = "left", Target = hand };
        rig.Pair = (hand, 0.5f);
        rig.Running = new object();
        // The two listeners add different amounts, so the counts tell which of them ran: 1 for the
        // content listener, 100 for the run-time one.
        rig.Fired.AddContentListener(rig.OnFired);
        // The lambda captures this rig, the template's own. If a copy kept it, raising the copy's
        // event would add 100 to the template's count.
        rig.Fired.AddListener(() => rig.FiredCount += 100);
        return (root, rig, hand, outside);
    }

    [Fact]
    public void A_deep_copy_points_its_internal_references_into_the_copy()
    {
        var engine = new GameEngine();
        var (template, original, hand, outside) = BuildTemplate();

        var copy = engine.Instantiate(template);
        var rig = copy.GetComponent<Rig>()!;
        var copiedHand = copy.Find("arm/hand")!;

        Assert.NotSame(original, rig);
        Assert.Same(copiedHand, rig.Hand);
        Assert.NotSame(hand, rig.Hand);
        Assert.Same(rig, rig.Self);
        Assert.Same(outside, rig.Outside); // outside the copied tree: unchanged
        // An array can mix both cases: arm is inside the tree and is replaced by its copy, outside
        // is kept. The array object itself must be new as well.
        Assert.Equal([copy.Find("arm")!, outside], rig.Points);
        Assert.NotSame(original.Points, rig.Points);
        Assert.Equal([rig], rig.Parts);
        Assert.NotSame(original.Slot, rig.Slot);
        Assert.Same(copiedHand, rig.Slot.Target);
        Assert.Equal("left", rig.Slot.Label);
        // The tuple is a value type, yet the node inside it still has to be redirected. Copying
        // the struct as it stands would leave the template's hand in it.
        Assert.Same(copiedHand, rig.Pair.Node);
        Assert.Equal(0.5f, rig.Pair.Weight);
        Assert.Same(original.Asset, rig.Asset); // assets are shared
        Assert.Null(rig.Running); // run-time state does not come along
        Assert.Same(hand, original.Hand); // the original is untouched
    }

    [Fact]
    public void A_copy_keeps_content_wired_listeners_remapped_and_drops_run_time_ones()
    {
        var engine = new GameEngine();
        var (template, original, _, _) = BuildTemplate();
        var rig = engine.Instantiate(template).GetComponent<Rig>()!;

        // Only the content listener may answer, and on the copy. Left bound to the template, it
        // would give 0 here and 1 on the original.
        rig.Fired.Raise();
        Assert.Equal(1, rig.FiredCount);
        Assert.Equal(0, original.FiredCount);
    }

    [Fact]
    public void A_copy_keeps_the_pose_tag_and_layer_and_comes_to_life()
    {
        var engine = new GameEngine();
        var (template, _, _, _) = BuildTemplate();
        var parent = engine.Spawn(new Node("parent") { LocalPosition = new Vector3(10, 0, 0) });

        var copy = engine.Instantiate(template, parent);
        // With only a parent given, the template's pose is kept as a local one: (1, 2, 3) under a
        // parent at (10, 0, 0) gives the world position (11, 2, 3).
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), copy.Position);
        Assert.Equal("PlayerPiece", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.True(copy.IsSpawned);
        Assert.True(copy.Find("arm/hand")!.IsSpawned);
        // Copying must not spawn the template itself, so it still belongs to no engine.
        Assert.Null(template.Engine);

        // A position passed in replaces the template's own (1, 2, 3) and is not added to it.
        var placed = engine.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity);
        Assert.Equal(new Vector3(0, 0, 5), placed.Position);
    }

    /// <summary>
    /// Records the world pose seen during OnCreate, so a test can tell whether the pose was set
    /// before the hook ran or only corrected afterwards.
    /// </summary>
    private sealed class PoseAtCreation : Component
    {
        public Vector3 Position;
        public Quaternion Rotation;

        protected internal override void OnCreate()
        {
            Position = Node.Position;
            Rotation = Node.Rotation;
        }
    }

    [Fact]
    public void A_copy_placed_under_a_parent_is_at_its_requested_pose_when_its_creation_hooks_run()
    {
        var engine = new GameEngine();
        // The parent is both moved and turned, so treating the requested pose as local, or setting
        // it before the parent, would give a visibly different world pose.
        var parent = engine.Spawn(new Node("parent")
        {
            LocalPosition = new Vector3(10, 0, 0),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
        });
        var template = new Node("t") { LocalPosition = new Vector3(1, 2, 3) };
        var child = new Node("child") { LocalPosition = new Vector3(0, 1, 0) };
        // Keeps (0, 1, 0) as the local offset. Keeping the world pose instead would turn it into
        // (-1, -1, -3) under a template at (1, 2, 3).
        child.SetParent(template, keepWorldPose: false);
        child.AddComponent<PoseAtCreation>();
        template.AddComponent<PoseAtCreation>();
        var position = new Vector3(4, 5, 6);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);

        var copy = engine.Instantiate(template, position, rotation, parent);

        var seen = copy.GetComponent<PoseAtCreation>()!;
        Assert.True(Vector3.Distance(position, seen.Position) < 1e-4f, $"root seen at {seen.Position}");
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, seen.Rotation)) > 0.9999f, $"root seen turned {seen.Rotation}");
        var childSeen = copy.Find("child")!.GetComponent<PoseAtCreation>()!;
        // The child's offset turns with the root: (0, 1, 0) turned 0.3 rad about X is about (0,
        // 0.955, 0.296), so the child must be seen near (4, 5.955, 6.296).
        Assert.True(Vector3.Distance(position + Vector3.Transform(Vector3.UnitY, rotation), childSeen.Position) < 1e-4f, $"child seen at {childSeen.Position}");
        Assert.True(Vector3.Distance(position, copy.Position) < 1e-4f);
    }

    /// <summary>Holds its animations in plain fields, none marked.</summary>
    private sealed class Animated : Component
    {
        public Tween Pulse;
        public Sequence Intro;
        public Routine? Blink;
        public Tween? Maybe;
        public List<Tween> Running = [];
        public int Blinks;

        public void Animate()
        {
            // The same move tween goes into a plain field, a nullable one and a list, since a
            // handle must be dropped in each of these places.
            Pulse = Engine.Tweens.Move(Node, new Vector3(0, 0, 10), 1f);
            Intro = Engine.Tweens.Sequence().Append(Engine.Tweens.Scale(Node, 2f, 1f));
            Maybe = Pulse;
            Running.Add(Pulse);
            Blink = Engine.StartRoutine(Blinking(), this);
        }

        private IEnumerator Blinking()
        {
            while (true)
            {
                // Yields before counting, so Blinks counts the resumes and not the start of the
                // routine.
                yield return null;
                Blinks++;
            }
        }
    }

    [Fact]
    public void A_copy_of_a_live_node_starts_with_no_tweens_sequences_or_routines_and_cannot_stop_the_originals()
    {
        var engine = new GameEngine();
        var original = engine.Spawn(new Node("animated")).AddComponent<Animated>();
        engine.Step(0.02f);
        original.Animate();

        var copy = engine.Instantiate(original.Node).GetComponent<Animated>()!;

        // The plain handles come over inactive, the nullable one and the routine come over as
        // null, and the list keeps its one element but with an inactive handle in it.
        Assert.False(copy.Pulse.IsActive);
        Assert.False(copy.Intro.IsActive);
        Assert.Null(copy.Blink);
        Assert.Null(copy.Maybe);
        Assert.False(copy.Running[0].IsActive);
        // If a copied handle still named the original's animation, one of these calls would stop
        // it, and the checks on the original below would fail.
        copy.Pulse.Kill();
        copy.Intro.Kill();
        copy.Running[0].Kill();
        engine.Routines.Stop(copy.Blink);
        engine.RunFrames(3);
        Assert.True(original.Pulse.IsActive && original.Intro.IsActive && original.Blink!.IsRunning);
        Assert.Equal(3, original.Blinks);
        Assert.Equal(0, copy.Blinks);
    }

    private sealed class Registry : Component
    {
        public Dictionary<string, Node> ByName = [];
        public HashSet<Component> Members = [];
        public Queue<Node> Waiting = new();
        public Stack<int> Counts = new();
        /// <summary>
        /// Nodes appear both as keys and inside the value lists, so a copy has to redirect the keys
        /// as well, or a lookup by the copied child would find nothing.
        /// </summary>
        public Dictionary<Node, List<Node>> Links = [];
    }

    [Fact]
    public void Dictionaries_sets_queues_and_stacks_are_copied_with_references_into_the_copy_remapped()
    {
        var engine = new GameEngine();
        var template = new Node("registry");
        var child = new Node("child");
        child.SetParent(template);
        var outside = new Node("outside");
        var registry = template.AddComponent<Registry>();
        registry.ByName["child"] = child;
        registry.ByName["outside"] = outside;
        registry.Members.Add(registry);
        registry.Waiting.Enqueue(child);
        registry.Waiting.Enqueue(outside);
        registry.Counts.Push(1);
        registry.Counts.Push(2);
        registry.Links[child] = [template, outside];

        var copyRoot = engine.Instantiate(template);
        var copy = copyRoot.GetComponent<Registry>()!;
        var copiedChild = copyRoot.Find("child")!;

        Assert.NotSame(registry.ByName, copy.ByName);
        Assert.Same(copiedChild, copy.ByName["child"]);
        Assert.Same(outside, copy.ByName["outside"]);
        Assert.Equal([copy], copy.Members);
        Assert.Equal([copiedChild, outside], copy.Waiting);
        // A stack enumerates from the top, so pushing 1 then 2 reads as [2, 1]. Refilling a copy
        // by pushing in that order would turn it upside down.
        Assert.Equal([2, 1], copy.Counts);
        Assert.Equal([copyRoot, outside], copy.Links[copiedChild]);
        Assert.NotSame(registry.Links[child], copy.Links[copiedChild]);
        // Emptying the copy's collections shows that they share no storage with the template's.
        copy.Counts.Clear();
        copy.ByName.Clear();
        Assert.Equal(2, registry.Counts.Count);
        Assert.Same(child, registry.ByName["child"]);
    }

    /// <summary>
    /// An unmarked class that points at a node of the tree. Sharing it would leave the copy aiming
    /// at the template's child, so the copy is refused.
    /// </summary>
    private sealed class Tracker
    {
        public string Label = "";
        public Node? Target;
    }

    /// <summary>
    /// Also unmarked and also holding a node, but one outside the copied tree, so sharing it is
    /// correct and it is not refused.
    /// </summary>
    private sealed class Definition
    {
        public float Speed = 3f;
        public Node? Template;
    }

    private sealed class Holder : Component
    {
        public object? Held;
    }

    public static TheoryData<string> CopiesOfHeldThings => new() { "a class pointing into the tree", "a linked list", "a definition naming a template", "an asset" };

    [Theory]
    [MemberData(nameof(CopiesOfHeldThings))]
    public void Unmarked_classes_are_shared_as_assets_unless_they_point_into_the_copied_tree_and_unknown_collections_are_refused(string held)
    {
        var engine = new GameEngine();
        var template = new Node("holder");
        var child = new Node("child");
        child.SetParent(template);
        var holder = template.AddComponent<Holder>();
        holder.Held = held switch
        {
            "a class pointing into the tree" => new Tracker { Label = "aim", Target = child },
            "a linked list" => new LinkedList<Node>([child]),
            "a definition naming a template" => new Definition { Template = new Node("bullet template") },
            _ => new Asset(),
        };

        if (held is "a class pointing into the tree" or "a linked list")
        {
            var error = Assert.Throws<InvalidOperationException>(() => engine.Instantiate(template));
            // The message has to name both the offending type and the component that holds it, so
            // that the field can be found.
            Assert.Contains(held == "a linked list" ? "LinkedList" : "Tracker", error.Message);
            Assert.Contains("Holder", error.Message);
            // A refused copy must leave nothing half built among the scene's roots.
            Assert.Empty(engine.Scenes.Active.Roots);
        }
        else
        {
            Assert.Same(holder.Held, engine.Instantiate(template).GetComponent<Holder>()!.Held);
        }
    }

    private sealed class Scored : GameEvent<int>;

    private abstract class Part : Component
    {
        /// <summary>
        /// Private, readonly and declared in the base class, so a copy that looked only at the
        /// public or own fields of Shapes would miss it.
        /// </summary>
        private readonly List<Node> marks = [];

        public List<Node> Marks => marks;
    }

    private sealed class Shapes : Part
    {
        public readonly (Node? Node, string Label)[] Slots = new (Node?, string)[2];
        public (Node Node, float Weight)? Maybe;
        /// <summary>
        /// Receives a boxed tuple, so the node to redirect is hidden behind the static type object.
        /// </summary>
        public object? Boxed;
        public IReadOnlyList<Node>? Seen;
        public Scored Score = new();
        public int Scores;

        public void OnScored(int points) => Scores += points;
    }

    [Fact]
    public void Readonly_inherited_nullable_boxed_and_interface_fields_are_remapped_and_typed_events_keep_their_class()
    {
        var engine = new GameEngine();
        var template = new Node("shapes");
        var child = new Node("child");
        child.SetParent(template);
        var outside = new Node("outside");
        var shapes = template.AddComponent<Shapes>();
        shapes.Marks.Add(child);
        shapes.Slots[0] = (child, "a");
        shapes.Slots[1] = (outside, "b");
        shapes.Maybe = (child, 2f);
        shapes.Boxed = (child, 3f);
        shapes.Seen = new List<Node> { child, outside };
        shapes.Score.AddContentListener(shapes.OnScored);

        var root = engine.Instantiate(template);
        var copy = root.GetComponent<Shapes>()!;
        var copiedChild = root.Find("child")!;

        Assert.Equal([copiedChild], copy.Marks);
        Assert.NotSame(shapes.Marks, copy.Marks);
        Assert.Equal([(copiedChild, "a"), (outside, "b")], copy.Slots);
        Assert.Equal((copiedChild, 2f), copy.Maybe);
        Assert.Equal((copiedChild, 3f), copy.Boxed);
        Assert.Equal([copiedChild, outside], copy.Seen);
        // The copied event must be a Scored again and not a plain GameEvent<int>, which could not
        // be stored in the field.
        Assert.IsType<Scored>(copy.Score);
        copy.Score.Raise(5);
        // Raising 5 on the copy must reach the copy's OnScored only: 5 there and 0 on the
        // template.
        Assert.Equal((5, 0), (copy.Scores, shapes.Scores));
        Assert.Equal([child], shapes.Marks);
    }
}
