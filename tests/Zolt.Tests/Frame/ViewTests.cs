/*
 * Exercises views and their node helpers inside a started test game: creation on a layer, path
 * lookups, throttled clicks, formatted labels, toggle groups and scroll lists. The constructor
 * starts a fresh game for each test and runs two frames, and Dispose shuts it down. Tests act
 * through a view or a node, let game time pass where the result depends on it, and then read the
 * node tree or a list filled by callbacks.
 */
using R3;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;
using Zolt.Engine.Widgets;
using Zolt.Tests.Support;
using Zolt.Views;

namespace Zolt.Tests.Frame;

public class ViewTests : IDisposable
{
    private readonly TestGame game = new TestGameBuilder().Start();

    public ViewTests() => game.Frames(2);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_new_view_is_invisible_lets_touches_through_and_stacks_above_the_previous_one()
    {
        var a = game.Views.CreateView("Views/DemoDetail", "Popup");
        var b = game.Views.CreateView("Views/DemoDetail", "Popup");
        Assert.False(a.Visible);
        Assert.False(a.BlocksRaycast);
        game.Frames(1);
        Assert.False(game.Shown("Popup/DemoDetail/Window"));
        // Children are compared in order: the later view is the later sibling in the layer.
        Assert.Equal(new[] { a.Trans, b.Trans }, game.Node("Main/Layers/Popup").Children);
        var e = Assert.Throws<InvalidOperationException>(() => game.Views.CreateView("Views/DemoDetail", "Nowhere"));
        Assert.Equal("No layer name called=Nowhere", e.Message);
        a.Dispose();
        b.Dispose();
    }

    [Fact]
    public void Path_lookups_find_inactive_nodes_fail_on_missing_ones_and_try_set_active_changes_only_on_difference()
    {
        var v = game.Views.CreateView("Views/DemoDetail", "Popup");
        var sample = v.CLGetGameObject("Window/Ribbon/Label");
        Assert.NotNull(v.CLGetComponent<Label>("Window/Ribbon/Label"));
        Assert.Null(v.CLGetComponent<Button>("Window/Ribbon/Label"));
        Assert.Same(v.CLGetComponent<Label>("Window/Ribbon/Label"), v.CLGetRequired<Label>("Window/Ribbon/Label"));
        // A part that exists without the component the code needs fails naming both, not with a null.
        var missing = Assert.Throws<InvalidOperationException>(() => v.CLGetRequired<Button>("Window/Ribbon/Label"));
        Assert.Equal("No Button at path=Window/Ribbon/Label under DemoDetail", missing.Message);
        Assert.Throws<InvalidOperationException>(() => v.CLGetGameObject("Window/Nope"));
        v.CLTrySetActive("Window/Ribbon", false);
        // The parent is inactive by now, yet the path still leads to the same node, so lookups do
        // not skip inactive branches.
        Assert.Same(sample, v.CLGetGameObject("Window/Ribbon/Label"));
        // Repeats the state already set, the case in which there is nothing to change.
        v.CLTrySetActive("Window/Ribbon", false);
        Assert.False(v.CLGetGameObject("Window/Ribbon").ActiveSelf);
        v.Dispose();
    }

    [Fact]
    public void Throttled_clicks_give_one_value_100_ms_after_a_burst_and_separate_values_when_apart()
    {
        var v = game.Views.CreateView("Views/DemoDetail", "Popup");
        var button = v.CLGetComponent<Button>("Window/Button_Exit")!;
        var got = new List<double>();
        using var sub = v.CLOnThrottleClickAsObservable("Window/Button_Exit").Subscribe(_ => got.Add(GameTime.Time));
        // Clicks come 0.05 s apart, inside the 100 ms window, so each one restarts the wait. A
        // window counted from the first click would already deliver a value during the burst.
        for (var i = 0; i < 5; i++) { button.Click(); game.Wait(0.05f); }
        // The loop waits 0.05 s after its final click, so that much is taken off the current time.
        var lastClick = GameTime.Time - 0.05;
        game.Wait(0.2f);
        Assert.Single(got);
        // The lower bound allows for rounding just under 0.1 s, the upper one for delivery on the
        // next frame.
        Assert.InRange(got[0] - lastClick, 0.099, 0.12);

        got.Clear();
        button.Click();
        // 0.15 s is longer than the window, so the first click is delivered before the second one
        // arrives.
        game.Wait(0.15f);
        button.Click();
        game.Wait(0.3f);
        Assert.Equal(2, got.Count);
        v.Dispose();
    }

