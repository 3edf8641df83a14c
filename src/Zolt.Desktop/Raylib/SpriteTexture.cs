using Raylib_cs;

namespace Zolt.Desktop.Raylib;

/// <summary>A sprite's texture as loaded by one renderer (kept in <see cref="Zolt.Engine.Drawing.Sprite.Native"/>).</summary>
public sealed class SpriteTexture
{
    public SpriteTexture(object owner, Texture2D texture, bool failed, int divisor = 1)
    {
        Owner = owner;
        Texture = texture;
        Failed = failed;
        Divisor = divisor;
    }

    /// <summary>The renderer that loaded it; another window's renderer loads its own.</summary>
    public object Owner { get; }
    public Texture2D Texture { get; }
    /// <summary>The file's pixels per texel: 1, or 2 for a texture made at half size.</summary>
    public int Divisor { get; }
    /// <summary>The file would not load; it is skipped rather than retried every frame.</summary>
    public bool Failed { get; }
    public bool Unloaded { get; set; }
}
