using System.Numerics;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The pause panel and the settings panel, on a canvas of their own above the game's panels. Each
/// has a dim that takes every press, so nothing behind it reaches the game while it is up.
/// </summary>
public static class OverlayUi
{
    /// <summary>
    /// MainScene.OpenLevelList compares this with LevelListUi.SortOrder: while it is at least as
    /// high, the level list's key focus goes in after these two panels.
    /// </summary>
    public const int SortOrder = 10;

    /// <summary>
    /// Anchors are fractions of the parent, y running from 0 at the top to 1 at the bottom, so
    /// offsets grow downwards and DONE, anchored at 1, needs a negative one.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0f);
    private static readonly Vector2 Right = new(1f, 0f);

    public static OverlayUiParts Build()
    {
        var canvas = UiFactory.Canvas("OverlayCanvas", SortOrder);
        var root = canvas.Transform;

        var pause = UiFactory.Stretch("PausePanel", root);
        Blocker(pause.Transform);
        var pauseCard = Card(pause.Transform, "Paused", new Vector2(820, 900));
        var resume = UiFactory.Button("ResumeButton", pauseCard, Top, new Vector2(0, 250), new Vector2(560, 170), "RESUME", Palette.PlayGreen, 84);
        var settings = UiFactory.Button("SettingsButton", pauseCard, Top, new Vector2(0, 460), new Vector2(560, 170), "SETTINGS", Palette.NextBlue, 84);
        var quit = UiFactory.Button("QuitButton", pauseCard, Top, new Vector2(0, 670), new Vector2(560, 170), "QUIT", Palette.ReplayOrange, 84);

        var panel = UiFactory.Stretch("SettingsPanel", root);
        Blocker(panel.Transform);
        var card = Card(panel.Transform, "Settings", new Vector2(900, 1720));
        Caption(card, "EffectsVolumeLabel", 230, "Effects volume");
        var volumeText = UiFactory.Text("EffectsVolumeValue", card, Right, new Vector2(-60, 230), new Vector2(200, 100), "80%", 56, Palette.Ink, TextAlignment.Right);
        var slider = Slider(card, "EffectsVolumeSlider", new Vector2(0, 335), new Vector2(760, 90));
        // The music's switch and its volume side by side: the volume is heard while the music is on.
        Caption(card, "MusicLabel", 460, "Music");
        var musicText = UiFactory.Text("MusicVolumeValue", card, Right, new Vector2(-330, 460), new Vector2(200, 100), "45%", 56, Palette.Ink, TextAlignment.Right);
        var music = Toggle(card, "MusicToggle", 460);
        var musicSlider = Slider(card, "MusicVolumeSlider", new Vector2(0, 565), new Vector2(760, 90));
        Caption(card, "ReducedMotionLabel", 700, "Reduced motion");
        var motion = Toggle(card, "ReducedMotionToggle", 700);
        Caption(card, "TextSizeLabel", 835, "Text size");
        var textSize = Toggle(card, "TextSizeToggle", 835, 300f, 54);
        // Two lines: the whole name does not fit beside the switch.
        Caption(card, "ShareProgressLabel", 950, "Share anonymous", 54);
        Caption(card, "ShareProgressLabelEnd", 1020, "progress", 54);
        var share = Toggle(card, "ShareProgressToggle", 985);
        // One line under the switch: what goes, and to whom (the panel fills it in and fits it).
        var shareNote = UiFactory.Text("ShareProgressNote", card, Left, new Vector2(70, 1105), new Vector2(780, 60), "", 40, Palette.Ink, TextAlignment.Left);
        Caption(card, "QualityLabel", 1190, "Graphics");
        var quality = Toggle(card, "QualityToggle", 1190);
        // A row like the others, so the keys and the pad reach it going down the switches.
        Caption(card, "ControlsLabel", 1325, "Controls");
        var controls = UiFactory.Button("ControlsButton", card, Right, new Vector2(-70, 1319), new Vector2(260, 112), "Change", Palette.NextBlue, 54);
        var done = UiFactory.Button("DoneButton", card, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(480, 160), "DONE", Palette.PlayGreen, 80);

        var controlsPanel = ControlsUi.Build(root);

        pause.SetActive(false);
        panel.SetActive(false);
        return new OverlayUiParts
        {
            PausePanel = pause,
            SettingsPanel = panel,
            ResumeButton = resume,
            SettingsButton = settings,
            QuitButton = quit,
            VolumeSlider = slider,
            VolumeText = volumeText,
            MusicSlider = musicSlider,
            MusicVolumeText = musicText,
            MusicToggle = music,
            ReducedMotionToggle = motion,
            TextSizeToggle = textSize,
            ShareProgressToggle = share,
            ShareProgressNote = shareNote,
            DoneButton = done,
            QualityToggle = quality,
            ControlsButton = controls,
            Controls = controlsPanel,
        };
    }

