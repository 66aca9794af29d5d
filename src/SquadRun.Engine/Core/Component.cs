using System.Diagnostics.CodeAnalysis;

namespace SquadRun.Engine.Core;

/// <summary>
/// Behaviour attached to one node. The engine calls the hooks below; a component overrides the ones it
/// needs, and only components that override a per-step hook are visited for it.
/// </summary>
/// <remarks>The trimmer keeps the methods of every component class: the engine looks there for the hooks a class overrides.</remarks>
[DynamicallyAccessedMembers(HookMasks.Hooks)]
public abstract class Component : ILiving
{
    private Node? node;
    private bool enabled = true;

    /// <summary>The node this component is attached to.</summary>
    public Node Node
    {
        get => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
        internal set => node = value;
    }

    /// <summary>True once attached; components are always attached before the engine sees them.</summary>
    public bool IsAttached => node is not null;

    /// <summary>The engine of this component's node.</summary>
    public GameEngine Engine => Node.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is on a template, not in a running scene.");

    /// <summary>The engine's clock.</summary>
    public Clock Time => Engine.Clock;

    /// <inheritdoc />
    public bool IsAlive { get; private set; } = true;

    /// <summary>A disabled component gets no first run and no step hooks until enabled again.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value && AwaitingActivation) node?.Engine?.Wake(this);
        }
    }

    /// <summary>True when the component is enabled and alive on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && IsAlive && node is not null && node.IsAlive && node.ActiveInHierarchy;

    internal bool Created { get; set; }

    internal bool FirstRunDone { get; set; }

    /// <summary>Set once the component was put on the hook lists of the step hooks it overrides (at its first first run).</summary>
    internal bool InHookLists { get; set; }

    /// <summary>Set while the component waits for its first run until its node is active and it is enabled.</summary>
    internal bool AwaitingActivation { get; set; }

    /// <summary>Set when <see cref="OnDestroyed"/> is called, so it is called once whatever destroys what from inside it.</summary>
    internal bool DestroyHookCalled { get; set; }

    /// <summary>Called once when the component comes to life: added to a live node, or spawned or instantiated with its node.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>
    /// Called when a pooled copy is handed out again (<see cref="GameEngine.Rent"/>), in place of
    /// <see cref="OnCreate"/>: the component returns what it keeps at run time to the state of a fresh
    /// copy. Its node is posed and active; <see cref="OnFirstRun"/> follows, as for a new copy.
    /// </summary>
    protected internal virtual void OnReuse() { }

    /// <summary>Called before the component's first fixed or frame update, when its node is active; again after each <see cref="OnReuse"/>.</summary>
    protected internal virtual void OnFirstRun() { }

    /// <summary>Called every fixed step (0.02 s of game time), before the physics step.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Called every frame with <see cref="Clock.Delta"/> set.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Called every frame after every frame hook and the tweens have run.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>Called once when the component or its node is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Makes the shallow copy that <see cref="GameEngine.Instantiate(Node, Node?)"/> starts from; the engine then
    /// remaps the copy's references into the copied tree.
    /// </summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.node = null;
        copy.IsAlive = true;
        copy.Created = false;
        copy.FirstRunDone = false;
        copy.InHookLists = false;
        copy.AwaitingActivation = false;
        copy.DestroyHookCalled = false;
        return copy;
    }

    internal void MarkDestroyed() => IsAlive = false;
}
