using Zolt.Engine;
using Zolt.Engine.Hosting;
using Zolt.Engine.Platform;
using Zolt.Engine.Resources;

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
        var node = world.CreateRootNode("AlreadyOpen");
        node.Rect = RectLayout.Centered(600, 400);
        var label = node.AddComponent<Label>();
        label.Size = 40;
        label.Text = Message();
        var runner = new GameRunner(world, device, new HostOptions { Width = options.Width, Height = options.Height });
        var shown = System.Diagnostics.Stopwatch.StartNew();
        while (!runner.QuitRequested && shown.Elapsed.TotalSeconds < SHOW_SECONDS) runner.Frame();
    }
}
