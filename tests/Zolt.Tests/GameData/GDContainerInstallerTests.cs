using Zolt.Engine.DI;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>The installer binds one manager for injection, its own or a new one, and loads nothing.</summary>
public sealed class GDContainerInstallerTests
{
    [Fact]
    public void The_installer_binds_its_manager_or_a_new_one()
    {
        var given = new GDManager();
        var withOne = new DiContainer();
        new GDContainerInstaller { manager = given }.InstallBindings(withOne);
        Assert.Same(given, withOne.Resolve<GDManager>());

        var installer = new GDContainerInstaller();
        var fresh = new DiContainer();
        installer.InstallBindings(fresh);
        Assert.Same(installer.manager, fresh.Resolve<GDManager>());
        Assert.False(installer.manager!.IsLoaded);
    }
}
