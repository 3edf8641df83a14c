using System.Numerics;
using Zolt.Desktop.Raylib;
using Zolt.Engine.Drawing;
using Zolt.Engine.Layout;
using Zolt.Tests.Support;

namespace Zolt.Tests.Desktop;

/// <summary>Decoding the first frame's pictures ahead: only what the frame draws, each given out once.</summary>
public sealed class SpritePrefetchTests
{
    private static Sprite Fake(string name) => new(name, "/nowhere/" + name + ".png", 10, 10, 2, default);

    [Fact]
    public void The_plan_lists_what_is_drawn_inside_the_clips_once_in_drawing_order()
    {
        var plan = new FirstFramePlan();
        var (a, b, hidden, offCanvas, faded) = (Fake("a"), Fake("b"), Fake("hidden"), Fake("off"), Fake("faded"));
        plan.DrawSprite(b, new RectF(10, 10, 50, 50), Color.White, 0, Vector2.Zero);
        plan.PushClip(new RectF(0, 0, 100, 100));
        plan.DrawSprite(hidden, new RectF(0, 300, 50, 50), Color.White, 0, Vector2.Zero);
        plan.DrawSprite(a, new RectF(90, 90, 50, 50), Color.White, 0, Vector2.Zero);
        plan.PopClip();
        plan.DrawSprite(hidden, new RectF(0, 0, 0, 50), Color.White, 0, Vector2.Zero);
        plan.DrawSprite(offCanvas, new RectF(-500, 0, 100, 100), Color.White, 0, Vector2.Zero);
        // A fade-in starts transparent and is drawn a frame later.
        plan.DrawSprite(faded, new RectF(0, 0, 10, 10), Color.White.WithAlpha(0), 0, Vector2.Zero);
        plan.DrawSprite(b, new RectF(20, 20, 50, 50), Color.White, 0, Vector2.Zero);

        Assert.Equal(["b", "a", "faded"], plan.Sprites.Select(s => s.ResourcePath));
    }

    [Fact]
    public void The_plan_lists_each_style_part_and_size_text_is_set_in_once_and_skips_lines_outside_the_clip()
    {
        var (regular, bold) = RaylibFonts.LoadFaces(Zolt.Engine.Resources.AssetRoot.ResourcesPath);
        var plan = new FirstFramePlan(regular, bold);
        plan.DrawText("Score", new Vector2(0, 0), 40, FontStyle.Regular, Color.White);
        plan.DrawText("점수 100", new Vector2(0, 100), 40, FontStyle.Bold, Color.White.WithAlpha(0));
        plan.DrawText("Best", new Vector2(0, 200), 40, FontStyle.Regular, Color.White);
        plan.DrawText("Best", new Vector2(0, 200), 28, FontStyle.Regular, Color.White);
        plan.DrawText("   ", new Vector2(0, 300), 60, FontStyle.Regular, Color.White);
        plan.PushClip(new RectF(0, 0, 100, 100));
        plan.DrawText("Hidden", new Vector2(0, 500), 50, FontStyle.Regular, Color.White);
        plan.PopClip();

        Assert.Equal([(FontStyle.Regular, 0, 40f), (FontStyle.Bold, 0, 40f), (FontStyle.Bold, 1, 40f), (FontStyle.Regular, 0, 28f)], plan.Texts);
    }

    [Theory]
    [InlineData(1f, 1)]     // canvas-sized window or larger: full size
    [InlineData(0.75f, 2)]  // the default window: half size is as much as it shows
    public void Every_picture_of_the_first_screen_is_decoded_once_at_the_detail_it_needs_and_the_rest_freed(float pixelsPerUnit, int divisor)
    {
        using var game = new TestGameBuilder().Start();
        game.Frames(1);
        var drawn = FirstFramePlan.SpritesOf(game.World);
        Assert.True(drawn.Count >= 2, "the first screen draws " + drawn.Count + " pictures");
        var prefetch = new SpritePrefetch();
        prefetch.Start(game.World, pixelsPerUnit);

        // Taken at once, so some are taken while the worker is on them or has not reached them.
        var taken = drawn.Take(drawn.Count / 2).ToList();
        foreach (var sprite in taken)
        {
            if (!prefetch.TryTake(sprite.FilePath, out var image)) continue;
            Assert.Equal(((sprite.Width + divisor - 1) / divisor, (sprite.Height + divisor - 1) / divisor), (image.Width, image.Height));
            Raylib_cs.Raylib.UnloadImage(image);
            Assert.False(prefetch.TryTake(sprite.FilePath, out _), "given twice: " + sprite.ResourcePath);
        }
        prefetch.ReleaseUnused();
        foreach (var sprite in drawn) Assert.False(prefetch.TryTake(sprite.FilePath, out _), "kept after release: " + sprite.ResourcePath);
        // Stopped for good: a later start decodes nothing.
        prefetch.Start(game.World, pixelsPerUnit);
        Assert.False(prefetch.TryTake(drawn[^1].FilePath, out _));
    }

    [Theory]
    [InlineData(2f, 0.75f, 10, 2)]   // a 540-wide window: 0.375 real pixels per file pixel
    [InlineData(2f, 0.8f, 10, 2)]    // just at the bound
    [InlineData(2f, 1f, 10, 1)]      // a canvas-sized window or a screenshot
    [InlineData(1f, 0.75f, 10, 1)]   // a picture of one pixel per unit is drawn larger
    [InlineData(2f, 0.5f, 1, 1)]     // nothing to halve
    public void Pictures_drawn_small_are_made_at_half_size(float ppu, float pixelsPerUnit, int width, int divisor) =>
        Assert.Equal(divisor, SpritePrefetch.DivisorFor(new Sprite("Food/X", "/nowhere.png", width, width, ppu, default), pixelsPerUnit));

    [Theory]
    [InlineData("Sprites/UI/Panel", false)]
    [InlineData("UI/Button_Primary", false)]
    [InlineData("Sprites/Food/Food_04", true)]
    [InlineData("Tile/Tile_00", true)]
    [InlineData("Sprites/Icon/UI_Star", true)]
    public void Only_interface_pictures_go_without_mipmaps(string path, bool mipmaps) =>
        Assert.Equal(mipmaps, SpritePrefetch.WantsMipmaps(Fake(path)));
}
