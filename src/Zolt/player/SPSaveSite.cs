using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Platform;

namespace Zolt.Player;

/// <summary>
/// Where one world's save lives and how it is sealed: the two save files of the world's data folder,
/// the build's cipher key, the device's language for a new player, and the world's reader and writer
/// of save files. Read through at each use, so a platform or settings the host puts in later count.
/// </summary>
public sealed class SPSaveSite
{
    public const string KEY_SETTING = "saveFileKey";

    private readonly World world;

    public SPSaveSite(World world) => this.world = world;

    /// <summary>Key text of the save-file cipher, a setting of the build.</summary>
    public string aes256encKey => world.Settings.GetString(KEY_SETTING);

    public string SaveFilePath => world.Platform.PersistentDataPath + SPUserData.SAVE_FILE_NAME;

    public string OtherSaveFilePath => world.Platform.PersistentDataPath + SPUserData.OTHER_SAVE_FILE_NAME;

    public SystemLanguage DeviceLanguage => world.Platform.DeviceLanguage;

    public SPSaveFileWriter Writer => SPSaveFileWriter.Of(world);

    /// <summary>
    /// Tells the host's store which save was just read, before anything writes it again: an open
    /// purchase whose credit that save already holds is closed now (see <see cref="HostServices.CloseCreditedPurchases"/>).
    /// </summary>
    public void Loaded(string fingerprint) => HostServices.Of(world).CloseCreditedPurchases?.Invoke(world, fingerprint);

    /// <summary>The file's bytes, read the way the world's host reads save files.</summary>
    public byte[] ReadBytes(string path) => HostServices.Of(world).ReadSave(path);
}
