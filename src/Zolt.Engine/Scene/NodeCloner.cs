using Zolt.Engine.DI;

namespace Zolt.Engine.Scene;

/// <summary>
/// Copies node trees. Components keep their settings (public fields and properties), copied deeply
/// (<see cref="SettingCopier"/>) so no copy shares a list, dictionary or settings object with its
/// template or another copy; references to nodes and components inside the copied tree point into
/// the copy.
/// </summary>
public static class NodeCloner
{
    private static readonly Dictionary<Type, TypeTable.Member[]> plans = new();

    /// <summary>Copies <paramref name="source"/> (a template or a live node) under <paramref name="parent"/>.</summary>
    public static Node Clone(Node source, Node? parent, int index = -1)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        var copier = new SettingCopier(map);
        foreach (var (src, dst) in map)
            if (src is Component sc) CopySettings(sc, (Component)dst, copier);
        // Join the scene last so every component wakes up fully configured.
        if (parent != null) copy.SetParent(parent, index);
        return copy;
    }

    private static Node CopyTree(Node source, Dictionary<object, object> map)
    {
        var node = new Node(source.Name)
        {
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            Rotation = source.Rotation,
            ClipChildren = source.ClipChildren,
            Rect = source.Rect,
        };
        if (!source.ActiveSelf) node.SetActive(false);
        map[source] = node;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var nc = TypeTable.NewComponent(c.GetType())
                ?? throw new InvalidOperationException("Cannot copy " + c.GetType().Name);
            nc.Node = node;
            nc.Enabled = c.Enabled;
            map[c] = nc;
        }
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = CopyTree(source.GetChild(i), map);
            child.SetParent(node);
        }
        // Attach after children so references resolve; lifecycle waits until the copy joins a world.
        foreach (var c in source.Components)
            if (map.TryGetValue(c, out var nc)) node.AttachComponent((Component)nc);
        return node;
    }

    private static void CopySettings(Component src, Component dst, SettingCopier copier)
    {
        foreach (var m in PlanFor(src.GetType())) m.Set!(dst, copier.Copy(m.Get!(src)));
    }

    /// <summary>The copied settings, most derived class first, each class's fields before its properties.</summary>
    private static TypeTable.Member[] PlanFor(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            var list = new List<TypeTable.Member>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                var declared = TypeTable.MembersOf(t);
                list.AddRange(declared.Where(m => m.Copied && m.IsField));
                list.AddRange(declared.Where(m => m.Copied && !m.IsField));
            }
            plan = list.ToArray();
            plans[type] = plan;
            return plan;
        }
    }
}
