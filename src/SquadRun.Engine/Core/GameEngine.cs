using System.Numerics;
using SquadRun.Engine.Content;
using SquadRun.Engine.Physics;
using SquadRun.Engine.Platform;
using SquadRun.Engine.Storage;
using SquadRun.Engine.Tweening;
using SquadRun.Engine.Ui;

namespace SquadRun.Engine.Core;

/// <summary>
/// The root object of one running game: it owns the clock, the scenes, physics, tweens, routines,
/// the pointer event system, resources, preferences and the platform services, and advances them
/// one frame at a time with <see cref="Step"/>. Tests make one, build a scene and step it by hand.
/// </summary>
/// <remarks>
/// Named GameEngine rather than Engine so that the type does not collide with the SquadRun.Engine namespace.
/// </remarks>
public sealed partial class GameEngine
{
    private readonly List<Component> pendingFirstRuns = [];
    private readonly HookList fixedHooks = new();
    private readonly HookList frameHooks = new();
    private readonly HookList afterFrameHooks = new();
    private readonly List<LeasedNode> pendingDestroys = [];
    private readonly List<Component> pendingComponentDestroys = [];
    private readonly List<TimedEnd> timedEnds = [];
    private readonly NodeCloner cloner = new();
    private readonly List<Component> creatingComponents = [];
    private readonly List<Node> creatingChildren = [];
    private double fixedAccumulator;

