/*
 * Keeps the shared colours in static fields, so the menus, overlays, car labels and character
 * outlines that read them stay matched. A change here shows in each place that uses the field. Hex
 * values are red, green, blue, with opacity as a separate fraction.
 */
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>The colours of the game's screens and labels.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex(0xBFE3F5);
    public static readonly Color PlayGreen = Color.FromHex(0x3CCB6C);
    public static readonly Color NextBlue = Color.FromHex(0x3B8BFF);
    public static readonly Color ReplayOrange = Color.FromHex(0xFF9F2E);
    public static readonly Color FailRed = Color.FromHex(0xF0524A);
    public static readonly Color Ink = Color.FromHex(0x23324A);
    public static readonly Color PanelWhite = Color.FromHex(0xFFFFFF, 0.97f);
    public static readonly Color PillDark = new(0.08f, 0.12f, 0.2f, 0.55f);
    /// <summary>
    /// At 0.55 opacity the game stays visible behind an open panel.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.08f, 0.14f, 0.55f);
    public static readonly Color Gold = Color.FromHex(0xFFC93C);
    public static readonly Color HintViolet = Color.FromHex(0x9B6BF2);
    public static readonly Color RewardCream = Color.FromHex(0xFFF3D1);
    public static readonly Color RewardInk = Color.FromHex(0xB7791F);
    public static readonly Color StarShine = Color.FromHex(0xFFF1B8);
    public static readonly Color LabelPositive = Color.FromHex(0x6BF08F);
    public static readonly Color LabelNegative = Color.FromHex(0xFF5A52);
    public static readonly Color Highlight = Color.FromHex(0xFFD21F);
    public static readonly Color HighlightBack = Color.FromHex(0xFFF2A8);
    /// <summary>
    /// PrototypeCarBank picks by index modulo the length, so a seventh car (index 6) gets the first
    /// colour again. The array must not be empty, and its elements are shared, so callers only read
    /// them.
    /// </summary>
    public static readonly Color[] CarAccents =
    {
        Color.FromHex(0x4E8DF5), Color.FromHex(0xF26B5B), Color.FromHex(0x43C59E),
        Color.FromHex(0xF5B83D), Color.FromHex(0x9B6BF2), Color.FromHex(0xF27AB8),
    };
}
