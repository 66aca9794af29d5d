/*
 * Checks the animator's inverse kinematics pass by stepping a real engine over a small figure. In
 * a frame the mover shifts and turns the gun, then the pass calls the handler, which copies the
 * grip and hint poses into the animator's goals. The tests step the engine first and read the
 * goals afterwards, since setters work only while the pass is running. The last test needs no
 * engine and checks the blend arithmetic of the goal values directly.
 */
using System.Numerics;
using SquadRun.Engine.Animation;
using SquadRun.Engine.Core;

namespace SquadRun.Engine.Tests.Animation;

public sealed class InverseKinematicsPassTests
{
    private const float Frame = 1f / 50f;

    /// <summary>A figure holding a gun: the gun moves during the frame, the handler poses on its grips.</summary>
    private sealed class Figure
    {
        /// <summary>
        /// Grip and hint hang under the gun, so moving the gun alone changes the world poses the
        /// handler reads. The handler gets its nodes before the spawn because the step below
        /// already calls it.
        /// </summary>
        public Figure()
        {
            var root = new Node("Figure");
            Animator = root.AddComponent<Animator>();
            Gun = new Node("Gun");
            Gun.SetParent(root);
            Grip = new Node("Grip") { LocalPosition = new Vector3(0.2f, 0f, 0.5f) };
            Grip.SetParent(Gun);
            Hint = new Node("Hint") { LocalPosition = new Vector3(0.5f, -0.5f, 0f) };
            Hint.SetParent(Gun);
            Mover = Gun.AddComponent<MovesForwardOnFrame>();
            Handler = root.AddComponent<GripHandler>();
            Handler.Grip = Grip;
            Handler.Hint = Hint;
            Engine.Spawn(root);
            // One frame runs here, so a new figure has been posed once: Mover.Frames starts at 1
            // and Handler.Calls is above zero before a test takes steps of its own.
            Engine.Step(Frame);
        }

        public GameEngine Engine { get; } = new();
        public Animator Animator { get; }
        public Node Gun { get; }
        public Node Grip { get; }
        public Node Hint { get; }
        public MovesForwardOnFrame Mover { get; }
        public GripHandler Handler { get; }
    }

    [Fact]
    public void Goals_set_by_a_handler_are_readable_after_the_pass()
    {
        var figure = new Figure();
        figure.Engine.Step(Frame);

        var left = figure.Animator.GetHandGoal(Hand.Left);
        // Exact equality works because nothing moves the grip between the handler's read and this
        // check.
        Assert.Equal(figure.Grip.Position, left.Position);
        Assert.Equal(figure.Grip.Rotation, left.Rotation);
        Assert.Equal((0.75f, 0.75f), (left.PositionWeight, left.RotationWeight));
        Assert.Equal(figure.Hint.Position, left.HintPosition);
        Assert.Equal(0.75f, left.HintWeight);

        var right = figure.Animator.GetHandGoal(Hand.Right);
        Assert.Equal((1f, 0f), (right.PositionWeight, right.RotationWeight)); // clamped from 3 and -1
        // The handler gives no elbow hint for the right hand, so its hint weight keeps the zero
        // the pass began with.
        Assert.Equal(0f, right.HintWeight);

        var look = figure.Animator.LookAt;
        Assert.Equal(figure.Gun.Position + figure.Gun.Forward * 10f, look.Position);
        Assert.Equal((0.75f, 0.75f, 0.75f), (look.Weight, look.BodyWeight, look.HeadWeight));
    }

    [Fact]
    public void The_pass_runs_after_the_frame_updates_so_goals_follow_this_frames_movement()
    {
        var figure = new Figure();
        for (int i = 0; i < 3; i++) figure.Engine.Step(Frame);

        // One frame from the constructor plus the three above. A pass that ran before the frame
        // updates would hold the grip position of frame 3, one unit of movement behind.
        Assert.Equal(4, figure.Mover.Frames);
        Assert.Equal(figure.Grip.Position, figure.Animator.GetHandGoal(Hand.Left).Position);
    }

    [Fact]
    public void Weights_start_every_pass_at_zero_so_a_handler_that_stops_posing_releases_the_figure()
    {
        // Weights stand at 0.75 after this step, so the zeros checked below must come from the
        // reset at the start of the next pass; with Holding off the handler returns before setting
        // anything.
        var figure = new Figure();
        figure.Engine.Step(Frame);
        figure.Handler.Holding = false;
        figure.Engine.Step(Frame);

        var left = figure.Animator.GetHandGoal(Hand.Left);
        Assert.Equal((0f, 0f, 0f), (left.PositionWeight, left.RotationWeight, left.HintWeight));
        Assert.Equal(0f, figure.Animator.LookAt.Weight);
    }

