/*
 * Boots the whole game and checks that a label added to the popup layer takes its text from the
 * shipped table and changes with LM's language.
 */
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;
using Zolt.Tests.Support;

namespace Zolt.Tests.Localisation;

public class LMGameTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void In_the_booted_game_a_label_reads_the_shipped_table_and_follows_the_language()
    {
        game.Frames(2);
        var node = new Node("Label_Yes");
        node.AddComponent<Label>();
        node.AddComponent<LMGUIText>().id = 1;
        node.SetParent(game.Node("Main/Layers/Popup"));

        // Korean is set explicitly, so the first assertion does not depend on the language the
        // game selected while booting.
        LM.Instance!.Lang = SystemLanguage.Korean;
        Assert.Equal("네", game.Label("Main/Layers/Popup/Label_Yes"));
        LM.Instance.Lang = SystemLanguage.Japanese;
        game.Frames(1);
        Assert.Equal("はい", game.Label("Main/Layers/Popup/Label_Yes"));
        LM.Instance.Lang = SystemLanguage.English;
        Assert.Equal("Yes", game.Label("Main/Layers/Popup/Label_Yes"));
        Assert.NotNull(game.World.FindByPath("LM"));
    }
}
