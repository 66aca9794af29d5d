/*
 * Runs a small humanoid figure through whole engine frames and checks where its joints end up.
 * Figure builds the node tree, animator and rig, and steps once so that a test starts from a
 * settled rest pose. A test then changes the fields of GoalSetter, which hands them to the
 * animator during the inverse-kinematics pass, or sets the animator's flag to start a state's
 * pose. After further steps the test reads the joints' positions and rotations, so a changed field
 * shows only once a frame has run.
 */
using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;
using SquadRun.Engine.Mathematics;

namespace SquadRun.Engine.Tests.Animation;

public sealed class HumanoidRigTests
{
    private const float Frame = 1f / 50f;
    /// <summary>
    /// The length of each arm and leg bone, which gives a limb a full reach of 0.6.
    /// </summary>
    private const float Bone = 0.3f;

    /// <summary>
    /// A figure facing +z: the body joint 1 unit up, the head above it, arms of two 0.3 bones hanging
    /// from shoulders 0.3 to each side, legs below. A handler sets the hand goals from its fields.
    /// </summary>
    private sealed class Figure
    {
        /// <summary>
        /// The goal weights are still zero during this first step, so it leaves the joints in the
        /// rest pose.
        /// </summary>
        public Figure(StateMotionTable<HumanoidPoseFunction>? poses = null)
        {
            Root = Engine.Spawn(Build(poses));
            Rig = Root.GetComponent<HumanoidRig>()!;
            Animator = Root.GetComponent<Animator>()!;
            Goals = Root.GetComponent<GoalSetter>()!;
            Engine.Step(Frame);
        }

        /// <summary>
        /// The initializer runs before the constructor's body, which already needs the engine to
        /// spawn the tree.
        /// </summary>
        public GameEngine Engine { get; } = new();
        public Node Root { get; }
        public HumanoidRig Rig { get; }
        public Animator Animator { get; }
        public GoalSetter Goals { get; }
        public Node Shoulder => Rig.LeftArm.Upper!;
        public Node Elbow => Rig.LeftArm.Middle!;
        public Node Hand => Rig.LeftArm.End!;
        /// <summary>
        /// With the body unturned the shoulder is at (-0.3, 1.4, 0) and the hand at (-0.3, 0.8, 0).
        /// The offset is straight down in world space, so it does not follow a turned body.
        /// </summary>
        public Vector3 RestHand => Shoulder.Position + new Vector3(0f, -2f * Bone, 0f);

        /// <summary>
        /// The arms and head hang from the body joint and the legs from the root, so turning or
        /// shifting the body carries the arms and head along but leaves the legs.
        /// </summary>
        private static Node Build(StateMotionTable<HumanoidPoseFunction>? poses)
        {
            var root = new Node("Figure");
            var graph = new AnimatorGraph().AddFlag("Walking");
            graph.AddState("Idle");
            graph.AddState("Walking", cycleSeconds: 0.6f);
            // "Walking" names both the flag and the state. No transition leads back, so a figure
            // that has started walking stays in that state.
            graph.AddTransition("Idle", "Walking").WhenTrue("Walking");
            root.AddComponent(new Animator { Graph = graph });
            var body = Joint("Body", root, new Vector3(0f, 1f, 0f));
            var head = Joint("Head", body, new Vector3(0f, 0.5f, 0f));
            root.AddComponent(new HumanoidRig
            {
                Motions = poses,
                Body = body,
                Head = head,
                LeftArm = Limb("Left arm", body, new Vector3(-0.3f, 0.4f, 0f)),
                RightArm = Limb("Right arm", body, new Vector3(0.3f, 0.4f, 0f)),
                LeftLeg = Limb("Left leg", root, new Vector3(-0.15f, 0.9f, 0f)),
                RightLeg = Limb("Right leg", root, new Vector3(0.15f, 0.9f, 0f)),
            });
            root.AddComponent<GoalSetter>();
            return root;
        }

        private static HumanoidLimb Limb(string name, Node parent, Vector3 at)
        {
            var upper = Joint(name + " upper", parent, at);
            var middle = Joint(name + " middle", upper, new Vector3(0f, -Bone, 0f));
            return new HumanoidLimb(upper, middle, Joint(name + " end", middle, new Vector3(0f, -Bone, 0f)));
        }

        private static Node Joint(string name, Node parent, Vector3 at)
        {
            // Parenting without keeping the world pose makes the position an offset from the
            // parent. No joint is given a rotation, so at rest their local rotations are the
            // identity, which the tests measure against.
            var node = new Node(name) { LocalPosition = at };
            node.SetParent(parent, keepWorldPose: false);
            return node;
        }
    }

    /// <summary>Sets the left hand's goal during the inverse-kinematics pass, from a node that moves every frame when asked to.</summary>
    private sealed class GoalSetter : Component, IInverseKinematicsHandler
    {
        public Vector3 Goal;
        public Vector3 MovePerFrame;
        /// <summary>
        /// Needs an explicit start value, because a default Quaternion is all zeros and not a
        /// rotation.
        /// </summary>
        public Quaternion Rotation = Quaternion.Identity;
        /// <summary>
        /// All weights start at zero, so the goals have no effect until a test raises them.
        /// </summary>
        public float PositionWeight, RotationWeight, HintWeight;
        public Vector3 Hint;
        public Vector3? LookAt;

