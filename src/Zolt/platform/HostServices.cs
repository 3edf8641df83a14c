using Zolt.Engine;

namespace Zolt;

/// <summary>
/// What the host gives one world's game for the outside world: the SDKs' factories, the share sheet,
/// the coupon service, the native bridge, the mission texts, the build's settings and how save
/// files are read, written and moved aside. The desktop stand-ins unless a host (a test, the corpus) passes others.
/// </summary>
public sealed class HostServices
{
    // A world made to start from another starts from a copy of that one's (a test's second world
    // beside its first, with the fakes the test set up).
    private static readonly WorldSlot<HostServices> slot = new(inherit: s => s.Copy());

    public Func<World, IGameServicesSdk> CreateGameServices { get; set; } = ServiceSdks.DefaultGameServices;
    public Func<World, IAdvertisingSdk> CreateAdvertising { get; set; } = ServiceSdks.DefaultAdvertising;
    public Func<World, IStoreSdk> CreateStore { get; set; } = ServiceSdks.DefaultStore;
    public Func<IAttributionSdk> CreateAttribution { get; set; } = ServiceSdks.DefaultAttribution;
    public Func<ISocialSdk> CreateSocial { get; set; } = SocialSdks.Default;
    public Func<World, IShareSheet> CreateShareSheet { get; set; } = ShareSheets.Default;
    /// <summary>The coupon plugin of a world by its class name.</summary>
    public Func<World, string, ICouponService> CreateCoupons { get; set; } = CouponServices.DefaultService;
    /// <summary>Null plays the part of a platform without a bridge.</summary>
    public Func<World, INativeBridge?> CreateNativeBridge { get; set; } = NativeBridges.DefaultBridge;
    /// <summary>The text of a mission data asset by its resource path.</summary>
    public Func<string, string> MissionTexts { get; set; } = SPMissionAssets.ReadResourceText;
    /// <summary>How the save file's bytes are read.</summary>
    public Func<string, byte[]> ReadSave { get; set; } = AtomicFile.ReadRegular;
    /// <summary>How one queued save text reaches its file (on the writer's thread); false when it did not.</summary>
    public Func<string, string, bool> WriteSave { get; set; } = SPSaveFileWriter.WriteReplacing;
    /// <summary>The build's settings the world reads; the shipped ones when none are given.</summary>
    public Zolt.Engine.Resources.BuildSettings? Settings { get; set; }
    /// <summary>How an unreadable entry is renamed aside.</summary>
    public Action<string, string> MoveEntry { get; set; } = AtomicFile.DefaultMoveEntry;

    /// <summary>The services of that world (the desktop ones until the host installs others).</summary>
    public static HostServices Of(World world) => slot.GetOrAdd(world, () => new HostServices());

    /// <summary>The services of the calling thread's world.</summary>
    public static HostServices Current => Of(World.Current);

    public HostServices Copy() => (HostServices)MemberwiseClone();

    /// <summary>Makes these the world's services; the host does this before the boot.</summary>
    public void InstallIn(World world) => slot.Set(world, this);
}
