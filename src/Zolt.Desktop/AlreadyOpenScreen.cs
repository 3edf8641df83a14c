using Zolt.Engine.Drawing;
using Zolt.Engine.Hosting;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Platform;

namespace Zolt.Desktop;

/// <summary>
/// What a second copy shows in its own window before it exits: the game is already open. It
/// boots nothing of the game, so it never reads or writes the first copy's files.
/// </summary>
public static class AlreadyOpenScreen
{
    public const int TEXT_ALREADY_OPEN = 207001;
    /// <summary>The message stays this long unless the player closes the window first.</summary>
    public const float SHOW_SECONDS = 8f;

    /// <summary>The message in the device's language (the save holds the player's choice, and a second copy reads no save).</summary>
    public static string Message()
    {
        var language = new DesktopPlatform(Path.GetTempPath(), offline: true, canOpenUrls: false, quit: () => { }).DeviceLanguage;
        var table = LMTable.Parse(new ResourceStore(AssetRoot.ResourcesPath).Text(LM.TABLE_PATH));
        if (!table.TryGetValue(language, out var texts)) texts = table[SystemLanguage.English];
        return texts.TryGetValue(TEXT_ALREADY_OPEN, out var text) ? text : table[SystemLanguage.English][TEXT_ALREADY_OPEN];
    }

    public static void Show(IHostDevice device, ITextMeasurer measurer, HostOptions options)
    {
        var world = new World { TextMeasurer = measurer };
        // A card like the game's notices, on the game's cream canvas.
        var card = world.CreateRootNode("AlreadyOpen");
        card.Rect = RectLayout.Centered(620, 380);
        var panel = card.AddComponent<Image>();
        panel.Color = new Color(255, 251, 244);
        panel.Radius = 32;
        panel.ShadowColor = new Color(90, 60, 30, 50);
        var text = new Node("Text") { Rect = RectLayout.Centered(540, 300) };
        text.SetParent(card);
        var label = text.AddComponent<Label>();
        label.Size = 36;
        label.Text = Message();
        var runner = new GameRunner(world, device, new HostOptions { Width = options.Width, Height = options.Height });
        var shown = System.Diagnostics.Stopwatch.StartNew();
        // --frames and --screenshot hold here as in a game run.
        while (!runner.QuitRequested && shown.Elapsed.TotalSeconds < SHOW_SECONDS && (options.Frames is not { } frames || runner.FramesRun < frames))
            runner.Frame();
        if (options.Screenshot != null) runner.Screenshot(options.Screenshot);
    }
}