    /// <summary>Makes an engine with the given services; anything left out gets a headless default.</summary>
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = new Clock();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Clock);
        Platform = options.Platform;
        Log = options.Log ?? new DebugLog();
        Random = new RandomSource(options.Seed);
        Haptics = options.Haptics ?? new RecordingHaptics();
        Analytics = options.Analytics ?? new RecordingAnalytics();
        Preferences = options.Preferences ?? new PreferenceStore(folder: null, Log);
        Resources = options.Resources ?? new ResourceLibrary(contentRoot: null);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Pointer = new PointerEventSystem(this);
        keyNames = options.KeyNames ?? DefaultKeyName;
    }

    private readonly Func<int, string> keyNames;

    /// <summary>What the host calls the key with <paramref name="code"/>, for a screen that shows key bindings.</summary>
    public string KeyName(int code) => keyNames(code);

    private static string DefaultKeyName(int code) => "key " + code.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Longest frame the engine accepts; longer frames are clamped so a stall does not jump the game.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>Most fixed steps run in one frame; time beyond them is dropped instead of spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>
    /// Frame durations are floats, so game time drifts from exact sums by a few nanoseconds; delays
    /// count as elapsed within this tolerance, so that five frames of 0.02 s make 0.1 s.
    /// </summary>
    internal const double TimeTolerance = 1e-5;

    /// <summary>Game time.</summary>
    public Clock Clock { get; }

    /// <summary>The window's size in pixels.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The build list and the active scene.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Routines resumed at the points of the frame they wait for.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Colliders, bodies, contacts and ray casts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Timed animations, advanced once per frame.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>
    /// Counts the nodes and components destroyed so far (wrapping around): what holds on to them need look at
    /// them again only once it has changed.
    /// </summary>
    internal int DestroyCount { get; private set; }

    /// <summary>Pointer presses and releases routed to UI elements.</summary>
    public PointerEventSystem Pointer { get; }

    /// <summary>Templates, assets and data files by path.</summary>
    public ResourceLibrary Resources { get; }

    /// <summary>Durable integers by key.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>The platform the game runs on.</summary>
    public RuntimePlatform Platform { get; }

    /// <summary>Seedable random numbers.</summary>
    public RandomSource Random { get; }

    /// <summary>Haptic impulses.</summary>
    public IHaptics Haptics { get; }

    /// <summary>The analytics service.</summary>
    public IAnalytics Analytics { get; }

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>True once <see cref="Shutdown"/> has ended this engine.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Ends this engine: destroys every root of the scene, those kept across scene loads too (destroy
    /// hooks run, and whatever they spawn is destroyed as well), then marks the engine shut down. A
    /// shut-down engine cannot be stepped or spawned into; shutting down twice does nothing.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        // In order, as a scene load would; destroy hooks may spawn new roots, which go in the next pass.
        for (var roots = RootsToEnd(); roots.Length > 0; roots = RootsToEnd())
            foreach (var root in roots) DestroyImmediate(root);
        pendingFirstRuns.Clear();
        pendingDestroys.Clear();
        pendingComponentDestroys.Clear();
        timedEnds.Clear();
        pools.Clear();
        IsShutDown = true;
    }

    /// <summary>
    /// While true, game time stands still: a frame only runs first runs, dispatches pointer input,
    /// advances the tweens that run while paused, and runs due destroys and a requested scene load.
    /// Fixed steps, physics, frame and after-frame hooks, routines and every other tween wait, and the
    /// clock's time does not move (its delta reads 0), so a pause screen's buttons work on a frozen game.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Game seconds per second of a frame, above 0 and at most 1: below 1 the whole game, its physics,
    /// hooks, routines and tweens, runs slower alike. A paused frame's tweens (a pause screen's) keep
    /// the frame's own time.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value > 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is above 0 and at most 1.");
            timeScale = value;
        }
    }

    private float timeScale = 1f;

    /// <summary>True once the game has asked to end (<see cref="Quit"/>); the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Advances one frame of <paramref name="frameSeconds"/> (clamped to <see cref="MaxFrameDelta"/>,
    /// then scaled by <see cref="TimeScale"/>):
    /// 1. first runs, in creation order; 2. pointer presses and releases; 3. the fixed steps that fit
    /// (fixed hooks, physics, fixed-step routines); 4. frame hooks, then next-frame and timed routines;
    /// 5. tweens; 6. after-frame hooks; 7. end-of-frame routines; 8. due destroys, then a requested scene load.
    /// A paused frame (<see cref="Paused"/>) runs only 1, 2, the tweens that run while paused, and 8.
    /// </summary>
    public void Step(float frameSeconds)
    {
        if (!(frameSeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame lasts zero seconds or more.");
        RequireRunning();
        float delta = MathF.Min(frameSeconds, MaxFrameDelta);
        Clock.FrameCount++;
        if (Paused)
        {
            StepPaused(delta);
            return;
        }
        delta *= timeScale;
        Clock.Delta = delta;
        Clock.Time += delta;

        RunFirstRuns();
        // After the first runs, so that a press in the first frame of a scene finds its handlers started.
        Pointer.DispatchPending();

        fixedAccumulator += delta;
        int steps = 0;
        // The small tolerance keeps steps of exactly 0.02 s from losing one to float rounding.
        while (fixedAccumulator >= Clock.FixedDelta - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= Clock.FixedDelta;
            RunFixedStep();
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = Math.Min(fixedAccumulator, Clock.FixedDelta);
        if (fixedAccumulator < 0) fixedAccumulator = 0;

        Routines.FrameHooksStarting();
        frameHooks.Run(HookMask.Frame);
        Routines.ResumeNextFrame();
        Tweens.Advance(delta);
        afterFrameHooks.Run(HookMask.AfterFrame);
        Routines.ResumeEndOfFrame();
        RunDueDestroys();
        Scenes.PerformRequestedLoad();
    }

    /// <summary>Empties the fixed-step accumulator: the next fixed step comes a whole fixed step of time later.</summary>
    internal void RestartFixedSteps() => fixedAccumulator = 0;

    private void StepPaused(float delta)
    {
        Clock.Delta = 0f;
        RunFirstRuns();
        Pointer.DispatchPending();
        // A button that resumes the game during the dispatch leaves the rest of this frame paused: the
        // game goes on from the next frame.
        Tweens.Advance(delta, pausedOnly: true);
        RunDueDestroys();
        Scenes.PerformRequestedLoad();
    }

    private void RunFixedStep()
    {
        Clock.InFixedStep = true;
        Clock.FixedStepCount++;
        Clock.FixedTime += Clock.FixedDelta;
        fixedHooks.Run(HookMask.FixedStep);
        Physics.Step(Clock.FixedDelta);
        Routines.ResumeAfterFixedStep();
        Clock.InFixedStep = false;
    }

    private void RunFirstRuns()
    {
        // Components created (or woken) by a first run are run in the same pass, after the ones before them.
        for (int i = 0; i < pendingFirstRuns.Count; i++)
        {
            var c = pendingFirstRuns[i];
            if (!c.IsAlive || c.FirstRunDone) continue;
            if (!c.IsActiveAndEnabled)
            {
                // Parked, not looked at again until its node becomes active or it is enabled (Wake).
                c.AwaitingActivation = true;
                continue;
            }
            c.FirstRunDone = true;
            // A reused component (a pooled copy handed out again) is on its lists already.
            if (!c.InHookLists)
            {
                c.InHookLists = true;
                var mask = HookMasks.Of(c.GetType());
                if ((mask & HookMask.FixedStep) != 0) fixedHooks.Add(c);
                if ((mask & HookMask.Frame) != 0) frameHooks.Add(c);
                if ((mask & HookMask.AfterFrame) != 0) afterFrameHooks.Add(c);
            }
            c.OnFirstRun();
        }
        pendingFirstRuns.Clear();
    }

    /// <summary>Queues a parked component for the next first run pass once it can run.</summary>
    internal void Wake(Component component)
    {
        if (!component.AwaitingActivation || !component.IsActiveAndEnabled) return;
        component.AwaitingActivation = false;
        pendingFirstRuns.Add(component);
    }

    /// <summary>Components waiting for their first run pass.</summary>
    internal int PendingFirstRunCount => pendingFirstRuns.Count;

    internal void CreateComponent(Component component)
    {
        if (component.Created) throw new InvalidOperationException($"{component.GetType().Name} on '{component.Node.Name}' was created twice.");
        component.Created = true;
        pendingFirstRuns.Add(component);
        component.OnCreate();
    }

    /// <summary>Adds a detached tree as a root of the active scene and brings it to life.</summary>
    public Node Spawn(Node root)
    {
        RequireRunning();
        if (root.Engine is not null) throw new InvalidOperationException($"Node '{root.Name}' is already spawned.");
        if (root.Parent is not null) throw new InvalidOperationException($"Node '{root.Name}' has a parent; spawn its root instead.");
        Scenes.Active.AddRoot(root);
        BringToLife(root);
        return root;
    }

    internal void Spawn(Node node, Node parent)
    {
        node.Scene = parent.Scene;
        BringToLife(node);
    }

    private void BringToLife(Node root)
    {
        AttachTree(root);
        StartTree(root, reused: false);
    }

    private void AttachTree(Node node)
    {
        node.AttachToEngine(this);
        foreach (var child in node.ChildList)
        {
            child.Scene = node.Scene;
            AttachTree(child);
        }
    }

    /// <summary>
    /// Runs the creation hooks of every component in the tree not yet created or, for a rented copy
    /// (<paramref name="reused"/>), gives every component its reuse hook now and its first run in the next pass.
    /// </summary>
    private void StartTree(Node node, bool reused)
    {
        // Hooks may add or remove components and children: walk copies, taken into buffers shared by
        // every (nested) walk, so that a spawn allocates nothing beyond what it spawns. A component a
        // reuse hook adds is created as it is added.
        int firstComponent = creatingComponents.Count;
        int firstChild = creatingChildren.Count;
        try
        {
            creatingComponents.AddRange(node.ComponentList);
            int end = creatingComponents.Count;
            for (int i = firstComponent; i < end; i++)
            {
                var c = creatingComponents[i];
                if (!c.IsAlive) continue;
                if (!reused)
                {
                    if (!c.Created) CreateComponent(c);
                }
                else if (c.Node == node)
                {
                    c.FirstRunDone = false;
                    c.AwaitingActivation = false;
                    pendingFirstRuns.Add(c);
                    c.OnReuse();
                }
            }
            creatingChildren.AddRange(node.ChildList);
            end = creatingChildren.Count;
            for (int i = firstChild; i < end; i++)
                if (creatingChildren[i].IsAlive) StartTree(creatingChildren[i], reused);
        }
        finally
        {
            creatingComponents.RemoveRange(firstComponent, creatingComponents.Count - firstComponent);
            creatingChildren.RemoveRange(firstChild, creatingChildren.Count - firstChild);
        }
    }

    /// <summary>
    /// Deep-copies <paramref name="original"/> (a template or a live node) and spawns the copy under
    /// <paramref name="parent"/> with the original's local pose, or as a root when no parent is given.
    /// </summary>
    public Node Instantiate(Node original, Node? parent = null)
    {
        var copy = cloner.Clone(original);
        if (parent is null) Spawn(copy);
        else copy.SetParent(parent, keepWorldPose: false);
        return copy;
    }

    /// <summary>
    /// Deep-copies <paramref name="original"/> and spawns it at a world position and rotation, under
    /// <paramref name="parent"/> when given; the copy is at that pose before any of its hooks run.
    /// </summary>
    public Node Instantiate(Node original, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var copy = cloner.Clone(original);
        if (parent is null)
        {
            copy.LocalPosition = position;
            copy.LocalRotation = rotation;
            Spawn(copy);
        }
        else
        {
            // The detached copy takes the local pose that puts it there under the parent, then joins it.
            copy.LocalPosition = parent.InverseTransformPoint(position);
            copy.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
            copy.SetParent(parent, keepWorldPose: false);
        }
        return copy;
    }

    /// <summary>Marks the root of <paramref name="node"/>'s tree to survive scene loads.</summary>
    public void KeepAcrossSceneLoads(Node node)
    {
        var root = node;
        while (root.Parent is not null) root = root.Parent;
        root.SurvivesSceneLoads = true;
    }

    /// <summary>
    /// Destroys <paramref name="node"/> and everything under it at the end of this frame. Only nodes
    /// spawned in this engine can be destroyed: a template or a node of another engine is an error.
    /// </summary>
    public void Destroy(Node node) => pendingDestroys.Add(new LeasedNode(RequireOwn(node), node.Lease));

    /// <summary>Destroys <paramref name="node"/> at the end of the first frame <paramref name="seconds"/> of game time from now.</summary>
    public void Destroy(Node node, float seconds) => timedEnds.Add(new TimedEnd(RequireOwn(node), node.Lease, Clock.Time + seconds, ToPool: false));

    /// <summary>Removes <paramref name="component"/> from its node at the end of this frame.</summary>
    public void Destroy(Component component) => pendingComponentDestroys.Add(RequireOwn(component));

    /// <summary>
    /// Destroys <paramref name="node"/> and everything under it now. Destroy hooks run while the tree
    /// is still alive; a hook may destroy, create or reparent things: the tree is destroyed once, a node
    /// moved out of it by a hook lives on, and a node moved into it is destroyed with it.
    /// </summary>
    public void DestroyImmediate(Node node)
    {
        RequireOwn(node);
        if (!node.IsAlive || node.InTreeBeingDestroyed) return;
        node.DestroyStarted = true;
        CallDestroyHooks(node);
        node.DetachForDestroy();
        FinishDestroy(node);
    }

    /// <summary>Removes <paramref name="component"/> from its node now.</summary>
    public void DestroyImmediate(Component component)
    {
        RequireOwn(component);
        if (!component.IsAlive || component.DestroyHookCalled) return;
        // A component whose node is being destroyed goes with it, hooks included.
        if (component.Node.InTreeBeingDestroyed) return;
        CallDestroyHook(component);
        component.MarkDestroyed();
        DestroyCount++;
        component.Node.RemoveComponent(component);
    }

    /// <summary>The roots whose destruction has not begun (a shutdown from a destroy hook skips the tree that runs it).</summary>
    private Node[] RootsToEnd() => Scenes.Active.Roots.Where(r => !r.DestroyStarted).ToArray();

    private void RequireRunning()
    {
        if (IsShutDown) throw new InvalidOperationException("This engine is shut down.");
    }

    /// <summary>
    /// A template destroyed by mistake would leave every later copy of it empty, and a node of another
    /// engine is not this engine's to end: both are errors.
    /// </summary>
    private Node RequireOwn(Node node)
    {
        if (node.Engine is null)
            throw new InvalidOperationException($"Cannot destroy '{node.Name}': it is a template (never spawned); destroy the copies made from it instead.");
        if (node.Engine != this)
            throw new InvalidOperationException($"Cannot destroy '{node.Name}': it lives in another engine.");
        return node;
    }

    private Component RequireOwn(Component component)
    {
        if (!component.IsAttached)
            throw new InvalidOperationException($"Cannot destroy {component.GetType().Name}: it is on no node.");
        RequireOwn(component.Node);
        return component;
    }

    private static void CallDestroyHook(Component component)
    {
        if (component.DestroyHookCalled || !component.IsAlive) return;
        component.DestroyHookCalled = true;
        if (component.Created) component.OnDestroyed();
    }

    private static void CallDestroyHooks(Node node)
    {
        node.DestroyHooksCalled = true;
        foreach (var c in node.ComponentList.ToArray())
            if (c.Node == node) CallDestroyHook(c);
        foreach (var child in node.ChildList.ToArray())
            if (child.Parent == node && child.IsAlive) CallDestroyHooks(child); // a hook may have moved it out
    }

    private void FinishDestroy(Node node)
    {
        // Nodes and components that hooks added to the tree have not heard of their end yet.
        if (!node.DestroyHooksCalled) CallDestroyHooks(node);
        foreach (var c in node.ComponentList.ToArray()) CallDestroyHook(c);
        foreach (var c in node.ComponentList) c.MarkDestroyed();
        node.MarkDestroyed();
        DestroyCount++;
        foreach (var child in node.ChildList.ToArray()) FinishDestroy(child);
    }

    private void RunDueDestroys()
    {
        for (int i = 0; i < pendingComponentDestroys.Count; i++) DestroyImmediate(pendingComponentDestroys[i]);
        pendingComponentDestroys.Clear();
        // A destroy asked for before the node went back to a pool was for its earlier life.
        for (int i = 0; i < pendingDestroys.Count; i++)
            if (pendingDestroys[i].Node.Lease == pendingDestroys[i].Lease) DestroyImmediate(pendingDestroys[i].Node);
        pendingDestroys.Clear();
        if (timedEnds.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < timedEnds.Count; i++)
        {
            var entry = timedEnds[i];
            if (!entry.Node.IsAlive || entry.Node.Lease != entry.Lease) continue;
            if (Clock.Time + TimeTolerance < entry.DueTime) timedEnds[kept++] = entry;
            else if (entry.ToPool) Release(entry.Node);
            else DestroyImmediate(entry.Node);
        }
        timedEnds.RemoveRange(kept, timedEnds.Count - kept);
    }

    /// <summary>Starts a routine owned by <paramref name="owner"/>; it stops when the owner is destroyed or its node goes back to a pool.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body, Component? owner = null) => Routines.Start(body, owner);

    private readonly record struct LeasedNode(Node Node, int Lease);

    /// <summary>A destroy, or with <see cref="ToPool"/> a release, due at a game time, for the life of the node that <see cref="Lease"/> counts.</summary>
    private readonly record struct TimedEnd(Node Node, int Lease, double DueTime, bool ToPool);
}
