using System.Globalization;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Desktop.Monkey;

/// <summary>
/// Draws the monkey's next event as an input-script line, so any run can be printed and replayed:
/// taps on shown nodes that catch touches (buttons and fields far more often), taps anywhere,
/// swipes, drags, keys, pad buttons, typed text and waits of random length.
/// </summary>
public sealed class MonkeyEvents
{
    private static readonly string[] KEYS = ["Left", "Right", "Up", "Down", "W", "A", "S", "D", "Escape", "Enter"];
    private static readonly string[] PADS = ["A", "B", "DpadLeft", "DpadRight", "DpadUp", "DpadDown"];
    private static readonly string[] SWIPES = ["left", "right", "up", "down"];
    private const string TYPED = "abcxyzABC0123456789 -_.@!?가나다あいう";

    private readonly Random random;
    private readonly List<(Node node, int weight)> targets = new();

    public MonkeyEvents(int seed) => random = new Random(seed);

    public string Next(World world)
    {
        var roll = random.Next(100);
        if (roll < 45) return TapTarget(world) ?? TapAnywhere();
        if (roll < 50) return TapAnywhere();
        if (roll < 64) return "swipe " + SWIPES[random.Next(SWIPES.Length)];
        if (roll < 70) return Drag();
        if (roll < 84) return "key " + KEYS[random.Next(KEYS.Length)];
        if (roll < 87) return "pad " + PADS[random.Next(PADS.Length)];
        if (roll < 91) return "type " + Text();
        return Wait();
    }

    private string? TapTarget(World world)
    {
        targets.Clear();
        var total = 0;
        Collect(world, world.Root, ref total);
        if (total == 0) return null;
        var pick = random.Next(total);
        foreach (var (node, weight) in targets)
        {
            if ((pick -= weight) >= 0) continue;
            var r = node.WorldRect;
            // Near the middle, where a finger lands, but not always dead centre.
            var x = r.X + r.W * (0.5f + (float)(random.NextDouble() - 0.5) * 0.6f);
            var y = r.Y + r.H * (0.5f + (float)(random.NextDouble() - 0.5) * 0.6f);
            return "tap " + Number(x) + " " + Number(y);
        }
        return null;
    }

    // Only nodes the pointer would really reach there: the topmost catcher at the centre is the node or inside it.
    private void Collect(World world, Node n, ref int total)
    {
        for (var i = 0; i < n.ChildCount; i++)
        {
            var c = n.GetChild(i);
            if (!c.IsShown) continue;
            var weight = c.GetComponent<Button>() != null ? 8 : c.GetComponent<InputField>() != null ? 6
                : c.GetComponent<Image>() is { RaycastTarget: true } || c.GetComponent<BoxHitArea>() != null ? 1 : 0;
            if (weight > 0 && c.WorldRect.W >= 1 && c.WorldRect.H >= 1)
            {
                var hit = world.Raycast(c.WorldRect.Center);
                if (hit != null && (hit == c || hit.IsChildOf(c)))
                {
                    targets.Add((c, weight));
                    total += weight;
                }
            }
            Collect(world, c, ref total);
        }
    }

    private string TapAnywhere() =>
        "tap " + Number(random.NextDouble() * World.CANVAS_WIDTH) + " " + Number(random.NextDouble() * World.CANVAS_HEIGHT);

    private string Drag()
    {
        var seconds = 0.05 + random.NextDouble() * 0.5;
        return "drag " + Number(random.NextDouble() * World.CANVAS_WIDTH) + " " + Number(random.NextDouble() * World.CANVAS_HEIGHT)
            + " " + Number(random.NextDouble() * World.CANVAS_WIDTH) + " " + Number(random.NextDouble() * World.CANVAS_HEIGHT)
            + " " + seconds.ToString("0.00", CultureInfo.InvariantCulture);
    }

    private string Text()
    {
        var n = 1 + random.Next(12);
        var chars = new char[n];
        for (var i = 0; i < n; i++) chars[i] = TYPED[random.Next(TYPED.Length)];
        // The script takes the rest of the line; it must not start or end blank.
        return new string(chars).Trim() is { Length: > 0 } t ? t : "x";
    }

    private string Wait()
    {
        var roll = random.Next(100);
        // Mostly the pauses of play; now and then long enough for timers, gifts and ads to come round.
        var seconds = roll < 80 ? 0.05 + random.NextDouble() * 0.8 : roll < 98 ? 1 + random.NextDouble() * 5 : 20 + random.NextDouble() * 40;
        return "wait " + seconds.ToString("0.00", CultureInfo.InvariantCulture);
    }

    private static string Number(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);
}
