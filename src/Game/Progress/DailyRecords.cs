using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// The daily puzzle's record: for each date played to a win, the best stars and whether it was won on
/// its own day, kept under <see cref="Key"/> as "yyyy-MM-dd:stars:onTheDay" entries split by ';'. The
/// streak counts the days in a row whose puzzle was won on that day: a late win keeps its stars but
/// mends no streak. An entry that cannot be read is said once and dropped; the others are kept.
/// </summary>
public static class DailyRecords
{
    public const string Key = "key_daily_records";
    /// <summary>About ten years of dailies: the oldest entries go first beyond this.</summary>
    public const int MaxEntries = 3660;

    private readonly record struct Entry(int Stars, bool OnTheDay);

    private sealed class Cache
    {
        public string? Raw;
        public SortedDictionary<int, Entry> Days = new();
        public bool Reported;
    }

    private static readonly ConditionalWeakTable<PreferencesStore, Cache> Caches = new();

    /// <summary>The best stars of a win of <paramref name="date"/>'s puzzle, 0 when never won.</summary>
    public static int Stars(DateOnly date) => Current().TryGetValue(DailyDates.DayOf(date), out var e) ? e.Stars : 0;

    /// <summary>
    /// Records a win of <paramref name="date"/>'s puzzle with <paramref name="stars"/> (held to 1..3) on
    /// <paramref name="today"/>, keeping the better stars and an earlier win on the day.
    /// </summary>
    public static void RecordWin(DateOnly date, int stars, DateOnly today)
    {
        stars = Math.Clamp(stars, 1, LevelRecords.MaxStars);
        var days = Current();
        int day = DailyDates.DayOf(date);
        bool onTheDay = date == today;
        var next = days.TryGetValue(day, out var old) ? new Entry(Math.Max(old.Stars, stars), old.OnTheDay || onTheDay) : new Entry(stars, onTheDay);
        if (next == old) return;
        days[day] = next;
        while (days.Count > MaxEntries) days.Remove(FirstKey(days));
        Prefs.SetString(Key, Write(days));
    }

    /// <summary>The days in a row, up to <paramref name="today"/>, whose puzzle was won on its day; today may be still to come.</summary>
    public static int Streak(DateOnly today)
    {
        var days = Current();
        int day = DailyDates.DayOf(today);
        if (!WonOnTheDay(days, day)) day--;
        int streak = 0;
        while (WonOnTheDay(days, day)) { streak++; day--; }
        return streak;
    }

    /// <summary>The longest run of days in a row won on their day.</summary>
    public static int BestStreak()
    {
        int best = 0, run = 0, previous = int.MinValue;
        foreach (var (day, e) in Current())
        {
            if (!e.OnTheDay) { run = 0; continue; }
            run = previous != int.MinValue && day == previous + 1 && run > 0 ? run + 1 : 1;
            previous = day;
            if (run > best) best = run;
        }
        return best;
    }

    private static bool WonOnTheDay(SortedDictionary<int, Entry> days, int day) => days.TryGetValue(day, out var e) && e.OnTheDay;

    private static int FirstKey(SortedDictionary<int, Entry> days)
    {
        foreach (var k in days.Keys) return k;
        return 0;
    }

    private static SortedDictionary<int, Entry> Current()
    {
        var store = Runtime.Current.Preferences;
        var cache = Caches.GetOrCreateValue(store);
        var stored = store.HasKey(Key) ? store.GetString(Key, "\0") : "";
        if (ReferenceEquals(stored, cache.Raw) || stored == cache.Raw) return cache.Days;
        cache.Raw = stored;
        cache.Days = Read(stored, out int damaged);
        if (damaged > 0 && !cache.Reported)
        {
            cache.Reported = true;
            Log.Warning($"The saved value of {Key} has {damaged} damaged entr{(damaged == 1 ? "y" : "ies")} (expected yyyy-MM-dd:stars:0 or 1); {(damaged == 1 ? "it was" : "they were")} dropped, the other days kept.");
        }
        return cache.Days;
    }

    private static SortedDictionary<int, Entry> Read(string raw, out int damaged)
    {
        damaged = 0;
        var days = new SortedDictionary<int, Entry>();
        if (raw == "\0") { damaged = 1; return days; }
        foreach (var part in raw.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = part.Split(':');
            if (f.Length == 3
                && DateOnly.TryParseExact(f[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                && date >= DailyDates.First
                && f[1].Length == 1 && f[1][0] is >= '1' and <= '3'
                && f[2] is "0" or "1")
            {
                int day = DailyDates.DayOf(date);
                var e = new Entry(f[1][0] - '0', f[2] == "1");
                days[day] = days.TryGetValue(day, out var twice) ? new Entry(Math.Max(twice.Stars, e.Stars), twice.OnTheDay || e.OnTheDay) : e;
            }
            else damaged++;
        }
        return days;
    }

    private static string Write(SortedDictionary<int, Entry> days)
    {
        var sb = new StringBuilder(days.Count * 15);
        foreach (var (day, e) in days)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(DailyDates.Iso(DailyDates.DateOf(day))).Append(':').Append((char)('0' + e.Stars)).Append(':').Append(e.OnTheDay ? '1' : '0');
        }
        return sb.ToString();
    }
}
