using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zolt.Desktop.Raylib;

/// <summary>
/// Draws text from atlases of one byte per pixel: the byte is the glyph's coverage, used as alpha
/// over the text colour. Half the memory of the library's grey-and-alpha atlases. Where the GL
/// has no such shader (older than 3.3) atlases stay two bytes per pixel and draw without it.
/// </summary>
public sealed unsafe class GlyphCoverageShader : IDisposable
{
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).r);
        }
        """;

    private Shader shader;

    private GlyphCoverageShader(Shader shader) => this.shader = shader;

    /// <summary>The shader, or none where the GL cannot run it.</summary>
    public static GlyphCoverageShader? Load()
    {
        var version = Rlgl.GetVersion();
        if (version != GlVersion.OpenGl33 && version != GlVersion.OpenGl43) return null;
        var bytes = System.Text.Encoding.ASCII.GetBytes(FRAGMENT + "\0");
        Shader s;
        // No vertex shader of ours: the library's default one feeds fragTexCoord and fragColor.
        fixed (byte* fs = bytes) s = LoadShaderFromMemory(null, (sbyte*)fs);
        if (!IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault()) return null;
        return new GlyphCoverageShader(s);
    }

    public void Begin() => BeginShaderMode(shader);

    public static void End() => EndShaderMode();

    public void Dispose()
    {
        if (shader.Id != 0) UnloadShader(shader);
        shader = default;
    }
}