        /// <summary>
        /// Frame hooks run before the inverse-kinematics pass, so the goal handed over below
        /// already includes this frame's move.
        /// </summary>
        protected internal override void OnFrame() => Goal += MovePerFrame;

        public void OnInverseKinematics(Animator animator)
        {
            animator.SetHandGoal(Hand.Left, Goal, Rotation);
            animator.SetHandGoalWeight(Hand.Left, PositionWeight, RotationWeight);
            animator.SetElbowHint(Hand.Left, Hint, HintWeight);
            // With no point set, neither look-at call is made in that frame, and the head and body
            // are expected to go back to rest.
            if (LookAt is { } point)
            {
                animator.SetLookAt(point);
                animator.SetLookAtWeights(1f, 1f, 1f);
            }
        }
    }

    /// <summary>
    /// The goals lie about 0.5, 0.40 and 0.46 from the shoulder, all within the reach of 0.6, so
    /// the hand can meet them exactly with a bent elbow.
    /// </summary>
    public static TheoryData<Vector3, Vector3> GoalsInReach => new()
    {
        // goal relative to the shoulder, elbow hint relative to the shoulder
        { new Vector3(0f, 0f, 0.5f), new Vector3(0f, -1f, 0f) },      // straight ahead, elbow down
        { new Vector3(0.25f, -0.1f, 0.3f), new Vector3(-1f, 0f, 0f) }, // across the chest, elbow out
        { new Vector3(0f, 0.45f, 0.1f), new Vector3(0f, 0f, -1f) },    // raised, elbow back
    };

    [Theory]
    [MemberData(nameof(GoalsInReach))]
    public void AGoalInReachPutsTheHandOnItWithTheElbowTowardTheHint(Vector3 goal, Vector3 hint)
    {
        var figure = new Figure();
        var g = figure.Goals;
        (g.Goal, g.Hint, g.PositionWeight, g.HintWeight) = (figure.Shoulder.Position + goal, figure.Shoulder.Position + hint, 1f, 1f);
        // The goal moves during every frame's updates: the hand must be on this frame's goal.
        g.MovePerFrame = new Vector3(0f, 0f, 0.001f);

        figure.Engine.RunFrames(3, Frame);

        Assert.True(Vector3.Distance(g.Goal, figure.Hand.Position) < 1e-3f, $"hand at {figure.Hand.Position}, goal {g.Goal}");
        // The bones must keep their length: the solver may turn the joints but not stretch the arm
        // to meet the goal.
        Assert.Equal(Bone, Vector3.Distance(figure.Shoulder.Position, figure.Elbow.Position), 3);
        Assert.Equal(Bone, Vector3.Distance(figure.Elbow.Position, figure.Hand.Position), 3);
        // The vector from the middle of the shoulder-goal line to the elbow. With two equal bones
        // it stands at right angles to that line, so a positive dot product with the hint means
        // the elbow went to the hinted side.
        var bend = figure.Elbow.Position - (figure.Shoulder.Position + g.Goal) * 0.5f;
        Assert.True(Vector3.Dot(bend, hint) > 0f, $"the elbow bends toward {bend}, not toward the hint {hint}");
    }

    [Fact]
    public void AGoalOutOfReachStretchesTheArmTowardIt()
    {
        var figure = new Figure();
        (figure.Goals.Goal, figure.Goals.PositionWeight) = (figure.Shoulder.Position + new Vector3(0f, 0f, 3f), 1f);

        figure.Engine.Step(Frame);

        // The goal is 3 units ahead but the arm reaches 0.6, so the hand stops at 0.6 on the line
        // to the goal.
        Assert.True(Vector3.Distance(figure.Shoulder.Position + new Vector3(0f, 0f, 2f * Bone), figure.Hand.Position) < 1e-3f);
    }

