using System.Collections.Concurrent;
using Raylib_cs;
using Zolt.Engine;
using Image = Raylib_cs.Image;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Decodes the pictures of the first frame on worker threads while the window opens; the renderer
/// takes them instead of decoding on the main thread. Decoding is plain CPU work (no GL).
/// </summary>
public static class SpritePrefetch
{
    private static readonly ConcurrentDictionary<string, Task<Image>> decoded = new(StringComparer.Ordinal);

    /// <summary>Starts decoding every sprite shown in the world now.</summary>
    public static void Start(World world)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        Collect(world.Root, files);
        foreach (var file in files) decoded.TryAdd(file, Task.Run(() => Decode(file)));
    }

    /// <summary>The decoded picture of a file if one was prefetched (waiting for it if still running).</summary>
    public static bool TryTake(string file, out Image image)
    {
        image = default;
        if (!decoded.TryRemove(file, out var task)) return false;
        image = task.GetAwaiter().GetResult();
        return true;
    }

    private static unsafe Image Decode(string file)
    {
        var image = LoadImage(file);
        // Mipmaps on the CPU, as some drivers take many milliseconds to build them on the first texture.
        if (image.Data != null) ImageMipmaps(ref image);
        return image;
    }

    private static void Collect(Node node, HashSet<string> files)
    {
        if (!node.IsShown) return;
        var img = node.GetComponent<Zolt.Engine.Image>();
        if (img?.Sprite is { } sprite) files.Add(sprite.FilePath);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), files);
    }
}