    [Fact]
    public void Formatted_text_keeps_its_format_and_a_label_less_node_fails()
    {
        var v = game.Views.CreateView("Views/DemoDetail", "Popup");
        var label = v.CLGetComponent<Label>("Window/Ribbon/Label")!;
        label.Text = "{0} / {1}";
        v.CLSetFormattedText("Window/Ribbon/Label", 3, 10);
        Assert.Equal("3 / 10", label.Text);
        // The label now shows "3 / 10" and has no placeholders left, so "4 / 10" can only come
        // from a format remembered at the first call.
        v.CLSetFormattedText("Window/Ribbon/Label", 4, 10);
        Assert.Equal("4 / 10", label.Text);
        var e = Assert.Throws<InvalidOperationException>(() => v.CLSetFormattedText("Window", 1));
        Assert.Equal("CLLabelFormat cannot find Text Component!", e.Message);
        v.Dispose();
    }

    [Fact]
    public void Toggle_group_reports_the_initial_and_each_new_choice_only()
    {
        // Builds by hand what the toggle group works on: one named child per choice, each with a
        // button and a "Selected" node that marks the current choice.
        var group = new Node("Group");
        foreach (var name in new[] { "A", "B" })
        {
            var child = new Node(name);
            child.AddComponent<Image>();
            child.AddComponent<Button>();
            new Node("Selected").SetParent(child);
            child.SetParent(group);
        }
        group.SetParent(game.Node("Main/Layers/Popup"));
        var got = new List<string>();
        // "B" is the initial choice and is reported at once. Clicking B again adds nothing, and
        // clicking A adds the second entry.
        var toggle = group.CLAddToggleGroup(got.Add, "B");
        group.Find("B")!.GetComponent<Button>()!.Click();
        group.Find("A")!.GetComponent<Button>()!.Click();
        Assert.Equal(new[] { "B", "A" }, got);
        Assert.True(group.Find("A/Selected")!.ActiveSelf);
        Assert.False(group.Find("B/Selected")!.ActiveSelf);
        Assert.Equal("A", toggle.Current);
    }

    [Theory]
    [InlineData(3, false, new[] { 0, 1, 2 })]
    [InlineData(3, true, new[] { 2, 1, 0 })]
    [InlineData(0, false, new int[0])]
    public void Scroll_list_refresh_clones_the_sample_per_item(int count, bool reverse, int[] order)
    {
        var v = game.Views.CreateView("Views/Demo", "Popup");
        var content = v.CLGetGameObject("Panel/Scroll/Content");
        var list = new CLScrollView();
        var filled = new List<int>();
        var refreshed = 0;
        list.Init(content, (i, n) => { filled.Add(i); n.CLGetComponent<Label>("Label")!.Text = "row " + i; }, () => count, null, reverse);
        list.OnRefreshFinished += () => refreshed++;
        // Refreshing twice shows that rows are replaced, not added: for three items the fill
        // callback runs six times, but CreatedList ends with three rows.
        list.OnRefresh();
        list.OnRefresh();
        game.Frames(1);
        Assert.Equal(2, refreshed);
        // The callback receives the item index, so a reversed list of three gives 2, 1, 0 for each
        // refresh.
        Assert.Equal(order.Concat(order), filled);
        Assert.Equal(count, list.CreatedList.Count);
        Assert.Equal(count + 1, content.ChildCount); // the hidden sample stays
        Assert.False(content.Find("Sample")!.ActiveSelf);
        // CreatedList follows creation order, so with reverse set the entry at 0 is "row 2".
        if (count > 0) Assert.Equal("row " + order[0], list[0].CLGetComponent<Label>("Label")!.Text);
        v.Dispose();
    }
}
