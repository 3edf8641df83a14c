/*
 * Checks the container's three kinds of binding, injection into a cloned tree, and the error for a
 * type without a binding. Each test builds its own DiContainer, so bindings never carry over, and
 * the small nested classes serve as services and as targets with [Inject] members.
 */
using Zolt.Engine.DI;
using Zolt.Engine.Scene;

namespace Zolt.Tests.Engine;

public class DiContainerTests
{
    internal sealed class Service { }
    internal sealed class Holder { public Service service = new(); }

    internal sealed class Needs : Component
    {
        [Inject] public Service service = null!;
#pragma warning disable CS0649 // filled by the container
        [Inject] private Holder? holder;
#pragma warning restore CS0649
        public Holder? Holder => holder;
        public DiContainer? viaMethod;
        /// <summary>
        /// Receives the container itself, although the test never binds DiContainer.
        /// </summary>
        [Inject] public void Construct(DiContainer c) => viaMethod = c;
    }

    internal sealed class NeedsMissing
    {
        [Inject] public Uri address = null!;
    }

    [Fact]
    public void Bindings_from_instance_method_and_getter_are_single_and_lazy()
    {
        var c = new DiContainer();
        var calls = 0;
        var holder = new Holder();
        c.Bind<Holder>().FromInstance(holder);
        // Counts its runs, so the test can tell a factory called on Bind or on each Resolve from
        // one called once.
        c.Bind<Service>().FromMethod(_ => { calls++; return new Service(); });
        // Resolves Holder first and then takes its service, which is why the result must be the
        // very object inside holder.
        c.Bind<object>().FromResolveGetter<Holder>(h => h.service);
        // Nothing has been resolved yet, so a count above zero would mean that binding ran the
        // factory.
        Assert.Equal(0, calls);
        Assert.Same(c.Resolve<Service>(), c.Resolve<Service>());
        Assert.Equal(1, calls);
        Assert.Same(holder.service, c.Resolve<object>());
    }

    [Fact]
    public void Injecting_a_copied_tree_fills_every_component_including_private_members_and_methods()
    {
        var c = new DiContainer();
        c.Bind<Service>().FromInstance(new Service());
        c.Bind<Holder>().FromInstance(new Holder());
        var tpl = new Node("T");
        var child = new Node("C");
        child.SetParent(tpl);
        child.AddComponent<Needs>();
        // An inactive node must be injected as well.
        child.SetActive(false);
        var copy = NodeCloner.Clone(tpl, null);
        c.InjectGameObject(copy);
        var needs = copy.Find("C")!.GetComponent<Needs>()!;
        Assert.Same(c.Resolve<Service>(), needs.service);
        Assert.NotNull(needs.Holder);
        Assert.Same(c, needs.viaMethod);
    }

    [Fact]
    public void A_missing_binding_names_the_type_and_the_member()
    {
        var c = new DiContainer();
        // Uri is not bound here, so filling the address field has to fail.
        var e = Assert.Throws<InvalidOperationException>(() => c.Inject(new NeedsMissing()));
        Assert.Contains("Uri", e.Message);
        Assert.Contains("NeedsMissing.address", e.Message);
    }
}
