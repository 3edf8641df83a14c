/*
 * Checks the tables that tie raylib keys and pad buttons to the game's own, walking the game's
 * enums so that a newly added value with no pair fails here.
 */
using Raylib_cs;
using Zolt.Desktop.Raylib;
using Zolt.Engine.Input;

namespace Zolt.Tests.Desktop;

public sealed class RaylibInputTests
{
    [Fact]
    public void Every_game_key_has_a_window_key()
    {
        // None is left out because it is what Map gives for a key without a pair, such as Menu
        // below. Contains allows several window keys for one game key, as with Enter and KpEnter.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.Contains(RaylibInput.KEYS, pair => pair.key == key);
    }

    [Fact]
    public void Every_pad_button_has_a_raylib_button()
    {
        foreach (var button in Enum.GetValues<PadButton>())
            Assert.Single(RaylibInput.PAD_BUTTONS, pair => pair.pad == button);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.W, Key.W)]
    [InlineData(KeyboardKey.RightAlt, Key.RightAlt)]
    [InlineData(KeyboardKey.Q, Key.Q)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Menu, Key.None)]
    public void Window_keys_map_to_game_keys(KeyboardKey raylib, Key key) => Assert.Equal(key, RaylibInput.Map(raylib));
}
