using LiftLoad.Game.Core;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Hud;

/// <summary>The level pill at the top of the HUD: its number never runs into the "Level" caption or out of the pill.</summary>
public sealed class HudLevelPillTests
{
    private static UiText Text(string name)
    {
        foreach (var t in Scenes.FindAll<UiText>())
            if (t.SceneObject.Name == name) return t;
        throw new InvalidOperationException($"No text named {name}.");
    }

    /// <summary>Where the letters of a text are drawn on the screen, as the window places them.</summary>
    private static (float Left, float Right) Letters(UiText t)
    {
        var r = t.SceneObject.GetComponent<UiRect>()!;
        var box = r.ScreenRect;
        float width = TextMetrics.Measure(t.Text, t.FontSize * r.CanvasScale).X;
        return t.Alignment switch
        {
            TextAlignment.Left => (box.X, box.X + width),
            TextAlignment.Right => (box.X + box.Width - width, box.X + box.Width),
            _ => (box.X + (box.Width - width) / 2f, box.X + (box.Width + width) / 2f),
        };
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(24, "25")]
    [InlineData(98, "99")]
    [InlineData(249, "250")]
    [InlineData(998, "999")]
    public void The_level_number_stays_clear_of_its_caption_inside_the_pill(int stored, string shown)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, stored);
        using var h = new GameHarness(store: store, width: 540, height: 960).Boot();
        h.Click(h.Button("PlayButton"));
        h.Run(2);

        var number = Text("LevelNumber");
        Assert.Equal(shown, number.Text);
        var caption = Letters(Text("LevelCaption"));
        var digits = Letters(number);
        var pill = number.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(digits.Left >= caption.Right + 2f, $"level {shown}: digits from {digits.Left}, caption to {caption.Right}");
        Assert.True(caption.Left >= pill.X && digits.Right <= pill.X + pill.Width);
        // Two digits keep the authored size; only longer numbers shrink.
        if (shown.Length <= 2) Assert.Equal(78f, number.FontSize);
    }
}
