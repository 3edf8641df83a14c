using System.Reflection;

namespace Zolt.Engine;

/// <summary>
/// Copies node trees. Components keep their settings (public fields and properties), copied deeply
/// (<see cref="SettingCopier"/>) so no copy shares a list, dictionary or settings object with its
/// template or another copy; references to nodes and components inside the copied tree point into
/// the copy.
/// </summary>
public static class NodeCloner
{
    private static readonly Dictionary<Type, CopyPlan> plans = new();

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
            var nc = (Component)(Activator.CreateInstance(c.GetType())
                ?? throw new InvalidOperationException("Cannot copy " + c.GetType().Name));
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
        var plan = PlanFor(src.GetType());
        foreach (var f in plan.fields) f.SetValue(dst, copier.Copy(f.GetValue(src)));
        foreach (var p in plan.properties) p.SetValue(dst, copier.Copy(p.GetValue(src)));
    }

    private static CopyPlan PlanFor(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            plan = new CopyPlan();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var f in t.GetFields(flags))
                    if ((f.IsPublic || f.IsDefined(typeof(SettingAttribute))) && !f.IsInitOnly && !f.IsDefined(typeof(InjectAttribute)))
                        plan.fields.Add(f);
                foreach (var p in t.GetProperties(flags))
                    if (p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true && p.GetIndexParameters().Length == 0
                        && !p.IsDefined(typeof(InjectAttribute)))
                        plan.properties.Add(p);
            }
            plans[type] = plan;
            return plan;
        }
    }

    private sealed class CopyPlan
    {
        public readonly List<FieldInfo> fields = new();
        public readonly List<PropertyInfo> properties = new();
    }
}
