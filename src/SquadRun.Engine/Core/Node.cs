using System.Numerics;

namespace SquadRun.Engine.Core;

/// <summary>
/// A scene node: a name, a tag, a physics layer, an active flag, a place in the tree, a pose and the
/// components that give it behaviour. A node built without an engine is a template; it comes to life
/// when it is spawned into a scene or parented under a live node.
/// </summary>
public sealed partial class Node : ILiving
{
    /// <summary>The tag of a node nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    /// <summary>Makes a detached node (a template until it is spawned).</summary>
    public Node(string name = "Node")
    {
        Name = name;
    }

    /// <summary>The node's name, used by <see cref="Find"/> and in messages.</summary>
    public string Name { get; set; }

    /// <summary>A free label the game compares against ("Untagged" by default).</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    /// <summary>The engine this node lives in; null for a template.</summary>
    public GameEngine? Engine { get; private set; }

    /// <summary>The scene whose roots hold this node's tree; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <inheritdoc />
    public bool IsAlive { get; private set; } = true;

    /// <summary>True while the node lives in an engine (spawned and not destroyed).</summary>
    public bool IsSpawned => Engine is not null && IsAlive;

    /// <summary>The parent node, or null for a root.</summary>
    public Node? Parent
    {
        get => parent;
        private set
        {
            parent = value;
            pose.HasParent = value is not null;
        }
    }

    private Node? parent;

    /// <summary>The children, in order.</summary>
    public IReadOnlyList<Node> Children => children;

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this node and all its ancestors are active: only then do its components update.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True when the node was marked to survive scene loads (only roots can be).</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>Sets the node's own active flag.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && (Parent is null || Parent.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now && Engine is not null)
            foreach (var c in components)
                if (c.AwaitingActivation) Engine.Wake(c);
        foreach (var child in children) child.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null makes it a root). With
    /// <paramref name="keepWorldPose"/> its world position, rotation and scale stay as they are;
    /// otherwise its local values are kept and it moves with its new parent.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (!IsAlive) throw new InvalidOperationException($"Node '{Name}' is destroyed and cannot be reparented.");
        if (parent == Parent) return;
        if (parent is not null)
        {
            if (!parent.IsAlive) throw new InvalidOperationException($"Cannot parent '{Name}' under destroyed node '{parent.Name}'.");
            for (var p = parent; p is not null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
            if (Engine is not null && parent.Engine is null)
                throw new InvalidOperationException($"Cannot parent live node '{Name}' under template '{parent.Name}'.");
            if (Engine is not null && parent.Engine is not null && Engine != parent.Engine)
                throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}', which lives in another engine.");
        }

        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (keepWorldPose)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        DetachFromParentOrScene();
        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            Scene = parent.Scene;
        }
        else if (Engine is not null)
        {
            Engine.Scenes.Active.AddRoot(this);
        }

        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkPoseDirty();
        RefreshActiveInHierarchy();
        if (Engine is null && parent?.Engine is not null) parent.Engine.Spawn(this, parent);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void DetachFromParentOrScene()
    {
        if (Parent is not null) Parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = null;
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; on a live node it is created at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, which must not belong to another node.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive) throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} already belongs to node '{component.Node.Name}'.");
        component.Node = this;
        components.Add(component);
        Engine?.CreateComponent(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> that is alive, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && c.IsAlive) return match;
        return null;
    }

    /// <summary>True when a live component of type <typeparamref name="T"/> is on this node.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first live <typeparamref name="T"/> on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every live <typeparamref name="T"/> on this node and below it, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T match && c.IsAlive) results.Add(match);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first live <typeparamref name="T"/> on this node or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var found = n.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Node GetChild(int index) => children[index];

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Finds a descendant by a path of names separated by '/', such as "Arm/Hand".</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in current!.children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when <paramref name="ancestor"/> is this node or above it.</summary>
    public bool IsUnder(Node ancestor)
    {
        for (var n = this; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    /// <inheritdoc />
    public override string ToString() => IsAlive ? Name : Name + " (destroyed)";

    internal void AttachToEngine(GameEngine engine) => Engine = engine;

    internal void MarkDestroyed()
    {
        IsAlive = false;
        Pool?.CopyDestroyed();
    }

    /// <summary>Set on the root of a tree whose destruction has begun, so that nothing destroys it twice.</summary>
    internal bool DestroyStarted { get; set; }

    /// <summary>Set once the destroy hooks of this node's components have been called.</summary>
    internal bool DestroyHooksCalled { get; set; }

    /// <summary>True when this node or one above it is being destroyed.</summary>
    internal bool InTreeBeingDestroyed
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
                if (n.DestroyStarted) return true;
            return false;
        }
    }

    internal void DetachForDestroy() => DetachFromParentOrScene();

    /// <summary>The pool this copy goes back to when released (set on the roots of copies rented from a pool).</summary>
    internal NodePool? Pool { get; set; }

    /// <summary>True while this pooled copy waits in its pool, inactive.</summary>
    internal bool Idle { get; set; }

    /// <summary>
    /// Counts the times this node went back to a pool: what was scheduled for it before (a timed destroy
    /// or release, a routine of one of its components) belongs to an earlier life and is dropped.
    /// </summary>
    internal int Lease { get; set; }

    internal List<Node> ChildList => children;

    internal List<Component> ComponentList => components;

    internal void CopyStateFrom(Node original)
    {
        Tag = original.Tag;
        layer = original.layer;
        activeSelf = original.activeSelf;
        activeInHierarchy = original.activeSelf;
        pose.Position = original.pose.Position;
        pose.Rotation = original.pose.Rotation;
        pose.Scale = original.pose.Scale;
    }

    internal void AddClonedChild(Node child)
    {
        child.Parent = this;
        children.Add(child);
        child.activeInHierarchy = child.activeSelf && activeInHierarchy;
    }

    internal void AddClonedComponent(Component component)
    {
        component.Node = this;
        components.Add(component);
    }
}
