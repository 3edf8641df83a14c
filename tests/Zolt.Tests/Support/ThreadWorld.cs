using Zolt.Engine.Scene;
using Zolt.Platform;
using Zolt.Player;
using Zolt.Purchases;
using Zolt.Services;

namespace Zolt.Tests.Support;

/// <summary>
/// What the test's own world (the one its thread runs) gives the code a test calls without a game
/// object in hand: the record's save site, the damaged-file notices, the build's ids and keys.
/// </summary>
internal static class ThreadWorld
{
    public static SPSaveSite Save => new(World.Current);

    public static SPUserData Load() => SPUserData.Load(Save);

    public static string SavePath => Save.SaveFilePath;

    public static string SaveKey => Save.aes256encKey;

    public static DamagedFiles Damaged => DamagedFiles.Of(World.Current);

    public static string CatalogueKey => SPProductCatalogue.KeyIn(World.Current.Settings);

    /// <summary>The game-service identifier behind a name of <see cref="GPGSIds"/>.</summary>
    public static string GameServiceId(string name) => GPGSIds.Get(World.Current.Settings, name);
}