    [Fact]
    public void A_disabled_handler_is_not_called()
    {
        var figure = new Figure();
        figure.Handler.Enabled = false;
        // Taken after the constructor's frame, so the comparison covers just the step made while
        // the handler is disabled.
        int before = figure.Handler.Calls;
        figure.Engine.Step(Frame);
        Assert.Equal(before, figure.Handler.Calls);
        // The constructor's frame left 0.75 here, so the reset happens even when no handler is
        // called.
        Assert.Equal(0f, figure.Animator.GetHandGoal(Hand.Left).PositionWeight);
    }

    [Fact]
    public void Goals_set_outside_the_pass_fail_loudly()
    {
        var figure = new Figure();
        // The constructor's step has finished, so no pass is running and both setters must throw
        // instead of storing a goal that the next pass would reset.
        Assert.Throws<InvalidOperationException>(() => figure.Animator.SetHandGoal(Hand.Left, Vector3.Zero, Quaternion.Identity));
        Assert.Throws<InvalidOperationException>(() => figure.Animator.SetLookAtWeights(1f, 1f, 1f));
    }

    [Fact]
    public void The_pass_runs_without_a_state_machine()
    {
        var figure = new Figure();
        Assert.Null(figure.Animator.Graph);
        Assert.True(figure.Handler.Calls > 0);
        Assert.Equal(string.Empty, figure.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Goal_blends_move_the_rest_pose_toward_the_goal_by_its_weight(float weight, float expected)
    {
        // The same weight drives position and hint: at 0.5 the position goes from the origin to
        // (1, 0, 0) and the hint to (0, 2, 0).
        var goal = new HandGoal(new Vector3(2f, 0f, 0f), Quaternion.Identity, weight, weight, new Vector3(0f, 4f, 0f), weight);
        Assert.Equal(new Vector3(2f * expected, 0f, 0f), goal.BlendPosition(Vector3.Zero));
        Assert.Equal(new Vector3(0f, 4f * expected, 0f), goal.BlendHint(Vector3.Zero));

        // The target lies along +X while the identity rotation faces +Z, a turn of 90 degrees. A
        // head weight of 0.5 therefore gives a yaw of 45, compared to two decimals.
        var look = new LookAtGoal(new Vector3(10f, 0f, 0f), 1f, 0f, weight);
        float yaw = SquadRun.Engine.Mathematics.Rotations.ToEuler(look.Aim(Vector3.Zero, Quaternion.Identity, look.HeadWeight)).Y;
        Assert.Equal(90f * expected, yaw, 2);
    }

    private sealed class MovesForwardOnFrame : Component
    {
        public int Frames { get; private set; }

        /// <summary>
        /// Moves and turns the gun in the same frame, so a goal taken too early would differ in
        /// rotation as well as in position.
        /// </summary>
        protected internal override void OnFrame()
        {
            Node.LocalPosition += new Vector3(0f, 0f, 1f);
            Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
            Frames++;
        }
    }

    private sealed class GripHandler : Component, IInverseKinematicsHandler
    {
        public Node Grip { get; set; } = null!;
        public Node Hint { get; set; } = null!;
        public bool Holding { get; set; } = true;
        public int Calls { get; private set; }

        /// <summary>
        /// Counts the call before looking at Holding, so a handler that has let go still shows that
        /// it was called.
        /// </summary>
        public void OnInverseKinematics(Animator animator)
        {
            Calls++;
            if (!Holding) return;
            const float w = 0.75f;
            animator.SetHandGoal(Hand.Left, Grip.Position, Grip.Rotation);
            animator.SetHandGoalWeight(Hand.Left, w, w);
            animator.SetElbowHint(Hand.Left, Hint.Position, w);
            animator.SetHandGoal(Hand.Right, Grip.Position, Grip.Rotation);
            // Both values lie outside 0 to 1 on purpose, to show that the animator clamps them.
            animator.SetHandGoalWeight(Hand.Right, 3f, -1f);
            var gun = Grip.Parent!;
            animator.SetLookAt(gun.Position + gun.Forward * 10f);
            animator.SetLookAtWeights(w, w, w);
        }
    }
}
