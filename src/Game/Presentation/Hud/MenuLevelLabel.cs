using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>Shows the level (or the daily puzzle's date) about to be played on the start menu.</summary>
public sealed class MenuLevelLabel : Behaviour
{
    public UiText? text;

    /// <summary>The pill behind the text, sized to it so a long level number still sits inside.</summary>
    public UiRect? pill;

    protected override void OnEnable()
    {
        if (text == null) return;
        text.Text = PlayedLevel.IsDaily
            ? "Daily · " + DailyDates.Shown(DailyDates.DateOf(PlayedLevel.Puzzle.Index))
            : string.Format(CultureInfo.CurrentCulture, "Level {0}", PlayedLevel.Index + 1);
        if (pill != null)
        {
            float width = TextMetrics.Measure(text.Text, text.FontSize).X;
            pill.Size = new Vector2(MathF.Max(340f, width + 90f), pill.Size.Y);
        }
    }
}
