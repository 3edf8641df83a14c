/*
 * Builds one scene in Setup, then replays a frame of it on each call of Frame: step the world,
 * draw it into the renderer, end the frame. The world and the renderer live in fields and are
 * carried over, so a measured frame continues from the state the last one left. Setup calls Frame
 * itself, which keeps the first-time work of a new scene out of the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zolt.Engine.Drawing;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Bench;

/// <summary>
/// One frame of a 200-node view: update, layout and draw submission through a renderer that only
/// counts calls. Steady state: a looping clip, a scroll list and buttons, nothing created per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private World world = null!;
    private CountingRenderer renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        QuietLog.Install();
        world = new World();
        renderer = new CountingRenderer();
        var view = world.CreateRootNode("View");
        view.AddComponent<GroupSettings>();
        var list = new Node("List") { Rect = RectLayout.Stretch() };
        list.AddComponent<ListLayout>();
        list.SetParent(view);
        // 49 rows of 4 nodes plus the view, the list and two more: 200 nodes.
        for (var i = 0; i < 49; i++)
        {
            var row = new Node("Row" + i) { Rect = new RectLayout { AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0), Size = new(0, 100) } };
            row.AddComponent<Image>().Radius = 12;
            row.AddComponent<Button>();
            var icon = new Node("Icon") { Rect = RectLayout.Centered(80, 80) };
            icon.AddComponent<Image>();
            icon.SetParent(row);
            var label = new Node("Label") { Rect = RectLayout.Stretch() };
            label.AddComponent<Label>().Text = "Row number " + i;
            label.SetParent(row);
            var badge = new Node("Badge") { Rect = RectLayout.Centered(30, 30) };
            badge.AddComponent<Image>().Radius = 15;
            badge.SetParent(row);
            row.SetParent(list);
        }
        var spinner = new Node("Spinner") { Rect = RectLayout.Centered(100, 100) };
        spinner.AddComponent<Image>();
        var animator = new Animator();
        // One full turn over the clip's whole second: it ends on 360, the same angle as the
        // starting 0, so the loop restarts without a jump and the scene keeps changing in every
        // frame.
        animator.Clips["Spin"] = new AnimationClip
        {
            Duration = 1f, Loop = true,
            Tracks = { new AnimationTrack { Property = "rotation", Keys = new[] { new[] { 0f, 0f }, new[] { 1f, 360f } } } },
        };
        animator.Default = "Spin";
        // Attached only once its clip and default name are set, so the node never holds a
        // half-configured animator.
        spinner.AttachComponent(animator);
        spinner.SetParent(view);
        new Node("Spare").SetParent(view);
        // Comes last because it needs the finished tree; 120 steps of 1/60 s make 2 s, so the clip
        // has already looped before measuring starts.
        for (var i = 0; i < 120; i++) Frame(); // warm up: layouts settle, texts laid out once
    }

    [Benchmark]
    public void Frame()
    {
        world.Step(1f / 60f);
        world.Draw(renderer);
        world.EndFrame();
    }

    private sealed class CountingRenderer : IRenderer
    {
        /// <summary>
        /// A running total: it includes the warm-up frames and is not reset between calls.
        /// </summary>
        public long calls;
        public void FillRect(RectF rect, Color color, float cornerRadius) => calls++;
        public void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 pivot) => calls++;
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, FontStyle style, Color color) => calls++;
        public void PushClip(RectF rect) => calls++;
        public void PopClip() => calls++;
    }
}
