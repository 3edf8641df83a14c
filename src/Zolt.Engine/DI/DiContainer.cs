using System.Reflection;

namespace Zolt.Engine;

/// <summary>
/// A small dependency-injection container: single instances bound from an object, a factory
/// (made on first request) or a getter on another binding; injection into members marked
/// <see cref="InjectAttribute"/> of an object or of every component of a node tree.
/// </summary>
public sealed class DiContainer
{
    private readonly Dictionary<Type, Binding> bindings = new();
    private static readonly Dictionary<Type, InjectPlan> plans = new();
    private static readonly object plansGate = new();

    public DiContainer()
    {
        Bind<DiContainer>().FromInstance(this);
    }

    public BindingBuilder<T> Bind<T>() where T : class => new(this, typeof(T));

    public bool HasBinding<T>() => bindings.ContainsKey(typeof(T));
    public bool HasBinding(Type type) => bindings.ContainsKey(type);

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T), null);

    public object Resolve(Type type) => Resolve(type, null);

    /// <summary>The instance of a binding that has already been made, without making it.</summary>
    internal T? TryGetMade<T>() where T : class => bindings.TryGetValue(typeof(T), out var b) ? b.instance as T : null;

    public T? TryResolve<T>() where T : class => bindings.ContainsKey(typeof(T)) ? Resolve<T>() : null;

    private object Resolve(Type type, string? neededBy)
    {
        if (!bindings.TryGetValue(type, out var b))
            throw new InvalidOperationException(neededBy == null
                ? "No binding for " + type.Name
                : "No binding for " + type.Name + " needed by " + neededBy);
        if (b.instance != null) return b.instance;
        if (b.resolving) throw new InvalidOperationException("Circular binding for " + type.Name);
        b.resolving = true;
        try
        {
            var made = b.factory!(this) ?? throw new InvalidOperationException("Binding for " + type.Name + " made nothing");
            b.instance ??= made;
            return b.instance;
        }
        finally
        {
            b.resolving = false;
        }
    }

    /// <summary>Fills the object's marked fields and properties, then calls its marked methods.</summary>
    public void Inject(object target)
    {
        var plan = PlanFor(target.GetType());
        foreach (var f in plan.fields) f.SetValue(target, Resolve(f.FieldType, target.GetType().Name + "." + f.Name));
        foreach (var p in plan.properties) p.SetValue(target, Resolve(p.PropertyType, target.GetType().Name + "." + p.Name));
        foreach (var m in plan.methods)
        {
            var ps = m.GetParameters();
            var args = new object[ps.Length];
            for (var i = 0; i < ps.Length; i++)
                args[i] = Resolve(ps[i].ParameterType, target.GetType().Name + "." + m.Name + "(" + ps[i].Name + ")");
            // Unwrapped, so the method's own short message reaches the caller.
            m.Invoke(target, System.Reflection.BindingFlags.DoNotWrapExceptions, null, args, null);
        }
    }

    /// <summary>Injects every component of the node and of all nodes below it, inactive ones too.</summary>
    public void InjectGameObject(Node root)
    {
        var list = new List<Component>();
        root.GetComponentsInChildren(list);
        foreach (var c in list) Inject(c);
    }

    private static InjectPlan PlanFor(Type type)
    {
        lock (plansGate)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            plan = new InjectPlan();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            foreach (var t in chain)
            {
                plan.fields.AddRange(t.GetFields(flags).Where(f => f.IsDefined(typeof(InjectAttribute))));
                plan.properties.AddRange(t.GetProperties(flags).Where(p => p.IsDefined(typeof(InjectAttribute)) && p.CanWrite));
                plan.methods.AddRange(t.GetMethods(flags).Where(m => m.IsDefined(typeof(InjectAttribute))));
            }
            plans[type] = plan;
            return plan;
        }
    }

    internal void Add(Type type, Binding binding)
    {
        if (bindings.ContainsKey(type)) throw new InvalidOperationException("Already bound: " + type.Name);
        bindings[type] = binding;
    }

    internal sealed class Binding
    {
        public object? instance;
        public Func<DiContainer, object>? factory;
        public bool resolving;
    }

    private sealed class InjectPlan
    {
        public readonly List<FieldInfo> fields = new();
        public readonly List<PropertyInfo> properties = new();
        public readonly List<MethodInfo> methods = new();
    }

    public readonly struct BindingBuilder<T> where T : class
    {
        private readonly DiContainer container;
        private readonly Type type;

        internal BindingBuilder(DiContainer container, Type type)
        {
            this.container = container;
            this.type = type;
        }

        /// <summary>Binds an existing object.</summary>
        public DiContainer FromInstance(T instance)
        {
            container.Add(type, new Binding { instance = instance });
            return container;
        }

        /// <summary>Binds the result of a factory, called on the first request.</summary>
        public DiContainer FromMethod(Func<DiContainer, T> factory)
        {
            container.Add(type, new Binding { factory = c => factory(c) });
            return container;
        }

        /// <summary>Binds a value read from another binding, on the first request.</summary>
        public DiContainer FromResolveGetter<TOther>(Func<TOther, T> getter) where TOther : class
        {
            container.Add(type, new Binding { factory = c => getter(c.Resolve<TOther>()) });
            return container;
        }
    }
}
