/*
 * Plays the demo scene without a window: taps and waits go through TestGame, and the outcome is
 * read from nodes found by path. The tests cover opening and closing the second view, the quit
 * question, switching the language and the JSON dump of the node tree. A second class checks when
 * a screenshot request is answered if nothing is drawn. Each test starts and disposes its own
 * game, and a few frames run first so that the scene is up before it is read.
 */
using System.Text.Json;
using Zolt.Engine.Widgets;
using Zolt.Tests.Support;

namespace Zolt.Tests.Frame;

public class DemoFlowTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().StartIn(TestGame.DEMO).Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Tap_open_shows_the_second_view_and_close_removes_it()
    {
        game.Frames(3);
        Assert.True(game.Shown("Demo/Button_Open"));
        Assert.Equal("카드를 연 횟수: 0", game.Label("Main/Layers/Default/Demo/Label_Clicks"));
        // One child is not a row and is taken off the count: 18 children make 17 rows. The dump
        // test finds an inactive child named Sample under the same node.
        Assert.Equal(17, game.Node("Main/Layers/Default/Demo/Panel/Scroll/Content").ChildCount - 1);

        game.Tap("Demo/Button_Open");
        game.Wait(0.3f);
        Assert.True(game.Shown("DemoDetail/Window/Button_Exit"));
        Assert.Equal("카드를 연 횟수: 1", game.Label("Main/Layers/Default/Demo/Label_Clicks"));

        game.Tap("DemoDetail/Window/Button_Exit");
        game.Wait(0.3f);
        Assert.False(game.Shown("DemoDetail/Window"));
        // The popup layer must be empty, so the closed view is removed and not merely hidden.
        Assert.Empty(game.Node("Main/Layers/Popup").Children);
    }

    [Fact]
    public void The_quit_question_closes_on_no_and_quits_on_yes()
    {
        game.Frames(3);
        game.Tap("Demo/Button_Dialog");
        game.Wait(0.3f);
        Assert.True(game.Shown("DialogPopup/Window/Btns/0"));
        // The buttons are named by index: 0 answers no and 1 answers yes.
        game.Tap("DialogPopup/Window/Btns/0");
        game.Wait(0.3f);
        Assert.False(game.Shown("DialogPopup/Window"));
        Assert.False(game.Runner.QuitRequested);

        // The question is opened a second time, which also shows that answering no leaves it
        // usable.
        game.Tap("Demo/Button_Dialog");
        game.Wait(0.3f);
        game.Tap("DialogPopup/Window/Btns/1");
        Assert.True(game.Runner.QuitRequested);
    }

    /// <summary>
    /// Each row holds the texts expected after switching to that language. The count is 1 because
    /// the test opens the view once after the switch.
    /// </summary>
    [Theory]
    [InlineData("English", "Quit", "Open", "Times opened: 1", "Close", "Quit the game?")]
    [InlineData("Japanese", "終了", "開く", "開いた回数：1", "閉じる", "ゲームを終了しますか？")]
    [InlineData("Korean", "종료", "열기", "카드를 연 횟수: 1", "닫기", "게임을 종료할까요?")]
    public void The_language_buttons_switch_every_table_text(string language, string quit, string open, string opened, string close, string question)
    {
        game.Frames(3);
        // The demo view is already up when the language changes, so its labels must be rewritten
        // in place; the detail window and the question open afterwards and must pick up the new
        // language themselves.
        game.Tap("Demo/Languages/" + language);
        game.Tap("Demo/Button_Open");
        game.Wait(0.3f);
        const string demo = "Main/Layers/Default/Demo/";
        Assert.Equal(quit, game.Label(demo + "Button_Dialog/Label"));
        Assert.Equal(open, game.Label(demo + "Button_Open/Label"));
        Assert.Equal(opened, game.Label(demo + "Label_Clicks"));
        // Index 17 is the last of the 18 children, so the final row is checked too.
        Assert.Equal("Lv.17", game.Runner.FindShown("Demo/Panel/Scroll/Content")!.GetChild(17).Find("Label")!.GetComponent<Label>()!.Text);
        Assert.Equal(close, game.Runner.FindShown("DemoDetail/Window/Button_Exit/Label")!.GetComponent<Label>()!.Text);
        game.Tap("DemoDetail/Window/Button_Exit");
        game.Wait(0.3f);
        game.Tap("Demo/Button_Dialog");
        game.Wait(0.3f);
        Assert.Equal(question, game.Runner.FindShown("DialogPopup/Window/Group/Middle_Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Dump_lists_every_node_with_its_rectangle_text_and_font_size()
    {
        game.Frames(3);
        var file = Path.Combine(game.DataDir, "dump.json");
        game.Runner.Dump(file);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var nodes = doc.RootElement.EnumerateArray().ToList();
        // Single also fails when two nodes share this path, so the dump must list the title
        // exactly once.
        var title = nodes.Single(n => n.GetProperty("path").GetString() == "Main/Layers/Default/Demo/Title");
        Assert.True(title.GetProperty("shown").GetBoolean());
        Assert.True(title.GetProperty("active").GetBoolean());
        Assert.Equal("Zolt", title.GetProperty("text").GetString());
        // The last argument is the number of decimals compared, so a difference too small to
        // survive rounding to one decimal is allowed.
        Assert.Equal(640, title.GetProperty("w").GetDouble(), 1);
        Assert.Equal(40, title.GetProperty("x").GetDouble(), 1);
        var sample = nodes.First(n => n.GetProperty("path").GetString()!.EndsWith("Content/Sample"));
        Assert.False(sample.GetProperty("active").GetBoolean());
        // A node without text still carries the properties, with null as their value, so a reader
        // of the dump can rely on them being present.
        Assert.Equal(JsonValueKind.Null, nodes[0].GetProperty("text").ValueKind);
        // Sequences are compared in order, so adding, renaming or moving a property in the dump
        // breaks this check.
        Assert.Equal(new[] { "path", "active", "shown", "x", "y", "w", "h", "text", "fontSize", "fits" }, nodes[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, nodes[0].GetProperty("fontSize").ValueKind);
        Assert.True(title.GetProperty("fontSize").GetDouble() > 0);
        Assert.True(title.GetProperty("fits").GetBoolean());
    }
}

public class CaptureTests : IDisposable
{
    private readonly Zolt.Tests.Support.TestGame game = new TestGameBuilder().Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_screenshot_request_is_answered_after_the_frame_and_headless_writes_none()
    {
        game.Frames(2);
        // Three states are needed: null means not answered yet, which a plain bool could not tell
        // from an answer of false.
        bool? answer = null;
        var file = Path.Combine(game.DataDir, "shot.png");
        game.World.CaptureScreenshot(file, ok => answer = ok);
        Assert.Null(answer);
        game.Frames(1);
        // Assert.False rejects null as well, so this proves both that the answer came within one
        // frame and that it was negative.
        Assert.False(answer);
        Assert.False(File.Exists(file));
    }
}
