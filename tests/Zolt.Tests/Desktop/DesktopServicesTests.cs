/*
 * Checks how services reach the desktop host. Register keeps a factory it was given and supplies
 * desktop versions of the others, while a bare HostServices refuses to hand out a service nobody
 * set.
 */
using Zolt.Desktop.Services;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Tests.Desktop;

/// <summary>The host's stand-ins fill in only what a test or the corpus did not give.</summary>
public sealed class DesktopServicesTests
{
    [Fact]
    public void Registering_keeps_a_given_service_and_gives_the_stand_in_for_every_other()
    {
        // Throws if called, so Register has to pass the factory on without running it.
        Func<World, IStoreSdk> store = _ => throw new InvalidOperationException("not made here");
        var services = DesktopServices.Register(new HostServices { CreateStore = store });
        Assert.Same(store, services.CreateStore);
        Assert.IsType<DesktopSocialSdk>(services.CreateSocial());
        Assert.IsType<DesktopAttribution>(services.CreateAttribution());
    }

    [Fact]
    public void A_service_no_host_gave_fails_naming_it()
    {
        // Reading the property is enough to throw; the factory is not called here.
        var error = Assert.Throws<InvalidOperationException>(() => new HostServices().CreateStore);
        Assert.Contains("store", error.Message);
    }
}
