/*
 * Shows that keys, pad buttons and the left stick drive the board just as a drag does, and that
 * they are held back when input is not wanted. The move tests play the same start twice, once
 * dragged and once pressed, and compare what comes out. The blocking tests watch the recorded
 * messages, where a finished move leaves "OnActionFinished". The last tests use InputState alone,
 * where EndFrame separates one frame's presses from the next.
 */
using System.Numerics;
using Zolt.Engine.Input;
using Zolt.Popups;
using Zolt.PopupStack;

namespace Zolt.Tests.Board;

public class BoardKeyTests
{
    private static readonly string[] Start = ["_ 1 _ _", "_ 2 2 _", "_ _ _ _", "0 _ _ 3"];

    // Each key or pad button, and the drag it stands for.
    public static TheoryData<string, float, float> Moves => new()
    {
        { "Left", -200, 0 }, { "A", -200, 0 }, { "pad:DpadLeft", -200, 0 },
        { "Right", 200, 0 }, { "D", 200, 0 }, { "pad:DpadRight", 200, 0 },
        { "Up", 0, -200 }, { "W", 0, -200 }, { "pad:DpadUp", 0, -200 },
        { "Down", 0, 200 }, { "S", 0, 200 }, { "pad:DpadDown", 0, 200 },
        { "stick:-0.9,0.2", -200, 0 }, { "stick:0.1,-0.8", 0, -200 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_key_makes_the_same_move_as_the_drag(string press, float dx, float dy)
    {
        // One game after the other: the random generator is shared, and both start from the same seed.
        var dragged = Play(s => s.Drag(new Vector2(dx, dy)));
        // Play disposes its game before returning, so the dragged game is gone when this one
        // starts.
        var pressed = Play(s => Press(s, press));

        Assert.Equal(dragged.rows, pressed.rows);
        Assert.Equal(dragged.messages, pressed.messages);
        Assert.Equal(dragged.positions, pressed.positions);
        // Without this, a press and a drag that both did nothing would pass as equal.
        Assert.NotEqual(Start, pressed.rows);
    }

    private static (string[] rows, string messages, string positions) Play(Action<BoardOnScreen> move)
    {
        // The fixed seed gives both runs the same random choices, so any difference comes from the
        // input.
        using var s = new BoardOnScreen(seed: 77);
        s.Show(Start);
        move(s);
        s.game.Wait(0.3f);
        return (s.Rows, string.Join(",", s.messages), string.Join(" ", Positions(s)));
    }

    [Fact]
    public void Keys_wait_for_the_input_delay_and_the_tutorial_takes_only_right()
    {
        using var s = new BoardOnScreen();
        s.board.StartTutorialGame();
        s.board.tutorialStep = 0;
        s.game.Wait(0.4f);
        s.messages.Clear();

        s.Input.Key(Key.Left);
        s.Input.Pad(PadButton.DpadUp);
        s.game.Wait(0.3f);
        Assert.Empty(s.messages);

        s.Input.Key(Key.D);
        // This second press comes right behind the first, inside the input delay, so only one
        // finished move is expected below.
        s.Input.Key(Key.D);
        s.game.Wait(0.3f);
        Assert.Equal(["OnActionFinished"], s.messages);
        Assert.Equal(1, s.board.symbolArr[3, 0]);
        Assert.Equal(2, s.board.GetSymbolExistCnt());
    }

    [Fact]
    public void Keys_do_nothing_while_a_popup_covers_the_board_or_a_skill_is_being_chosen()
    {
        using var s = new BoardOnScreen();
        s.Show(Start);
        var popups = s.game.Resolve<CLPopupManager>();

        var popup = popups.PushPopup<SPDialogPopup>();
        s.game.Wait(0.4f);
        s.Input.Key(Key.Left);
        // The popup has to be gone before the skill is set, so that the second silent key is down
        // to usingSkillIdx alone.
        popups.DestroyPopup(popup);
        s.game.Wait(0.4f);
        s.board.usingSkillIdx = 2;
        s.Input.Key(Key.Right);
        s.game.Wait(0.3f);

        Assert.Equal(Start, s.Rows);
        Assert.Empty(s.messages);
        s.board.usingSkillIdx = -1;
        // With the index back at -1 the same key moves the board, which proves that the silence
        // before came from the popup and the skill choice.
        s.Input.Key(Key.Right);
        s.game.Wait(0.3f);
        Assert.Equal(["OnActionFinished"], s.messages);
    }

    [Fact]
    public void The_stick_presses_once_until_it_comes_back_to_the_middle()
    {
        var input = new InputState();
        input.SetLeftStick(new Vector2(0.7f, 0.1f));
        Assert.True(input.GetPadDown(PadButton.DpadRight));
        input.EndFrame();
        input.SetLeftStick(new Vector2(1f, 0f));
        // The stick is still held at 0.4, so a new frame brings no second press; only at 0.1 does
        // it count as let go.
        input.SetLeftStick(new Vector2(0.4f, 0.2f));
        Assert.False(input.GetPadDown(PadButton.DpadRight));
        input.SetLeftStick(new Vector2(0.1f, 0f));
        Assert.True(input.GetPadUp(PadButton.DpadRight));
        input.EndFrame();
        // The larger axis decides: 0.65 on y beats 0.5 on x, and positive y is down.
        input.SetLeftStick(new Vector2(0.5f, 0.65f));
        Assert.True(input.GetPadDown(PadButton.DpadDown));
    }

    [Fact]
    public void Pad_B_is_the_back_key()
    {
        var input = new InputState();
        input.PressPad(PadButton.B);
        Assert.True(input.GetKeyDown(Key.Escape));
        input.EndFrame();
        input.ReleasePad(PadButton.B);
        Assert.True(input.GetKeyUp(Key.Escape));
    }

    private static void Press(BoardOnScreen s, string press)
    {
        if (press.StartsWith("pad:")) { s.Input.Pad(Enum.Parse<PadButton>(press[4..])); return; }
        if (press.StartsWith("stick:"))
        {
            var v = press[6..].Split(',').Select(float.Parse).ToArray();
            // The stick is held for one frame and centred for the next, so that the board sees one
            // press and a later one can register.
            s.game.Runner.World.Input.SetLeftStick(new Vector2(v[0], v[1]));
            s.game.Frames(1);
            s.game.Runner.World.Input.SetLeftStick(Vector2.Zero);
            s.game.Frames(1);
            return;
        }
        s.Input.Key(Enum.Parse<Key>(press));
    }

    /// <summary>
    /// Sorted by text, so the order of the child nodes does not matter when two runs are compared.
    /// </summary>
    private static List<string> Positions(BoardOnScreen s) =>
        s.SymbolNodes().Select(n => n.Name + "@" + n.WorldRect.Center).OrderBy(t => t).ToList();
}
