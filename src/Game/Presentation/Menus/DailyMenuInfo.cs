using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>
/// The menu's daily line: while a daily puzzle is in play, its best stars and the streak of days in a
/// row won on their day; otherwise the streak beside the Daily button, so it is seen before it is lost.
/// </summary>
public sealed class DailyMenuInfo : Behaviour
{
    public UiText? text;
    public SceneObject? pill;
    /// <summary>The Daily button's small line under its caption.</summary>
    public UiText? buttonLine;
    /// <summary>Its second word, a row lower.</summary>
    public UiText? buttonLineEnd;

    protected override void OnEnable()
    {
        var today = GameCalendar.Today;
        int streak = DailyRecords.Streak(today);
        if (buttonLine != null) buttonLine.Text = streak > 0 ? "streak" : "new";
        if (buttonLineEnd != null) buttonLineEnd.Text = streak > 0 ? streak.ToString(CultureInfo.CurrentCulture) : "puzzle";
        bool daily = PlayedLevel.IsDaily;
        pill?.SetActive(daily);
        if (!daily || text == null) return;
        var date = DailyDates.DateOf(PlayedLevel.Puzzle.Index);
        int stars = DailyRecords.Stars(date);
        string best = stars > 0 ? string.Format(CultureInfo.CurrentCulture, "best {0} of 3 stars", stars) : "not solved yet";
        string run = streak switch
        {
            0 => "",
            1 => " · streak 1 day",
            _ => string.Format(CultureInfo.CurrentCulture, " · streak {0} days", streak),
        };
        text.Text = (date == today ? "Today's puzzle · " : "A past day's puzzle · ") + best + run;
    }
}
