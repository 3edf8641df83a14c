/*
 * Exercises LM, the single localisation component, and the LMGUIText labels that follow it, in a
 * bare world with a small table. LM.Instance makes its node on first use from the table of the
 * newest world, and setting Lang raises an update on which the labels look up their text again.
 * Once the LM node is destroyed, lookups give null until another LMWorld starts a new run. Tests
 * that need a different table or a fresh instance therefore create a second LMWorld and reach it
 * through the same static members.
 */
using Zolt.Engine.Platform;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;
using Zolt.Localisation;

namespace Zolt.Tests.Localisation;

public class LMTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so no test sees a language, node or
    /// subscription left by another.
    /// </summary>
    private readonly LMWorld env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void First_use_makes_one_LM_node_at_the_scene_root_with_Korean_selected()
    {
        // Creating the world must not create the node by itself; the lookup below does.
        Assert.Null(env.World.FindByName("LM"));

        Assert.Equal("확인", LM.Get(7));
        var node = Assert.Single(env.World.Root.Children, n => n.Name == "LM");
        Assert.Same(node.GetComponent<LM>(), LM.Instance);
        Assert.Equal(SystemLanguage.Korean, LM.Instance!.Lang);
        LM.Get(8);
        Assert.Single(env.World.Root.Children, n => n.Name == "LM");
    }

    [Theory]
    [InlineData(SystemLanguage.English, 1, "Use 1 item")]
    [InlineData(SystemLanguage.English, 3, "Use 3 items")]
    [InlineData(SystemLanguage.English, 0, "Use 0 items")]
    [InlineData(SystemLanguage.Korean, 1, "아이템 1번 사용하기")]
    [InlineData(SystemLanguage.Japanese, 3, "アイテムを3回使う")]
    public void A_counted_text_takes_the_form_its_language_uses_for_the_count(SystemLanguage language, int count, string expected)
    {
        // This world is made after env, so LM reads the counted table and not the default one. The
        // bar in the English cell parts two forms: 1 takes "Use {0} item", while 0 and 3 take "Use
        // {0} items". The Korean and Japanese cells have one form for any count.
        using var counted = new LMWorld("Key\tNote\tKorean\tEnglish\tJapanese\n" +
            "10\tUse items\t아이템 {0}번 사용하기\tUse {0} item|Use {0} items\tアイテムを{0}回使う");
        LM.Instance!.Lang = language;
        // The count is given twice because one picks the form and the other fills {0}.
        Assert.Equal(expected, LM.GetPluralF(10, count, count));
    }

    [Fact]
    public void Get_follows_the_language_and_keeps_underscores_as_line_breaks()
    {
        var lm = LM.Instance!;
        Assert.Equal("첫 줄\n둘째 줄", LM.Get(8));

        lm.Lang = SystemLanguage.English;
        Assert.Equal("OK", LM.Get(7));
        Assert.Equal("first line\nsecond line", LM.Get(8));
        Assert.Equal("negative", LM.Get(-1));

        lm.Lang = SystemLanguage.Japanese;
        Assert.Equal("一行目\n二行目", LM.Get(8));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, "120점")]
    [InlineData(SystemLanguage.English, "120 points")]
    [InlineData(SystemLanguage.Japanese, "120点")]
    public void GetF_fills_the_placeholders(SystemLanguage lang, string expected)
    {
        LM.Instance!.Lang = lang;

        Assert.Equal(expected, LM.GetF(9, 120));
    }

    [Fact]
    public void A_missing_key_fails_with_its_number_and_a_missing_language_fails_too()
    {
        var e = Assert.Throws<LMMissingKeyException>(() => LM.Get(404));
        Assert.Equal("Cannot find key=404", e.Message);

        // Setting a language the table lacks is allowed; only lookups fail.
        LM.Instance!.Lang = SystemLanguage.French;
        Assert.Equal(SystemLanguage.French, LM.Instance.Lang);
        // Assert.Throws wants the exact type, so a missing column is told apart from a missing
        // key, which has its own exception.
        var lang = Assert.Throws<KeyNotFoundException>(() => LM.Get(7));
        Assert.IsNotType<LMMissingKeyException>(lang);
    }

    [Fact]
    public void Every_set_of_Lang_raises_the_update_even_to_the_same_value()
    {
        var calls = 0;
        // The delegate is kept in a variable because removal needs the same one that was added; a
        // second lambda with the same body would not match.
        Action count = () => calls++;
        LM.AddUpdateEvent(count);
        var lm = LM.Instance!;

        // Korean is already selected, so the first two sets change nothing and still count: two
        // for Korean and one for English make 3.
        lm.Lang = SystemLanguage.Korean;
        lm.Lang = SystemLanguage.Korean;
        lm.Lang = SystemLanguage.English;
        Assert.Equal(3, calls);

        LM.RemoveUpdateEvent(count);
        lm.Lang = SystemLanguage.Japanese;
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_language_subscription_ends_when_disposed_once_or_twice()
    {
        var calls = 0;
        var lm = LM.Instance!;
        var subscription = LM.SubscribeUpdateEvent(() => calls++);
        lm.Lang = SystemLanguage.English;
        subscription.Dispose();
        subscription.Dispose();
        lm.Lang = SystemLanguage.Japanese;
        // The English set is the one call; the second Dispose did no harm and the Japanese set
        // went unheard.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Labels_show_their_key_and_refresh_on_every_language_set()
    {
        var canvas = env.World.CreateRootNode("Canvas");
        var ok = env.Label(canvas, "Ok", 7);
        var two = env.Label(canvas, "Two", 8);
        Assert.Equal("확인", ok.Text);
        Assert.Equal("첫 줄\n둘째 줄", two.Text);

        LM.Instance!.Lang = SystemLanguage.English;
        Assert.Equal("OK", ok.Text);
        Assert.Equal("first line\nsecond line", two.Text);

        // English is already selected, so the return of "OK" shows that labels refresh on the set
        // itself and not on a change of value.
        ok.Text = "changed by hand";
        LM.Instance.Lang = SystemLanguage.English;
        Assert.Equal("OK", ok.Text);
    }

    [Fact]
    public void A_destroyed_label_no_longer_listens()
    {
        var canvas = env.World.CreateRootNode("Canvas");
        var label = env.Label(canvas, "Ok", 7);
        env.World.DestroyImmediate(label.Node);

        LM.Instance!.Lang = SystemLanguage.English;
        // The label object outlives its node and can still be read; the old Korean text shows that
        // the English update did not reach it.
        Assert.Equal("확인", label.Text);
    }

    [Fact]
    public void A_label_with_a_missing_key_names_the_key_and_its_path_from_the_scene_root()
    {
        var panel = new Node("Panel");
        // The panel is hung under the canvas before the label is made, so the whole path exists
        // when the lookup fails.
        panel.SetParent(env.World.CreateRootNode("Canvas"));

        var e = Assert.Throws<KeyNotFoundException>(() => env.Label(panel, "Title", 12345));

        // The path runs from the scene root's child down to the label's own node, leaves out the
        // root and ends with a slash.
        Assert.Equal("Cannot find id=12345 on Canvas/Panel/Title/", e.Message);
        Assert.IsType<LMMissingKeyException>(e.InnerException);
    }

    [Fact]
    public void A_label_facing_a_language_without_a_column_fails_with_the_language_error()
    {
        var label = env.Label(env.World.CreateRootNode("Canvas"), "Ok", 7);

        // The set itself throws here, because the listening label looks up its text during the
        // update. With no label present the same set succeeds.
        var e = Assert.Throws<KeyNotFoundException>(() => LM.Instance!.Lang = SystemLanguage.French);

        Assert.IsNotType<LMMissingKeyException>(e.InnerException);
        Assert.DoesNotContain("Cannot find id", e.Message);
        // The language is stored before the update is raised, so it stays French although the set
        // threw; the label keeps its last good text.
        Assert.Equal(SystemLanguage.French, LM.Instance!.Lang);
        Assert.Equal("확인", label.Text);
    }

    [Fact]
    public void After_the_LM_node_is_destroyed_lookups_give_none_and_none_is_made_again()
    {
        var canvas = env.World.CreateRootNode("Canvas");
        var label = env.Label(canvas, "Ok", 7);
        // Destroy is followed by a full frame here, whereas DestroyImmediate in the other tests
        // needs none.
        env.World.Destroy(LM.Instance!.Node);
        env.Frame();

        Assert.True(LM.isDestroyed);
        Assert.Null(LM.Instance);
        Assert.Null(LM.Get(7));
        Assert.Null(LM.GetF(9, 1));
        LM.AddUpdateEvent(() => { });
        Assert.Null(env.World.FindByName("LM"));
        // A label made after the end of LM gets no text and shows an empty one instead of failing.
        Assert.Equal("", env.Label(canvas, "Late", 7).Text);
        Assert.Equal("확인", label.Text);
        // Destroying a label must also work when there is no LM left to unsubscribe from.
        env.World.DestroyImmediate(label.Node);
    }

    [Fact]
    public void A_new_world_is_a_new_run_with_its_own_instance()
    {
        // Ends the first run, so the lookups below can succeed only if the new world resets the
        // destroyed state.
        env.World.DestroyImmediate(LM.Instance!.Node);
        Assert.Null(LM.Get(7));

        using var next = new LMWorld();
        Assert.False(LM.isDestroyed);
        Assert.Equal("확인", LM.Get(7));
        Assert.Same(next.World, LM.Instance!.World);
    }

    [Fact]
    public void A_broken_table_fails_the_first_use_and_leaves_no_node()
    {
        using var broken = new LMWorld("k\tn\tKorean\n1\t\t가\n1\t\t나");

        Assert.Throws<InvalidDataException>(() => LM.Instance);
        // Key 1 occurs twice, so parsing fails; no half-made LM node may remain for a later lookup
        // to find.
        Assert.Null(broken.World.FindByName("LM"));
    }

    [Fact]
    public void Templates_put_a_label_key_in_components()
    {
        env.AddFile("Views/Caption.json", """
            { "name": "Caption", "label": { "text": "placeholder" },
              "components": [ { "type": "LMGUIText", "id": 9 } ] }
            """);
        // The template was written after the constructor made its store, so the world gets a new
        // store over the folder before the template is requested.
        var resources = env.ReloadResources();

        var node = resources.Template("Views/Caption").Instantiate(env.World.Root);

        Assert.Equal(9, node.GetComponent<LMGUIText>()!.id);
        // The text from the table replaces the template's own. The {0} stays because a label shows
        // the raw entry and fills nothing in.
        Assert.Equal("{0}점", node.GetComponent<Label>()!.Text);
        LM.Instance!.Lang = SystemLanguage.English;
        Assert.Equal("{0} points", node.GetComponent<Label>()!.Text);
    }
}
