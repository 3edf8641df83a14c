using Zolt.Engine.Core;
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Localisation;
using Zolt.Platform;

namespace Zolt.Speech;

/// <summary>
/// The game's voice, while the player has speech on: it opens the system's speech service, tells
/// it the player's language and follows a change, and says what comes on screen. Each frame, in
/// this order: the screen that came on top (its title and text), the control the focus moved to,
/// then what the game asked to say. A focus move cuts off what was being said; so does a screen,
/// unless it opens just after something queued (a move's result), which it lets finish. Made on a scene-root node "Speech" once speech is first on.
/// </summary>
public sealed class SPSpeech : Component
{
    public const string NODE_NAME = "Speech";
    public const int TEXT_UNREACHABLE = 215001;
    public const int TEXT_SPEECH_ON = 215005;
    /// <summary>A screen that opens this soon after something queued lets it finish.</summary>
    public const float QUEUED_GRACE_SECONDS = 1.5f;
    /// <summary>The focus a screen starts on, set this soon after it opened, is said after the screen's texts.</summary>
    public const float SCREEN_GRACE_SECONDS = 0.5f;

    private static readonly WorldSlot<SPSpeech> slot = new();

    private readonly List<(string text, ISpeechService.Mode mode)> asked = new();
    private readonly List<Func<Node, string?>> describers = new();
    private ISpeechService? service;
    private IDisposable? languageSubscription;
    private int switches = -1;
    private bool failureToTell;
    private Node? screen;
    private ISpokenScreen? screenOwner;
    private bool screenNew;
    private Node? frameScreen;
    private ISpokenScreen? frameOwner;
    private Node? focus;
    private long presses;
    private string? focusText;
    private double lastQueuedAt = double.NegativeInfinity;
    private double screenSaidAt = double.NegativeInfinity;
    private World world = null!;

    /// <summary>The world's voice, made when speech is first on; null until then, so a game never spoken leaves no trace.</summary>
    public static SPSpeech? Of(World world)
    {
        if (slot.Of(world) is { IsDestroyed: false } live) return live;
        if (!SPSpeechOption.Of(world).Enabled) return null;
        var speech = world.CreateRootNode(NODE_NAME).AddComponent<SPSpeech>();
        speech.world = world;
        slot.Set(world, speech);
        return speech;
    }

    /// <summary>True while the service is open: there is someone to say things to.</summary>
    public bool IsOn => service != null;

    /// <summary>Says <paramref name="text"/> after this frame's screen and focus; nothing while speech is off.</summary>
    public void Say(string? text, ISpeechService.Mode mode)
    {
        if (service == null || string.IsNullOrWhiteSpace(text)) return;
        asked.Add((text, mode));
    }

    /// <summary>
    /// The screen on top now, called every frame by it: its texts are said when it is new there.
    /// The last call of a frame wins, so an overlay drawn over a popup speaks for both.
    /// </summary>
    public void ShowScreen(Node root, ISpokenScreen? owner = null)
    {
        frameScreen = root;
        frameOwner = owner;
    }

    /// <summary>A notice that shows beside the game (a card that slides in): its texts are queued.</summary>
    public void ShowNotice(Node root) => Say(SPSpokenText.Screen(root), ISpeechService.Mode.Add);

    /// <summary>Lets a part of the game name the controls it knows better (a board cell, an item); first answer wins.</summary>
    public IDisposable DescribeFocusWith(Func<Node, string?> describe)
    {
        describers.Add(describe);
        return R3.Disposable.Create(() => describers.Remove(describe));
    }

    /// <summary>True once after the service could not be reached; the game tells the player and plays on silently.</summary>
    public bool TakeFailureToTell()
    {
        var tell = failureToTell;
        failureToTell = false;
        return tell;
    }

    protected override void Update()
    {
        var option = SPSpeechOption.Of(world);
        if (option.Switches != switches)
        {
            switches = option.Switches;
            Close();
            if (option.Enabled) Open();
        }
        if (frameScreen != null && frameScreen != screen)
        {
            screen = frameScreen;
            screenOwner = frameOwner;
            screenNew = true;
        }
        frameScreen = null;
        if (service == null)
        {
            asked.Clear();
            screenNew = false;
            return;
        }
        if (service.Unreachable)
        {
            Close();
            failureToTell = true;
            return;
        }
        var now = world.Time.UnscaledTime;
        if (screenNew)
        {
            screenNew = false;
            var text = screenOwner?.SpokenText ?? (screen is { IsDestroyed: false } s ? SPSpokenText.Screen(s) : null);
            if (text != null)
            {
                // A screen that opens on a move's result lets it finish.
                Speak(text, now - lastQueuedAt < QUEUED_GRACE_SECONDS ? ISpeechService.Mode.Add : ISpeechService.Mode.Replace);
                screenSaidAt = now;
            }
        }
        // The focus a new screen starts on waits for its title and text.
        SayFocus(now - screenSaidAt < SCREEN_GRACE_SECONDS ? ISpeechService.Mode.Add : ISpeechService.Mode.Replace);
        foreach (var (text, m) in asked) Speak(text, m);
        asked.Clear();
    }

    private void SayFocus(ISpeechService.Mode mode)
    {
        var focused = world.Focus.Focused;
        var pressed = world.Focus.Presses;
        if (focused == focus && pressed == presses) return;
        var moved = focused != focus;
        focus = focused;
        presses = pressed;
        var text = focused == null || focused.IsDestroyed ? null : Describe(focused);
        // A press that changed nothing in the control (a button that opened something) says nothing again.
        if (text != null && (moved || text != focusText)) Speak(text, mode);
        focusText = text;
    }

    private string? Describe(Node node)
    {
        foreach (var describe in describers)
            if (describe(node) is { } text) return text;
        return SPSpokenText.Control(node);
    }

    private void Speak(string text, ISpeechService.Mode mode)
    {
        service!.Speak(text, mode);
        if (mode == ISpeechService.Mode.Add) lastQueuedAt = world.Time.UnscaledTime;
    }

    private void Open()
    {
        try
        {
            service = HostServices.Of(world).CreateSpeech(world);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("The speech service could not be opened: " + e.Message);
            failureToTell = true;
            return;
        }
        service.SetLanguage(LanguageCode());
        languageSubscription = LM.SubscribeUpdateEvent(() => service?.SetLanguage(LanguageCode()));
        // What is on screen now is said again for the one who just turned speech on.
        screenNew = screen != null;
        focus = null;
        service.Speak(LM.Get(TEXT_SPEECH_ON) ?? string.Empty, ISpeechService.Mode.Replace);
        // Said as a screen is: what follows at once waits for it.
        lastQueuedAt = screenSaidAt = world.Time.UnscaledTime;
    }

    private void Close()
    {
        languageSubscription?.Dispose();
        languageSubscription = null;
        service?.Dispose();
        service = null;
    }

    /// <summary>The service's name of the player's language.</summary>
    public static string LanguageCode() => (LM.Instance?.Lang ?? SystemLanguage.Korean) switch
    {
        SystemLanguage.English => "en",
        SystemLanguage.Japanese => "ja",
        _ => "ko",
    };

    protected override void OnDestroy() => Close();
}
