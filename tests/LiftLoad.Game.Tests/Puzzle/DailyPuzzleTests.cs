/*
 * Plays daily puzzles in a booted game whose calendar reads a Clock that the tests can turn. Boot
 * sets the calendar and a stored level, PressDaily opens the day's puzzle from its button, and
 * WinDaily lets LevelBot solve it; PlayAndWait opens a chosen day directly. Wins end up in the
 * PreferencesStore, where the tests read them through DailyRecords or as raw text. The later tests
 * need no play: they check which dates and codes are refused and how damaged records are read.
 */
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>The daily puzzle: the same for everyone on a date, its best stars per date, and the streak of days won on their day.</summary>
public sealed class DailyPuzzleTests
{
    private static readonly DateOnly March1 = new(2027, 3, 1);

    private sealed class Clock
    {
        public DateOnly Today = March1;
        /// <summary>
        /// Half a minute before midnight UTC, so a reading that slipped forward by a minute would
        /// land on the next date. Today is read at each call, which lets a test change the date of
        /// a game already running.
        /// </summary>
        public DateTime Now() => Today.ToDateTime(new TimeOnly(23, 59, 30), DateTimeKind.Utc);
    }

    private static GameHarness Boot(Clock clock, PreferencesStore? store = null, int stored = 7)
    {
        store ??= new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, stored);
        var h = new GameHarness(null, store);
        // Set before Boot, so that the first menu already works with the test's date; the harness
        // has to exist first, as the calendar belongs to its runtime.
        GameCalendar.Use(h.Runtime, clock.Now);
        return h.Boot();
    }

    private static void PressDaily(GameHarness h)
    {
        // The press replaces the menu. Keeping the old instance lets the wait below tell the new
        // menu from the one still standing when the button is clicked.
        var menu = MenuManager.instance;
        h.Click(h.Button("DailyButton"));
        Assert.True(h.RunUntil(() => MenuManager.instance != menu && MenuManager.instance!.menuPanel!.ActiveInHierarchy, 300));
    }

    private static LevelReport WinDaily(GameHarness h)
    {
        PressDaily(h);
        // PlayLevel starts from the menu that PressDaily leaves open, so PlayButton is not clicked
        // here.
        var report = new LevelBot(h.Runtime).PlayLevel();
        Assert.True(report.Won);
        return report;
    }

    private static string StreakOnButton(GameHarness h)
    {
        var button = h.Button("DailyButton").SceneObject.Transform;
        // Two rows of one word each.
        return button.Find("Streak")!.SceneObject.GetComponent<UiText>()!.Text + " " + button.Find("StreakEnd")!.SceneObject.GetComponent<UiText>()!.Text;
    }

    [Fact]
    public void A_date_gives_the_same_puzzle_every_time_and_the_next_date_another()
    {
        LevelReport PlayDate(DateOnly date)
        {
            // Each call gets a new game and an empty store, so equal puzzles can come only from
            // the date.
            using var h = Boot(new Clock { Today = date });
            var report = WinDaily(h);
            Assert.Equal(DailyDates.Iso(date), report.Daily);
            return report;
        }
        var first = PlayDate(March1);
        var again = PlayDate(March1);
        var next = PlayDate(March1.AddDays(1));
        Assert.Equal(first.Code, again.Code);
        Assert.Equal(first.Limits, again.Limits);
        Assert.Equal(first.Weights, again.Weights);
        // One difference is enough, as two dates may share a layout or limits. The spans compare
        // contents, where != on the arrays would only compare references.
        Assert.True(first.Layout != next.Layout || !first.Limits.AsSpan().SequenceEqual(next.Limits) || !first.Weights.AsSpan().SequenceEqual(next.Weights),
            "1 and 2 March made the same puzzle");
        Assert.True(first.Limits.Length >= DailyLevels.FewestCars);
    }

    [Fact]
    public void Four_weeks_of_dailies_never_repeat_the_day_before_and_use_every_kind_of_hard_level()
    {
        var clock = new Clock();
        using var h = Boot(clock);
        string? previous = null;
        var seen = new HashSet<string>();
        // Runs two full rounds of the variants and two days more. Neighbouring days must differ,
        // yet the set must end with exactly VariantCount puzzles, so the later rounds may bring
        // nothing new.
        for (int day = 0; day < 2 * DailyLevels.VariantCount + 2; day++)
        {
            // The clock stays on 1 March; the days are asked for by number, so those after the
            // first are played ahead of their date.
            PlayAndWait(h, PuzzleId.Daily(DailyDates.DayOf(March1) + day));
            var chars = h.WaitForCrowd();
            var plan = LevelPlan.Read();
            Assert.True(plan.Limits.Length >= DailyLevels.FewestCars);
            var puzzle = $"{plan.Layout} {string.Join(",", plan.Limits)} {string.Join(",", plan.Weights)}";
            Assert.NotEqual(previous, puzzle);
            previous = puzzle;
            seen.Add(puzzle);
        }
        Assert.Equal(DailyLevels.VariantCount, seen.Count);
    }

    [Fact]
    public void The_streak_counts_days_in_a_row_won_on_their_day_through_a_skipped_day_and_a_second_win()
    {
        var clock = new Clock();
        var store = new PreferencesStore();
        using var h = Boot(clock, store);
        Assert.Equal("new puzzle", StreakOnButton(h));

        WinDaily(h);
        Assert.Equal(1, DailyRecords.Streak(clock.Today));
        clock.Today = clock.Today.AddDays(1);
        WinDaily(h);
        Assert.Equal(2, DailyRecords.Streak(clock.Today));
        Assert.Equal("streak 2", StreakOnButton(h));

        // 3 March is skipped: on the 4th the run is over before the day's win, and starts again with it.
        clock.Today = clock.Today.AddDays(2);
        Assert.Equal(0, DailyRecords.Streak(clock.Today));
        WinDaily(h);
        Assert.Equal(1, DailyRecords.Streak(clock.Today));
        // A second win on the same date must not count as another day.
        WinDaily(h);
        Assert.Equal(1, DailyRecords.Streak(clock.Today));
        Assert.Equal(2, DailyRecords.BestStreak());
        Assert.Equal(3, DailyRecords.Stars(clock.Today));

        // A past day won late keeps its stars but mends no streak.
        PlayAndWait(h, PuzzleId.Daily(DailyDates.DayOf(new DateOnly(2027, 3, 3))));
        Assert.True(new LevelBot(h.Runtime).PlayLevel().Won);
        Assert.Equal(3, DailyRecords.Stars(new DateOnly(2027, 3, 3)));
        Assert.Equal(1, DailyRecords.Streak(clock.Today));
        // Each entry reads date:stars:flag, the flag being 1 for a day won on its own date. The
        // 3rd was won on the 4th, so it has 0, and the streak stays 1 although all four dates now
        // have an entry. Entries stand in date order, not in the order of the wins.
        Assert.Equal("2027-03-01:3:1;2027-03-02:3:1;2027-03-03:3:0;2027-03-04:3:1", store.GetString(DailyRecords.Key));

        // The daily never moved the level, nor won one.
        Assert.Equal(7, StoredProgress.Level);
        Assert.Equal(0, LevelRecords.Count);
    }

    /// <summary>
    /// Opens a puzzle without the daily button and waits, as PressDaily does, for a new menu
    /// instance. It returns with the menu open and the level not yet started.
    /// </summary>
    private static void PlayAndWait(GameHarness h, PuzzleId puzzle)
    {
        var menu = MenuManager.instance;
        SharedPuzzles.Play(puzzle);
        Assert.True(h.RunUntil(() => MenuManager.instance != menu && MenuManager.instance!.menuPanel!.ActiveInHierarchy, 300));
    }

    [Fact]
    public void The_daily_screen_shows_its_date_and_record_and_the_hud_and_finish_card_say_daily()
    {
        var clock = new Clock();
        using var h = Boot(clock);
        PressDaily(h);
        Assert.Equal("Daily · " + DailyDates.Shown(March1), h.Find<MenuLevelLabel>().text!.Text);
        var info = h.Find<DailyMenuInfo>();
        Assert.True(info.pill!.ActiveInHierarchy);
        Assert.Equal("Today's puzzle · not solved yet", info.text!.Text);

        h.Click(h.Button("PlayButton"));
        Assert.Equal("Daily", MenuManager.instance!.gamePlayPanel!.GetComponent<DailyHudMark>()!.caption!.Text);
        Assert.Equal(March1.ToString("d MMM", System.Globalization.CultureInfo.CurrentCulture), MenuManager.instance.levelTMP!.Text);
        // Read without winning: the card must carry the daily wording as soon as play has begun.
        var heading = MenuManager.instance.gameFinishedPanel!.Transform.Find("Card")!.Find("Heading")!.SceneObject.GetComponent<UiText>()!;
        Assert.Equal("Daily solved!", heading.Text);
    }

    [Theory]
    [InlineData("2026-12-31", "before the first release")]
    [InlineData("2028-03-02", "too far in the future")]
    public void Dates_before_the_first_release_or_over_a_year_ahead_have_no_puzzle(string date, string said)
    {
        var d = DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(said, DailyDates.Problem(d, March1));
        // The last allowed day is itself accepted. 2028-03-02 lies 367 days after 1 March 2027,
        // because February 2028 has 29 days.
        Assert.Null(DailyDates.Problem(March1.AddDays(DailyDates.MaxDaysAhead), March1));
        // The date before the first release stops here; the late one is also tried as a code,
        // which must be refused for the same reason.
        if (d >= DailyDates.First)
        {
            // A code for such a day says the same and plays nothing.
            Assert.False(SharedPuzzles.TryRead(PuzzleCode.Encode(PuzzleId.Daily(DailyDates.DayOf(d))), March1, out _, out var message));
            Assert.Contains(said, message);
        }
    }

    [Fact]
    public void A_code_for_a_day_past_the_calendars_end_says_it_is_too_far_ahead()
    {
        // So many days reach millions of years past 9999, the last year a DateOnly can hold. The
        // refusal must come as a message, not as an exception from building the date.
        Assert.False(SharedPuzzles.TryRead(PuzzleCode.Encode(PuzzleId.Daily(int.MaxValue)), March1, out _, out var message));
        Assert.Contains("too far in the future", message);
    }

    [Fact]
    public void Damaged_daily_entries_are_said_once_and_dropped_and_the_readable_days_are_kept()
    {
        var store = new PreferencesStore();
        // Three of the five are damaged: 30 February does not exist, "nonsense" has no fields, and
        // 9 stars is out of range. The bad entry for 2 March must not block the good one after it,
        // so two days in a row remain.
        store.SetString(DailyRecords.Key, "2027-03-01:2:1;2027-02-30:3:1;nonsense;2027-03-02:9:1;2027-03-02:3:1");
        using var h = new GameHarness(null, store);
        var today = new DateOnly(2027, 3, 2);
        Assert.Equal(2, DailyRecords.Streak(today));
        Assert.Equal(2, DailyRecords.Stars(March1));
        Assert.Equal(3, DailyRecords.Stars(today));
        // The records have been read three times by now, but the warning may appear only once.
        Assert.Single(h.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(DailyRecords.Key) && e.Message.Contains("3 damaged entries"));

        store.SetString(DailyRecords.Key, "");
        Assert.Equal(0, DailyRecords.Streak(today));
    }
}
