using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>An on/off pill of the settings panel: its button, and the caption and colour that show the state.</summary>
public sealed class SettingToggle
{
    public static readonly Color OnColor = Color.FromHex(0x3CCB6C);
    public static readonly Color OffColor = Color.FromHex(0xA7B0BF);

    public required UiButton Button { get; init; }
    public required UiImage Background { get; init; }
    public required UiText Caption { get; init; }

    public bool Shown { get; private set; }

    /// <summary>Shows a choice of several (the graphics quality) by its name, in the on colour.</summary>
    public void ShowChoice(string name)
    {
        Shown = true;
        Caption.Text = name;
        FitCaption();
        Background.Color = OnColor;
    }

    /// <summary>Room kept between the caption and the pill's edges, reference pixels each side.</summary>
    private const float CaptionMargin = 22f;
    private float _captionSize;

    /// <summary>A long choice ("Medium") is set smaller so it stands inside the pill, clear of its edges.</summary>
    private void FitCaption()
    {
        if (_captionSize <= 0f) _captionSize = Caption.FontSize;
        float room = (Button.SceneObject.GetComponent<UiRect>()?.Size.X ?? 0f) - 2f * CaptionMargin;
        float width = TextMetrics.Measure(Caption.Text, _captionSize).X;
        Caption.FontSize = room > 0f && width > room ? _captionSize * room / width : _captionSize;
    }

    public void Show(bool on)
    {
        Shown = on;
        Caption.Text = on ? "On" : "Off";
        FitCaption();
        Background.Color = on ? OnColor : OffColor;
    }
}