    [Fact]
    public void WeightsBlendBetweenTheRestPoseAndTheGoal()
    {
        var figure = new Figure();
        var g = figure.Goals;
        (g.Goal, g.Rotation, g.PositionWeight) = (figure.Shoulder.Position + new Vector3(0f, 0f, 0.5f), Rotations.Euler(0f, 90f, 0f), 0.5f);

        figure.Engine.Step(Frame);

        // Relative to the shoulder, rest is (0, -0.6, 0) and the goal (0, 0, 0.5), so half weight
        // gives (0, -0.3, 0.25). That is about 0.39 away and within reach, so the hand can be
        // there exactly.
        var expected = Vector3.Lerp(figure.RestHand, g.Goal, 0.5f);
        Assert.True(Vector3.Distance(expected, figure.Hand.Position) < 1e-3f, $"hand at {figure.Hand.Position}, expected {expected}");

        (g.PositionWeight, g.RotationWeight) = (0f, 0.5f);
        figure.Engine.Step(Frame);

        Assert.True(Vector3.Distance(figure.RestHand, figure.Hand.Position) < 1e-4f);
        // Half the weight of a 90 degree turn gives 45 degrees, and the check above shows that
        // rotation weight alone does not move the hand.
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, figure.Hand.Rotation), 1);
    }

    [Fact]
    public void AFrameWithoutGoalsReturnsEveryJointToTheRestPose()
    {
        var figure = new Figure();
        var g = figure.Goals;
        (g.Goal, g.PositionWeight, g.RotationWeight, g.LookAt) = (figure.Shoulder.Position + new Vector3(0.2f, 0f, 0.4f), 1f, 1f, new Vector3(5f, 0f, 5f));
        g.Rotation = Rotations.Euler(30f, 0f, 0f);
        figure.Engine.Step(Frame);
        // Makes sure the arm really left the rest pose; otherwise the return to it below would
        // prove nothing.
        Assert.True(Vector3.Distance(figure.RestHand, figure.Hand.Position) > 0.1f);

        (g.PositionWeight, g.RotationWeight, g.LookAt) = (0f, 0f, null);
        figure.Engine.Step(Frame);

        Assert.True(Vector3.Distance(figure.RestHand, figure.Hand.Position) < 1e-4f);
        // Positions alone would miss a leftover turn of the hand or head about its own joint, so
        // the local rotations are checked too.
        foreach (var joint in new[] { figure.Rig.Body!, figure.Rig.Head!, figure.Shoulder, figure.Elbow, figure.Hand })
            Assert.True(Rotations.Angle(Quaternion.Identity, joint.LocalRotation) < 0.01f, $"{joint.Name} is still turned");
    }

    [Fact]
    public void TheHeadLooksAtThePointAndTheBodyTurnsOnlyAboutUp()
    {
        var figure = new Figure();
        // The point lies on the ground, below both head and body, so looking at it needs a
        // downward tilt that the head must show and the body must not.
        var point = new Vector3(4f, 0f, 4f);
        figure.Goals.LookAt = point;

        figure.Engine.Step(Frame);

        var head = figure.Rig.Head!;
        Assert.True(Vector3.Dot(head.Forward, Vector3.Normalize(point - head.Position)) > 0.9999f);
        var body = figure.Rig.Body!;
        Assert.Equal(0f, body.Forward.Y, 4);
        // Dropping the height turns (4, -1, 4) from the body into a level direction, a turn of 45
        // degrees about up.
        var level = Vector3.Normalize((point - body.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(body.Forward, level) > 0.9999f);
    }

    [Fact]
    public void TheStatesPoseFadesInAfterATransitionAndKeepsRunning()
    {
        // Only "Walking" gets a pose. Its body offset equals the time it is called with, which
        // lets the test read the state's time from the body's height.
        var poses = new StateMotionTable<HumanoidPoseFunction>()
            .Set("Walking", t => new HumanoidPose { LeftThigh = new Vector3(-30f, 0f, 0f), BodyOffset = new Vector3(0f, t, 0f) });
        var figure = new Figure(poses);
        var thigh = figure.Rig.LeftLeg.Upper!;
        float Swing() => Rotations.Angle(Quaternion.Identity, thigh.LocalRotation);

        figure.Animator.SetBool("Walking", true);
        figure.Engine.Step(Frame);
        Assert.Equal(0f, Swing(), 2); // just entered: the idle pose still shows

        // Half the fade gives half of the 30 degree thigh swing, hence 15.
        figure.Engine.RunFrames(5, Frame); // 0.1 s of a 0.2 s fade
        Assert.Equal(15f, Swing(), 1);

        // Fifteen frames after entry the state's time is 15 * 0.02 = 0.3 s: the fade is over, and
        // the body stands 0.3 above its rest height of 1.
        figure.Engine.RunFrames(10, Frame);
        Assert.Equal(30f, Swing(), 2);
        Assert.Equal(1f + 0.3f, figure.Rig.Body!.LocalPosition.Y, 3); // the pose is a function of the state's time
    }

    [Fact]
    public void ACopyPosesItsOwnJoints()
    {
        var figure = new Figure();
        var copy = figure.Engine.Instantiate(figure.Root);
        var rig = copy.GetComponent<HumanoidRig>()!;
        var goals = copy.GetComponent<GoalSetter>()!;
        figure.Engine.Step(Frame);
        (goals.Goal, goals.PositionWeight) = (rig.LeftArm.Upper!.Position + new Vector3(0f, 0f, 0.5f), 1f);

        figure.Engine.Step(Frame);

        // Four steps up from the hand (elbow, shoulder, body, root) must end at the copy, which
        // shows that the copied rig refers to the copied joints and not to those it was copied
        // from.
        Assert.Same(copy, rig.LeftArm.End!.Parent!.Parent!.Parent!.Parent);
        Assert.True(Vector3.Distance(goals.Goal, rig.LeftArm.End.Position) < 1e-3f);
        Assert.True(Vector3.Distance(figure.RestHand, figure.Hand.Position) < 1e-4f, "the original moved with its copy");
    }
}
