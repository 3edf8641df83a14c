/*
 * Checks the animation callback that spawns a short-lived effect from a "name:seconds" string. A
 * temporary resource folder supplies one small layout, and a host node nested in an offset panel
 * carries the component. The effect must be placed by world position under the scene root, or
 * under the host's view layer if there is one, and must vanish when its seconds are over. Layout
 * has to run before any WorldRect is compared.
 */
using System.Numerics;
using Zolt.Engine.Resources;
using Zolt.Engine.Scene;
using Zolt.Services;

namespace Zolt.Tests.Services;

public class AudioAnimatorFuncTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zolt-effect-").FullName;
    private readonly World world;
    private readonly SPAnimatorFunc func;

    public AudioAnimatorFuncTests()
    {
        // The component looks its effects up by bare name in this subfolder of the resources.
        Directory.CreateDirectory(Path.Combine(folder, "CreateAndDestroy"));
        File.WriteAllText(Path.Combine(folder, "CreateAndDestroy", "Sparkle.json"),
            """{ "name": "Sparkle", "anchor": "top-left", "pivot": [0.5, 0.5], "size": [40, 40], "children": [ { "name": "Dot" } ] }""");
        world = new World { Resources = new ResourceStore(folder) };

        // Both offsets are non-zero, so an effect placed by the host's local position alone would
        // miss the expected centre.
        var panel = new Node("Panel") { Rect = RectLayout.Centered(300, 300), LocalPosition = new Vector3(100, -50, 0) };
        panel.SetParent(world.Root);
        var host = new Node("Host") { Rect = RectLayout.Centered(60, 60), LocalPosition = new Vector3(20, 30, 0) };
        host.SetParent(panel);
        func = host.AddComponent<SPAnimatorFunc>();
        world.RunLayout();
    }

    public void Dispose()
    {
        // A file still in use may block the delete; a leftover temporary folder should not fail
        // the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private void Seconds(float s)
    {
        for (var i = 0; i < (int)MathF.Round(s * 60f); i++)
        {
            world.Step(1f / 60f);
            world.EndFrame();
        }
    }

    [Fact]
    public void The_effect_appears_where_the_node_is_at_the_scene_root_and_goes_after_its_seconds()
    {
        func.CreateAndDestroy("Sparkle:1.5");

        var effect = world.Root.FindChild("Sparkle")!;
        Assert.NotNull(effect);
        // The effect is not a child of the host, so moving or destroying the host does not take
        // the effect with it.
        Assert.Empty(func.Node.Children);
        world.RunLayout();
        Assert.Equal(func.Node.WorldRect.Center, effect.WorldRect.Center);
        Assert.Equal(new Vector2(40, 40), effect.WorldRect.SizeV);

        // 1.4 seconds is short of the 1.5 asked for, and the next 0.2 bring the total to 1.6.
        Seconds(1.4f);
        Assert.False(effect.IsDestroyed);
        Seconds(0.2f);
        Assert.True(effect.IsDestroyed);
        Assert.Null(world.Root.FindChild("Sparkle"));
    }

    [Fact]
    public void In_a_view_layer_the_effect_stays_in_that_layer_under_the_layers_above()
    {
        var layers = new Node("Layers") { Rect = RectLayout.Stretch() };
        layers.SetParent(world.Root);
        var layer = new Node("Default") { Rect = RectLayout.Stretch() };
        layer.SetParent(layers);
        new Node("Popup") { Rect = RectLayout.Stretch() }.SetParent(layers);
        // Moves the whole panel, so the layer is an ancestor two levels above the host and has to
        // be searched for upwards.
        func.Node.Parent!.SetParent(layer);
        world.RunLayout();

        func.CreateAndDestroy("Sparkle:1.5");

        var effect = layer.FindChild("Sparkle");
        Assert.NotNull(effect);
        Assert.Null(world.Root.FindChild("Sparkle"));
        world.RunLayout();
        Assert.Equal(func.Node.WorldRect.Center, effect!.WorldRect.Center);
    }

    /// <summary>
    /// The arguments lack the seconds, have seconds that are no number, or are empty. Each must
    /// fail before a node is created.
    /// </summary>
    [Theory]
    [InlineData("Sparkle")]
    [InlineData("Sparkle:soon")]
    [InlineData("")]
    public void A_malformed_argument_fails(string arg)
    {
        Assert.Throws<FormatException>(() => func.CreateAndDestroy(arg));
        Assert.Null(world.Root.FindChild("Sparkle"));
    }
}
