/*
 * Creates the billing library object when asked for the class name held in the settings, and
 * throws for other names.
 */
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Desktop.Services;

/// <summary>The desktop's native classes: only the billing library's stand-in (class name from the settings).</summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    private readonly World world;

    public DesktopNativeBridge(World world) => this.world = world;

    public INativeObject NewObject(string className)
    {
        var settings = world.Settings;
        if (className != settings.GetString("billingBridgeClass"))
            throw new InvalidOperationException("No native class called " + className);
        // Each call builds a new library and store over the same purchases file in the data
        // folder. The answer delay is 0.3 seconds unless the settings give one.
        return new DesktopBillingLibrary(world, new DesktopBillingStore(PurchasesFile(), DamagedFiles.Of(world)),
            settings.GetString("billingAnswerNode"), settings.GetNumber("billingAnswerSeconds", 0.3));
    }

    private string PurchasesFile() =>
        Path.Combine(world.Platform.PersistentDataPath, DesktopBillingStore.FILE_NAME);
}
