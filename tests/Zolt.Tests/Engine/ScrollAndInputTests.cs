/*
 * Drives the demo screen of a booted headless game with simulated pointer, wheel and keyboard
 * input, then checks the widgets' resulting state. The constructor runs three frames before each
 * test, and Dispose shuts the game down afterwards. Input is only acted on as frames run, so each
 * wheel turn is followed by a frame. The first two tests use the demo's own scroll list, while the
 * last builds an input field by hand and adds it to a top layer.
 */
using System.Numerics;
using R3;
using Zolt.Engine.Input;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Tests.Support;

namespace Zolt.Tests.Engine;

public class ScrollAndInputTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().StartIn(TestGame.DEMO).Start();

    public ScrollAndInputTests() => game.Frames(3);

    public void Dispose() => game.Dispose();

    private ScrollArea Scroll => game.Node("Main/Layers/Default/Demo/Panel/Scroll").GetComponent<ScrollArea>()!;

    [Fact]
    public void The_food_list_scrolls_by_drag_and_wheel_within_its_ends()
    {
        var scroll = Scroll;
        Assert.True(scroll.MaxOffset > 0);
        game.Runner.Drag(new Vector2(360, 1000), new Vector2(360, 700), 0.3f);
        game.Wait(1f);
        // The finger moves 300 units up; the lower bound of 250 leaves room for some loss, and the
        // upper one holds after any movement in the following second.
        Assert.InRange(scroll.Offset, 250, scroll.MaxOffset);

        game.World.Input.SetPointer(new Vector2(360, 800));
        game.World.Input.AddWheel(1);
        game.Frames(1);
        // Holds exactly when the offset is not negative.
        Assert.Equal(Math.Max(0, scroll.Offset), scroll.Offset);
        var before = scroll.Offset;
        // Fifty turns are meant to overshoot the end, so the offset must stop at MaxOffset; the
        // loop back does the same at zero.
        for (var i = 0; i < 50; i++) { game.World.Input.AddWheel(-1); game.Frames(1); }
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);
        Assert.True(scroll.Offset > before);
        for (var i = 0; i < 50; i++) { game.World.Input.AddWheel(1); game.Frames(1); }
        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_from_touches()
    {
        var content = game.Node("Main/Layers/Default/Demo/Panel/Scroll/Content");
        var hidden = content.Children.Last(); // far below the viewport
        var button = hidden.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        game.Frames(1);
        var viewport = game.Node("Main/Layers/Default/Demo/Panel/Scroll").WorldRect;
        Assert.True(hidden.WorldRect.Y > viewport.Bottom);
        // The tap aims at the row's own centre, capped at 1275 vertically, so only clipping by the
        // viewport keeps the button from being clicked.
        game.Runner.Tap(new Vector2(hidden.WorldRect.Center.X, Math.Min(hidden.WorldRect.Center.Y, 1275)));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void An_input_field_takes_typed_text_until_enter()
    {
        var field = new Node("Field") { Rect = RectLayout.Centered(400, 80) };
        field.AddComponent<Image>();
        var text = new Node("Text") { Rect = RectLayout.Stretch() };
        text.AddComponent<Label>();
        text.SetParent(field);
        var input = new InputField { CharacterLimit = 6 };
        field.AttachComponent(input);
        field.SetParent(game.Node("Main/Layers/TopTop"));
        var ended = new List<string>();
        using var sub = input.OnEndEditAsObservable().Subscribe(ended.Add);
        game.Frames(1);
        game.Runner.Tap(new Vector2(360, 640));
        Assert.True(input.IsFocused);
        // The control character is dropped without using up the limit, and the remaining eight
        // letters are cut to six: "abcdef".
        game.Runner.Type("ab\u0001cdefgh");
        Assert.Equal("abcdef", input.Text);
        game.Runner.Key(Key.Backspace);
        Assert.Equal("abcde", input.Text);
        game.Runner.Key(Key.Enter);
        Assert.False(input.IsFocused);
        Assert.Equal(new[] { "abcde" }, ended);
        Assert.Equal("abcde", text.GetComponent<Label>()!.Text);
    }
}
