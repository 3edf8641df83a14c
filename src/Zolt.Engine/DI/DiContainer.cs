using Zolt.Engine.Scene;

namespace Zolt.Engine.DI;

/// <summary>
/// A small dependency-injection container: single instances bound from an object, a factory
/// (made on first request) or a getter on another binding; injection into members marked
/// <see cref="InjectAttribute"/> of an object or of every component of a node tree.
/// </summary>
public sealed class DiContainer
{
    private readonly Dictionary<Type, Binding> bindings = new();
    private static readonly Dictionary<Type, TypeTable.Injector[]> plans = new();
    private static readonly object plansGate = new();

    public DiContainer()
    {
        Bind<DiContainer>().FromInstance(this);
    }

    public BindingBuilder<T> Bind<T>() where T : class => new(this, typeof(T));

    public bool HasBinding<T>() => bindings.ContainsKey(typeof(T));
    public bool HasBinding(Type type) => bindings.ContainsKey(type);

    public T Resolve<T>() where T : class => (T)ResolveCore(typeof(T), null);

    public object Resolve(Type type) => ResolveCore(type, null);

    /// <summary>The instance of a binding that has already been made, without making it.</summary>
    public T? TryGetMade<T>() where T : class => bindings.TryGetValue(typeof(T), out var b) ? b.instance as T : null;

    public T? TryResolve<T>() where T : class => bindings.ContainsKey(typeof(T)) ? Resolve<T>() : null;

    private object ResolveCore(Type type, string? neededBy)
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

    /// <summary>
    /// Fills the object's marked fields and properties, then calls its marked methods, base classes
    /// first; the build generates each class's part (<see cref="TypeTable"/>).
    /// </summary>
    public void Inject(object target)
    {
        var who = target.GetType().Name;
        var plan = PlanFor(target.GetType());
        foreach (var i in plan) i.Members?.Invoke(this, target, who);
        foreach (var i in plan) i.Methods?.Invoke(this, target, who);
    }

    /// <summary>Resolves a binding for a named member (in the message when it is missing).</summary>
    public object Resolve(Type type, string neededBy) => ResolveCore(type, neededBy);

    /// <summary>Injects every component of the node and of all nodes below it, inactive ones too.</summary>
    public void InjectGameObject(Node root)
    {
        var list = new List<Component>();
        root.GetComponentsInChildren(list);
        foreach (var c in list) Inject(c);
    }

    private static TypeTable.Injector[] PlanFor(Type type)
    {
        lock (plansGate)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            var chain = new List<TypeTable.Injector>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                if (TypeTable.InjectorOf(t) is { } i) chain.Add(i);
            chain.Reverse();
            plan = chain.ToArray();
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
