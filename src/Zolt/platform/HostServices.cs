using Zolt.Engine.Resources;
using Zolt.Engine.Scene;

namespace Zolt.Platform;

/// <summary>
/// What the host gives one world's game for the outside world: the SDKs' factories, the share sheet,
/// the coupon service, the native bridge, the mission texts, the build's settings and how save
/// files are read, written and moved aside. The game only knows the interfaces: the host registers
/// its stand-ins for every service a test or the corpus did not pass (<see cref="FillFrom"/>).
/// </summary>
public sealed class HostServices
{
    // A world made to start from another starts from a copy of that one's (a test's second world
    // beside its first, with the fakes the test set up).
    private static readonly WorldSlot<HostServices> slot = new(inherit: s => s.Copy());

    private Func<World, IGameServicesSdk>? createGameServices;
    private Func<World, IAdvertisingSdk>? createAdvertising;
    private Func<World, IStoreSdk>? createStore;
    private Func<IAttributionSdk>? createAttribution;
    private Func<ISocialSdk>? createSocial;
    private Func<World, IShareSheet>? createShareSheet;
    private Func<World, string, ICouponService>? createCoupons;
    private Func<World, INativeBridge?>? createNativeBridge;
    private Func<World, string, bool>? ownsInStoreLog;
    private Action<string, DamagedFiles>? readLedgers;
    private Action<World, string>? closeCreditedPurchases;

    public Func<World, IGameServicesSdk> CreateGameServices { get => createGameServices ?? throw NotGiven("game services"); set => createGameServices = value; }
    public Func<World, IAdvertisingSdk> CreateAdvertising { get => createAdvertising ?? throw NotGiven("advertising"); set => createAdvertising = value; }
    public Func<World, IStoreSdk> CreateStore { get => createStore ?? throw NotGiven("store"); set => createStore = value; }
    public Func<IAttributionSdk> CreateAttribution { get => createAttribution ?? throw NotGiven("attribution"); set => createAttribution = value; }
    public Func<ISocialSdk> CreateSocial { get => createSocial ?? throw NotGiven("social network"); set => createSocial = value; }
    public Func<World, IShareSheet> CreateShareSheet { get => createShareSheet ?? throw NotGiven("share sheet"); set => createShareSheet = value; }
    /// <summary>The coupon plugin of a world by its class name.</summary>
    public Func<World, string, ICouponService> CreateCoupons { get => createCoupons ?? throw NotGiven("coupon service"); set => createCoupons = value; }
    /// <summary>Null plays the part of a platform without a bridge.</summary>
    public Func<World, INativeBridge?> CreateNativeBridge { get => createNativeBridge ?? throw NotGiven("native bridge"); set => createNativeBridge = value; }
    /// <summary>
    /// Whether the store's own log holds a non-consumable, before the store (and its sheet) first
    /// opens: a save lost or restored from before the purchase still shows no banner.
    /// </summary>
    public Func<World, string, bool> OwnsInStoreLog { get => ownsInStoreLog ?? throw NotGiven("store log"); set => ownsInStoreLog = value; }
    /// <summary>Reads the services' own files in the data folder at start-up, so a damaged one is told about with the rest.</summary>
    public Action<string, DamagedFiles> ReadLedgers { get => readLedgers ?? throw NotGiven("ledgers"); set => readLedgers = value; }
    /// <summary>
    /// Closes the store's open purchases whose noted credit the save just read already holds (by its
    /// fingerprint), before the game writes that save again and the match is lost; none where the host
    /// keeps no store (a tool reading a folder changes nothing).
    /// </summary>
    public Action<World, string>? CloseCreditedPurchases { get => closeCreditedPurchases; set => closeCreditedPurchases = value; }
    /// <summary>The text of a mission data asset by its resource path.</summary>
    public Func<string, string> MissionTexts { get; set; } = DataAssets.ReadText;
    /// <summary>How the save file's bytes are read.</summary>
    public Func<string, byte[]> ReadSave { get; set; } = AtomicFile.ReadRegular;
    /// <summary>How one queued save text reaches its file (on the writer's thread); false when it did not.</summary>
    public Func<string, string, bool> WriteSave { get; set; } = AtomicFile.WriteAllText;
    /// <summary>How one copy of a ledger (a used code, a purchase, the store's log) reaches its file; false when the backup was not kept.</summary>
    public Func<string, byte[], bool> WriteLedger { get; set; } = (path, bytes) => AtomicFile.WriteAllBytes(path, bytes);
    /// <summary>The build's settings the world reads; the shipped ones when none are given.</summary>
    public BuildSettings? Settings { get; set; }
    /// <summary>How an unreadable entry is renamed aside.</summary>
    public Action<string, string> MoveEntry { get; set; } = AtomicFile.DefaultMoveEntry;

    /// <summary>The services of that world (none of the outside ones until the host installs its own).</summary>
    public static HostServices Of(World world) => slot.GetOrAdd(world, () => new HostServices());

    /// <summary>The services of the calling thread's world.</summary>
    public static HostServices Current => Of(World.Current);

    public HostServices Copy() => (HostServices)MemberwiseClone();

    /// <summary>Takes the host's own service wherever none was given; what was given stays.</summary>
    public HostServices FillFrom(HostServices host)
    {
        createGameServices ??= host.createGameServices;
        createAdvertising ??= host.createAdvertising;
        createStore ??= host.createStore;
        createAttribution ??= host.createAttribution;
        createSocial ??= host.createSocial;
        createShareSheet ??= host.createShareSheet;
        createCoupons ??= host.createCoupons;
        createNativeBridge ??= host.createNativeBridge;
        ownsInStoreLog ??= host.ownsInStoreLog;
        readLedgers ??= host.readLedgers;
        closeCreditedPurchases ??= host.closeCreditedPurchases;
        return this;
    }

    /// <summary>Makes these the world's services; the host does this before the boot.</summary>
    public void InstallIn(World world) => slot.Set(world, this);

    private static InvalidOperationException NotGiven(string service) =>
        new("No " + service + " was given to this world: the host registers its services");
}
