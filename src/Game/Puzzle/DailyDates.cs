using System.Globalization;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// The days of the daily puzzle: day 0 is the first release's date, one puzzle a UTC date after it.
/// A date is playable from then until a year past today; a date further ahead has no puzzle yet.
/// </summary>
public static class DailyDates
{
    public static readonly DateOnly First = new(2027, 1, 1);

    /// <summary>How many days past today a date may be and still be played.</summary>
    public const int MaxDaysAhead = 366;

    public static int DayOf(DateOnly date) => date.DayNumber - First.DayNumber;

    public static DateOnly DateOf(int day) => First.AddDays(day);

    /// <summary>The date as a player reads it, e.g. "Mon 1 Mar 2027" (in the current culture's names).</summary>
    public static string Shown(DateOnly date) => date.ToString("ddd d MMM yyyy", CultureInfo.CurrentCulture);

    /// <summary>Null when <paramref name="date"/> has a puzzle as of <paramref name="today"/>; otherwise why not.</summary>
    public static string? Problem(DateOnly date, DateOnly today)
    {
        if (date < First)
            return $"The daily puzzle began on {Iso(First)}; {Iso(date)} is before the first release.";
        if (date.DayNumber - today.DayNumber > MaxDaysAhead)
            return $"{Iso(date)} is too far in the future: daily puzzles go at most {MaxDaysAhead} days ahead of today ({Iso(today)}).";
        return null;
    }

    /// <summary>As <see cref="Problem(DateOnly, DateOnly)"/> for day <paramref name="day"/>, which may lie past the calendar's end.</summary>
    public static string? Problem(int day, DateOnly today)
    {
        if (day < 0) return Problem(First.AddDays(-1), today);
        int ahead = DayOf(today) + MaxDaysAhead;
        if (day > ahead)
            return day - ahead <= DateOnly.MaxValue.DayNumber - First.DayNumber - ahead
                ? Problem(DateOf(day), today)
                : $"That daily puzzle is too far in the future: daily puzzles go at most {MaxDaysAhead} days ahead of today ({Iso(today)}).";
        return null;
    }

    public static string Iso(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
