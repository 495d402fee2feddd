using System.Numerics;
using System.Text;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Draws text with one TrueType font, as a signed-distance atlas when possible (crisp at any size),
/// else a large bitmap atlas with bilinear filtering, else raylib's built-in font. Strings are encoded
/// into a reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    public const int SdfBaseSize = 72;
    public const int BitmapBaseSize = 96;
    /// <summary>Capital height as a share of the font size, for DejaVu-like sans fonts.</summary>
    public const float CapHeightRatio = 0.73f;

    internal static readonly int[] Codepoints = BuildCodepoints();

    private Font _font;
    private readonly bool _ownsFont;
    private readonly Shader _sdfShader;
    private readonly bool _sdf;
    private byte[] _utf8 = new byte[256];

    public TextRenderer() : this(FontAtlasJob.Start())
    {
    }

    /// <summary>Takes the glyphs <paramref name="job"/> prepared (waiting for it if need be) and uploads the atlas.</summary>
    public TextRenderer(FontAtlasJob job)
    {
        job.Wait();
        var path = job.Path;
        if (path == null)
        {
            Log.Warning("No TrueType font was found on this system; text uses raylib's built-in font.");
            _font = Raylib.GetFontDefault();
            return;
        }
        if (job.TryTakeFont(out _font) && ShaderLoader.TryLoad("text", null, Shaders.SdfTextFragment, out _sdfShader))
        {
            _sdf = true;
            _ownsFont = true;
            Log.Info($"Font: {path} (distance field)");
            return;
        }
        if (_font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = Raylib.LoadFontEx(path, BitmapBaseSize, Codepoints, Codepoints.Length);
        if (_font.Texture.Id == 0 || _font.GlyphCount == 0)
        {
            Log.Warning($"The font {path} could not be loaded; text uses raylib's built-in font.");
            _font = Raylib.GetFontDefault();
            return;
        }
        _ownsFont = true;
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        Log.Info($"Font: {path} (bitmap)");
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2713, 0x2605, 0x2190, 0x2192, 0x2191, 0x2193]);
        return list.ToArray();
    }

    public bool IsDistanceField => _sdf;

    /// <summary>Set by measuring tests: records each text drawn, and may leave the glyphs out.</summary>
    public TextProbe? Probe { get; set; }

    public Vector2 Measure(string text, float size)
    {
        var bytes = Encode(text);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (Probe != null)
        {
            var mark = Probe.NextMark;
            Probe.Record(text, position, Measure(text, size), size, color);
            if (Probe.GlyphsOff) return;
            if (Probe.MarkGlyphs) color = mark;
        }
        var bytes = Encode(text);
        if (_sdf) Raylib.BeginShaderMode(_sdfShader);
        fixed (byte* p = bytes) Raylib.DrawTextEx(_font, (sbyte*)p, position, size, Spacing(size), color);
        if (_sdf) Raylib.EndShaderMode();
    }

    /// <summary>Text with a rim of <paramref name="rim"/> pixels drawn around the letters first.</summary>
    public void DrawWithRim(string text, Vector2 position, float size, Raylib_cs.Color color, float rim, Raylib_cs.Color rimColor)
    {
        if (rim > 0.01f && rimColor.A > 0 && Probe is not { GlyphsOff: true } && Probe is not { MarkGlyphs: true })
        {
            var bytes = Encode(text);
            if (_sdf) Raylib.BeginShaderMode(_sdfShader);
            fixed (byte* p = bytes)
            {
                // Twelve offsets round a circle read as a smooth rim at game sizes.
                for (int i = 0; i < 12; i++)
                {
                    var (s, c) = MathF.SinCos(i * MathF.PI / 6f);
                    Raylib.DrawTextEx(_font, (sbyte*)p, position + new Vector2(c, s) * rim, size, Spacing(size), rimColor);
                }
            }
            if (_sdf) Raylib.EndShaderMode();
        }
        Draw(text, position, size, color);
    }

    private static float Spacing(float size) => size * 0.01f;

    /// <summary>The text as zero-terminated UTF-8 in the reused buffer (grown once for a long string).</summary>
    private byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, 0, text.Length, _utf8, 0);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        if (_sdf) Raylib.UnloadShader(_sdfShader);
    }
}
