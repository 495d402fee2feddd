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
        Background.Color = OnColor;
    }

    public void Show(bool on)
    {
        Shown = on;
        Caption.Text = on ? "On" : "Off";
        Background.Color = on ? OnColor : OffColor;
    }
}
