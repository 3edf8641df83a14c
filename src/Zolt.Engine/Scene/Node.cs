using System.Numerics;
using Zolt.Engine.DI;
using Zolt.Engine.Time;

namespace Zolt.Engine.Scene;

/// <summary>
/// A scene node: name, parent, ordered children, active flag, placement and components.
/// A node outside a <see cref="World"/> is a template: it keeps its settings but runs no lifecycle.
/// </summary>
public sealed partial class Node : IWorkOwner
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    public int ChildCount => children.Count;
    public World? World { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Work a node owns (its own delayed destruction, say) ends when it is destroyed, not when it is switched off.</summary>
    bool IWorkOwner.OwnerEnded => IsDestroyed;

    /// <summary>Position of the pivot relative to the anchors, in canvas units (z kept for callers, not drawn).</summary>
    public Vector3 LocalPosition { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;
    /// <summary>Rotation in degrees, clockwise, around the pivot.</summary>
    public float Rotation { get; set; }
    public RectLayout Rect = new();

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Live means part of a world and active all the way up: the lifecycle runs.</summary>
    internal bool IsLive => World != null && ActiveInHierarchy && !IsDestroyed;

    public Node GetChild(int index) => children[index];

    public int SiblingIndex => Parent == null ? 0 : Parent.children.IndexOf(this);

    public void SetActive(bool value)
    {
        World?.AssertMainThread();
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchyState();
    }

    /// <summary>Adds this node under <paramref name="parent"/> at <paramref name="index"/> (-1: last).</summary>
    public void SetParent(Node? parent, int index = -1)
    {
        (World ?? parent?.World)?.AssertMainThread();
        if (parent == this) throw new InvalidOperationException("A node cannot be its own parent");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A node cannot move under its own child");
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent.children.Count) parent.children.Add(this);
            else parent.children.Insert(index, this);
        }
        SetWorldRecursive(parent?.World);
        RefreshHierarchyState();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type) =>
        AttachComponent(TypeTable.NewComponent(type)
            ?? throw new InvalidOperationException("Cannot create " + type.Name));

    /// <summary>Attaches a component that is already configured; its lifecycle starts if the node is live.</summary>
    public Component AttachComponent(Component component)
    {
        component.Node = this;
        components.Add(component);
        if (IsLive) World!.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Every component of kind T in this node and below, in tree order.</summary>
    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) result.Add(t);
        for (var i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(result, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first direct child of that name, inactive ones too.</summary>
    public Node? FindChild(ReadOnlySpan<char> name)
    {
        for (var i = 0; i < children.Count; i++)
            if (name.SequenceEqual(children[i].Name)) return children[i];
        return null;
    }

    /// <summary>Follows a slash path of child names from this node; an empty path is this node.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (segment.Length == 0) continue;
            node = node.FindChild(segment);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>The first node of that name in this subtree (depth first, this node included).</summary>
    public Node? FindInTree(string name)
    {
        if (Name == name) return this;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].FindInTree(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Names from the scene root down to this node joined by "/".</summary>
    public string Path
    {
        get
        {
            if (Parent == null || Parent == World?.Root) return Name;
            return Parent.Path + "/" + Name;
        }
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal void DetachFromParentInternal()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal void RefreshComponentState(Component c)
    {
        if (!IsLive) return;
        World!.RefreshComponent(c);
    }

    /// <summary>Takes the subtree out of its world: components get OnDisable, routines stop.</summary>
    internal void LeaveWorld()
    {
        SetWorldRecursive(null);
        RefreshHierarchyState();
    }

    private void SetWorldRecursive(World? world)
    {
        if (World == world) return;
        World = world;
        for (var i = 0; i < children.Count; i++) children[i].SetWorldRecursive(world);
    }

    internal void RefreshHierarchyState()
    {
        ActiveInHierarchy = activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        var live = IsLive;
        if (live && !wasLive)
        {
            wasLive = true;
            liveWorld = World;
            World!.OnNodeLive(this);
        }
        else if (!live && wasLive)
        {
            wasLive = false;
            liveWorld?.OnNodeDead(this);
        }
        for (var i = 0; i < children.Count; i++) children[i].RefreshHierarchyState();
    }

    private bool wasLive;
    private World? liveWorld;

    public override string ToString() => "Node(" + Name + ")";
}