    // A dim over the whole screen that is itself a button without an action: the UI takes every press on it.
    /// <summary>
    /// An overlay on a canvas of its own at <paramref name="sortOrder"/>: the dim that takes every press, so
    /// nothing behind is pressed through it, and a card in the middle with its heading.
    /// </summary>
    internal static (SceneObject Canvas, SceneObject Panel, Transform Card) CardOverlay(string name, int sortOrder, Vector2 offset, float height, Color fill, string heading, float headingSize)
    {
        var canvas = UiFactory.Canvas(name + "Canvas", sortOrder);
        var panel = UiFactory.Stretch(name + "Panel", canvas.Transform);
        Blocker(panel.Transform);
        var cardImage = UiFactory.Image("Card", panel.Transform, Centre, offset, new Vector2(960, height), UiShape.RoundedRectangle, fill, 70);
        cardImage.DropShadow = true;
        var card = cardImage.Transform;
        UiFactory.Text("Heading", card, Top, new Vector2(0, 60), new Vector2(880, 130), heading, headingSize, Palette.Ink);
        return (canvas, panel, card);
    }

    internal static void Blocker(Transform parent)
    {
        var dim = UiFactory.Stretch("Dim", parent);
        var img = dim.AddComponent<UiImage>();
        img.Shape = UiShape.Rectangle;
        img.Color = Palette.Dim;
        dim.AddComponent<UiButton>().PressedScale = 1f;
    }

    internal static Transform Card(Transform parent, string heading, Vector2 size)
    {
        var card = UiFactory.Image("Card", parent, Centre, Vector2.Zero, size, UiShape.RoundedRectangle, Palette.PanelWhite, 70);
        card.DropShadow = true;
        UiFactory.Text("Heading", card.Transform, Top, new Vector2(0, 70), new Vector2(size.X - 80, 130), heading, 96, Palette.Ink);
        return card.Transform;
    }

    /// <summary>
    /// On the 900-wide settings card a caption spans 70 to 590 and a switch starts at 600, so a
    /// longer text needs a smaller size or a second line.
    /// </summary>
    private static void Caption(Transform card, string name, float y, string text, float size = 60) =>
        UiFactory.Text(name, card, Left, new Vector2(70, y), new Vector2(520, 100), text, size, Palette.Ink, TextAlignment.Left);

    private static SettingToggle Toggle(Transform card, string name, float y, float width = 230f, float font = 60f)
    {
        var size = new Vector2(width, 112);
        var button = UiFactory.Button(name, card, Right, new Vector2(-70, y - 6), size, "On", SettingToggle.OnColor, font);
        var toggle = new SettingToggle
        {
            Button = button,
            Background = button.SceneObject.GetComponent<UiImage>()!,
            Caption = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UiText>()!,
        };
        return toggle;
    }

    private static UiSlider Slider(Transform card, string name, Vector2 position, Vector2 size)
    {
        var o = UiFactory.Node(name, card, Top, position, size);
        var s = o.AddComponent<UiSlider>();
        s.MinValue = 0f;
        s.MaxValue = 100f;
        // The track and the knob keep 3:1 against the white card: a deep fill and a knob with a dark rim.
        s.BackgroundColor = Palette.Ink.WithAlpha(0.3f);
        s.FillColor = Palette.WonGreen;
        s.HandleColor = Color.White;
        s.HandleEdgeColor = Palette.Ink;
        return s;
    }
}
