using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// The CPU half of the distance-field font: finding the font file, rasterising the glyphs and packing the
/// atlas image, on a worker thread started before the window opens. Only the texture upload needs the
/// window's thread; <see cref="TryTakeFont"/> does it.
/// </summary>
public sealed unsafe class FontAtlasJob
{
    private readonly Thread _thread;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private string? _readError;

    private FontAtlasJob()
    {
        _thread = new Thread(Prepare) { IsBackground = true, Name = "font atlas" };
    }

    /// <summary>The font file found, or null when this machine has none.</summary>
    public string? Path { get; private set; }

    public static FontAtlasJob Start()
    {
        var job = new FontAtlasJob();
        job._thread.Start();
        return job;
    }

    public void Wait() => _thread.Join();

    private void Prepare()
    {
        Path = FontLocator.Find();
        if (Path == null) return;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _readError = e.Message;
            return;
        }
        var codepoints = TextRenderer.Codepoints;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            _glyphs = Raylib.LoadFontData(bytes, data.Length, TextRenderer.SdfBaseSize, cps, codepoints.Length, FontType.Sdf);
            if (_glyphs == null) return;
            Rectangle* recs = null;
            _atlas = Raylib.GenImageFontAtlas(_glyphs, &recs, codepoints.Length, TextRenderer.SdfBaseSize, 0, 1);
            _recs = recs;
        }
    }

    /// <summary>Uploads the atlas as a distance-field font (on the window's thread, after <see cref="Wait"/>); false when none was made.</summary>
    public bool TryTakeFont(out Font font)
    {
        font = default;
        if (_readError != null) Log.Warning($"The font {Path} could not be read: {_readError}");
        if (_glyphs == null) return false;
        int count = TextRenderer.Codepoints.Length;
        if (_atlas.Data == null)
        {
            Raylib.UnloadFontData(_glyphs, count);
            _glyphs = null;
            return false;
        }
        font.BaseSize = TextRenderer.SdfBaseSize;
        font.GlyphCount = count;
        font.GlyphPadding = 0;
        font.Glyphs = _glyphs;
        font.Recs = _recs;
        font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font.Texture.Id != 0;
    }
}
