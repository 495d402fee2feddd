using System.Numerics;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// What a frame drew as text, for measuring it against what lies behind: each text's screen box, colour,
/// size and whether something covering the whole screen (a dim) was drawn over it afterwards. With
/// <see cref="GlyphsOff"/> the letters and their rims are left out and everything else is drawn as usual,
/// so two draws of one frame give the text and the pixels truly behind it; with <see cref="MarkGlyphs"/> each
/// text's letters are drawn, without rims, in a colour of their own (<see cref="MarkOf"/>), so the pixels
/// where a text's letters truly show can be told apart from its neighbours' and from what covers them.
/// </summary>
public sealed class TextProbe
{
    private readonly List<DrawnText> _texts = new(128);

    public bool GlyphsOff { get; set; }

    public bool MarkGlyphs { get; set; }

    /// <summary>The colour text number <paramref name="index"/> is drawn in while <see cref="MarkGlyphs"/> is on.</summary>
    public static Raylib_cs.Color MarkOf(int index) => new((byte)250, (byte)(index & 0xFF), (byte)((index >> 8) & 0xFF), (byte)255);

    /// <summary>The mark of the text about to be recorded.</summary>
    internal Raylib_cs.Color NextMark => MarkOf(_texts.Count);

    public IReadOnlyList<DrawnText> Texts => _texts;

    public void Clear() => _texts.Clear();

    internal void Record(string text, Vector2 position, Vector2 extent, float size, Raylib_cs.Color color) =>
        _texts.Add(new DrawnText(text, position, extent, size, color, false));

    /// <summary>Something was drawn over the whole screen: every text so far lies under it.</summary>
    internal void Covered()
    {
        for (int i = 0; i < _texts.Count; i++) _texts[i] = _texts[i] with { Covered = true };
    }
}

/// <summary>One text as drawn: top-left, measured extent and font size in window pixels.</summary>
public readonly record struct DrawnText(string Text, Vector2 Position, Vector2 Extent, float Size, Raylib_cs.Color Color, bool Covered);
