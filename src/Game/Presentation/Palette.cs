using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation;

/// <summary>
/// The colours of the game's screens and labels. Bright fills carry dark ink; the blue and violet are deep
/// enough for white: every caption keeps 4.5:1 against its fill without counting its rim.
/// </summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex(0xBFE3F5);
    public static readonly Color PlayGreen = Color.FromHex(0x3CCB6C);
    public static readonly Color NextBlue = Color.FromHex(0x2563D9);
    public static readonly Color ReplayOrange = Color.FromHex(0xFF9F2E);
    public static readonly Color FailRed = Color.FromHex(0xF0524A);
    public static readonly Color Ink = Color.FromHex(0x23324A);
    public static readonly Color PanelWhite = Color.FromHex(0xFFFFFF, 0.97f);
    /// <summary>A deep green for white text and for green text on white (a won level, the worn look).</summary>
    public static readonly Color WonGreen = Color.FromHex(0x13743A);
    /// <summary>Red for text on white (a price the money does not cover).</summary>
    public static readonly Color ShortRed = Color.FromHex(0xC0302A);
    public static readonly Color PillDark = new(0.08f, 0.12f, 0.2f, 0.8f);
    /// <summary>The plate under a line of text over the lobby (the tagline, the help line).</summary>
    public static readonly Color TextPlate = new(0.06f, 0.09f, 0.16f, 0.72f);
    public static readonly Color Dim = new(0.05f, 0.08f, 0.14f, 0.55f);
    public static readonly Color Gold = Color.FromHex(0xFFC93C);
    public static readonly Color HintViolet = Color.FromHex(0x7443D6);
    public static readonly Color RewardCream = Color.FromHex(0xFFF3D1);
    public static readonly Color RewardInk = Color.FromHex(0x9A5F12);
    public static readonly Color StarShine = Color.FromHex(0xFFF1B8);
    public static readonly Color LabelPositive = Color.FromHex(0x6BF08F);
    public static readonly Color LabelNegative = Color.FromHex(0xFF5A52);
    public static readonly Color Highlight = Color.FromHex(0xFFD21F);
    public static readonly Color HighlightBack = Color.FromHex(0xFFF2A8);
    /// <summary>White on a deep fill, ink on a bright one: whichever keeps 4.5:1.</summary>
    public static Color CaptionOn(Color fill) => Color.Contrast(Color.White, fill) >= 4.5f ? Color.White : Ink;

    public static readonly Color[] CarAccents =
    {
        Color.FromHex(0x4E8DF5), Color.FromHex(0xF26B5B), Color.FromHex(0x43C59E),
        Color.FromHex(0xF5B83D), Color.FromHex(0x9B6BF2), Color.FromHex(0xF27AB8),
    };
}
