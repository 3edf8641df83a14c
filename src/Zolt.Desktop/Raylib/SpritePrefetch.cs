using Raylib_cs;
using Zolt.Engine.Drawing;
using Zolt.Engine.Scene;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Decodes the pictures of the first frame on one worker while the window opens; the renderer
/// takes them instead of decoding on the main thread. Decoding is plain CPU work (no GL). All of
/// them are decoded ahead, none held back: the window takes longer to open than the worker to
/// decode them, so the first frame finds every one ready. What the first frames did not take is
/// freed by <see cref="ReleaseUnused"/>.
/// </summary>
public sealed class SpritePrefetch : IDisposable
{
    private readonly object gate = new();
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private Entry? decoding;
    private Task? worker;
    private bool stopped;

    /// <summary>
    /// Starts decoding, in drawing order, every sprite the next frame of the world draws, at the
    /// detail a window of <paramref name="pixelsPerUnit"/> real pixels per canvas unit needs.
    /// </summary>
    public void Start(World world, float pixelsPerUnit)
    {
        var sprites = FirstFramePlan.SpritesOf(world);
        var queue = new List<Entry>(sprites.Count);
        lock (gate)
        {
            if (stopped || worker != null) return;
            foreach (var sprite in sprites)
            {
                var e = new Entry(sprite, DivisorFor(sprite, pixelsPerUnit));
                entries[sprite.FilePath] = e;
                queue.Add(e);
            }
            worker = Task.Run(() => DecodeAll(queue));
        }
    }

    /// <summary>
    /// The decoded picture of a file if it was prefetched, waiting for it if the worker is on it.
    /// One the worker has not reached yet is left to the caller, so both decode at once.
    /// </summary>
    public bool TryTake(string file, out Image image)
    {
        image = default;
        lock (gate)
        {
            if (!entries.Remove(file, out var e)) return false;
            while (ReferenceEquals(decoding, e)) Monitor.Wait(gate);
            if (!e.Done) return false;
            image = e.Image;
            return true;
        }
    }

    /// <summary>Stops the worker and frees every picture nobody took.</summary>
    public void ReleaseUnused()
    {
        Task? running;
        lock (gate)
        {
            stopped = true;
            running = worker;
            Monitor.PulseAll(gate);
        }
        running?.Wait();
        lock (gate)
        {
            foreach (var e in entries.Values)
                if (e.Done) UnloadImage(e.Image);
            entries.Clear();
        }
    }

    public void Dispose() => ReleaseUnused();

    /// <summary>Interface pictures: soft shapes and gradients that scale down cleanly without mipmaps.</summary>
    public const string INTERFACE_FOLDER = "UI/";

    /// <summary>
    /// Pictures are mostly drawn at about a third of their pixels: detailed ones (food, tiles, icons)
    /// keep smooth with mipmaps; interface ones look the same without and save a third of their memory.
    /// </summary>
    public static bool WantsMipmaps(Sprite sprite)
    {
        var path = sprite.ResourcePath.AsSpan();
        if (path.StartsWith("Sprites/", StringComparison.Ordinal)) path = path["Sprites/".Length..];
        return !path.StartsWith(INTERFACE_FOLDER, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pictures are drawn at most this many real pixels per file pixel before their full size is
    /// needed; below it a texture of half the size shows the same (the full one would be sampled
    /// from its first mipmap anyway) in a quarter of the memory.
    /// </summary>
    public const float HALF_SIZE_BELOW = 0.4f;

    /// <summary>The file's pixels per texel for a sprite in a window of that many real pixels per canvas unit: 1 or 2.</summary>
    public static int DivisorFor(Sprite sprite, float pixelsPerUnit) =>
        pixelsPerUnit / sprite.PixelsPerUnit <= HALF_SIZE_BELOW && sprite.Width >= 2 && sprite.Height >= 2 ? 2 : 1;

    /// <summary>
    /// Decodes a sprite's file as the renderer needs it: at full or half size (<paramref name="divisor"/>),
    /// with mipmaps if it wants them, made on the CPU.
    /// </summary>
    public static unsafe Image Decode(Sprite sprite, int divisor = 1)
    {
        var image = LoadImage(sprite.FilePath);
        if (image.Data != null && divisor == 2 && image.Width >= 2 && image.Height >= 2)
            ImageResize(ref image, (image.Width + 1) / 2, (image.Height + 1) / 2);
        // Some drivers take many milliseconds to build mipmaps on the first texture.
        if (image.Data != null && WantsMipmaps(sprite)) ImageMipmaps(ref image);
        return image;
    }

    private void DecodeAll(List<Entry> queue)
    {
        foreach (var e in queue)
        {
            lock (gate)
            {
                if (stopped) return;
                if (!entries.TryGetValue(e.Sprite.FilePath, out var still) || !ReferenceEquals(still, e)) continue;
                decoding = e;
            }
            var image = default(Image);
            try
            {
                image = Decode(e.Sprite, e.Divisor);
            }
            finally
            {
                // Published with the wake-up, so a waiting taker finds it done.
                lock (gate)
                {
                    e.Image = image;
                    e.Done = true;
                    decoding = null;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private sealed class Entry
    {
        public Entry(Sprite sprite, int divisor)
        {
            Sprite = sprite;
            Divisor = divisor;
        }

        public Sprite Sprite { get; }
        public int Divisor { get; }
        public Image Image;
        public bool Done;
    }
}
