using System.Text.Json;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Engine.Hosting;

/// <summary>
/// Writes the live scene as a JSON array, one object per node in tree order: path, active,
/// shown, x, y, w, h (its canvas rectangle), text (a label's text, else null), and a label's fontSize
/// (after fitting) and fits (whether its text fits its box at that size), else null.
/// </summary>
public static class SceneDump
{
    public static void Write(World world, string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(file);
        Write(world, stream);
    }

    public static void Write(World world, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartArray();
        for (var i = 0; i < world.Root.ChildCount; i++) WriteNode(w, world.Root.GetChild(i), string.Empty);
        w.WriteEndArray();
    }

    private static void WriteNode(Utf8JsonWriter w, Node node, string parentPath)
    {
        if (node.IsDestroyed) return;
        var path = parentPath.Length == 0 ? node.Name : parentPath + "/" + node.Name;
        var r = node.WorldRect;
        w.WriteStartObject();
        w.WriteString("path", path);
        w.WriteBoolean("active", node.ActiveInHierarchy);
        w.WriteBoolean("shown", node.IsShown);
        w.WriteNumber("x", Math.Round(r.X, 2));
        w.WriteNumber("y", Math.Round(r.Y, 2));
        w.WriteNumber("w", Math.Round(r.W, 2));
        w.WriteNumber("h", Math.Round(r.H, 2));
        var label = node.GetComponent<Label>();
        if (label != null) w.WriteString("text", label.Text);
        else w.WriteNull("text");
        if (label != null)
        {
            // Laid out here too: a headless run draws nothing, and the dump tells what would be drawn.
            var box = node.LayoutSize;
            label.Relayout(box.X, box.Y);
            w.WriteNumber("fontSize", Math.Round(label.UsedSize, 2));
            w.WriteBoolean("fits", label.Fits);
        }
        else
        {
            w.WriteNull("fontSize");
            w.WriteNull("fits");
        }
        w.WriteEndObject();
        for (var i = 0; i < node.ChildCount; i++) WriteNode(w, node.GetChild(i), path);
    }
}
