/*
 * Starts the game from stored level and money values at and beyond their limits, then watches how
 * cash reaches the save during a level. StoreWith writes a single raw JSON value under a key, and
 * the booted harness reads it as a player's save. The last part lets LevelBot play, with
 * WatchingFrames calling back after every frame to compare the stored money with the cars that
 * have left.
 */
using System.Globalization;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Progress;

/// <summary>The level and money kept between runs, as damaged saves and long careers leave them.</summary>
public sealed class StoredProgressTests : IDisposable
{
    private readonly SaveFolder _save = new("progress");

    public void Dispose() => _save.Dispose();

    private PreferencesStore StoreWith(string key, string storedJson)
    {
        var path = _save.PrefsPath;
        File.WriteAllText(path, $"{{\"{key}\": {storedJson}}}");
        // The JSON parses, so the store itself has nothing to report. The bad value has to show up
        // in the game's log instead, and a call here fails the test.
        return new PreferencesStore(path, _ => Assert.Fail("the file itself is well formed"));
    }

    private static string MenuLevelText() => Scenes.FindFirst<MenuLevelLabel>()!.text!.Text;

    // Every damaged value of either key: a fraction, too large, negative, not a number, null.
    public static TheoryData<string, string> DamagedValues()
    {
        var data = new TheoryData<string, string>();
        foreach (var key in new[] { "key_game_lvl", "key_money_lvl" })
            foreach (var v in new[] { "2.5", "1e40", "-5", "9223372036854775808", "\"abc\"", "\"7\"", "null", "[3]", "true" })
                data.Add(key, v);
        // These two are bad for the level only. The number shown is the index plus one, so an
        // index of 2147483647 could not be shown as an int, while money is read as a long and may
        // be that large.
        data.Add("key_game_lvl", "2147483647");
        data.Add("key_game_lvl", "2147483648");
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_stored_value_is_said_once_by_its_key_and_the_game_starts_from_the_default(string key, string stored)
    {
        using var h = new GameHarness(store: StoreWith(key, stored)).Boot();
        h.Click(h.Button("PlayButton"));
        var chars = h.WaitForCrowd();

        // Level and money are read at boot and again in play, yet the log may hold one warning for
        // the bad key.
        var warning = Assert.Single(h.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Message);
        Assert.Equal(0, GameManager.instance!.CurrentLevel);
        Assert.Equal("1", MenuManager.instance!.levelTMP!.Text);
        Assert.Equal(0f, MoneyManager.instance!.currentMoney);
        // The first level as on a fresh install: one car with people to place.
        Assert.Equal(1, ElevatorsManager.instance!.GetCurrentElevatorLayoutScore());
        Assert.NotEmpty(chars.activeCharacterModels!);
    }

    [Fact]
    public void The_last_level_index_plays_shows_and_wins_without_overflowing()
    {
        // Shown as 2147483647, this index is 2147483646, the highest one accepted.
        using var h = new GameHarness(store: StoreWith("key_game_lvl", StoredProgress.MaxLevel.ToString(CultureInfo.InvariantCulture))).Boot();
        Assert.Equal("Level 2147483647", MenuLevelText());
        h.Click(h.Button("PlayButton"));
        Assert.Equal("2147483647", MenuManager.instance!.levelTMP!.Text);
        var chars = h.WaitForCrowd();
        Assert.NotEmpty(chars.activeCharacterModels!);

        GameManager.instance!.GameFinished();

        // The win must not add one: the next index would be refused as damaged at the next start.
        Assert.Equal(StoredProgress.MaxLevel, h.Store.GetInt(TextResources.KEY_GAME_LEVEL));
        GameManager.instance!.PlayNextLevel(false);
        h.Run(3);
        Assert.Equal(StoredProgress.MaxLevel, GameManager.instance!.CurrentLevel);
        Assert.Equal("Level 2147483647", MenuLevelText());
        Assert.DoesNotContain(h.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_largest_balance_is_read_and_stored_back_whole()
    {
        using var h = new GameHarness(store: StoreWith("key_money_lvl", "9223372036854775807")).Boot();

        Assert.Equal(long.MaxValue, MoneyManager.instance!.Coins.Whole);
        // A float cannot hold all 19 digits, so this is only the nearest one, while Coins.Whole
        // keeps the exact number.
        Assert.Equal(9.223372e18f, MoneyManager.instance!.currentMoney);
        // Turning a float into coins drops the fraction, makes negative amounts and NaN 0, and
        // stops at MaxMoney.
        Assert.Equal(StoredProgress.MaxMoney, StoredProgress.WholeCoins(float.MaxValue));
        Assert.Equal(0, StoredProgress.WholeCoins(float.NaN));
        Assert.Equal(0, StoredProgress.WholeCoins(-3f));
        Assert.Equal(12, StoredProgress.WholeCoins(12.9f));
        Assert.DoesNotContain(h.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void On_the_finish_card_the_file_already_holds_the_level_and_each_car_s_cash_is_written_as_it_leaves()
    {
        var path = _save.PrefsPath;
        using var h = new GameHarness(seed: 3, store: new PreferencesStore(path)).Boot();
        int writes = 0, lastStored = 0, lastLeft = 0;
        var writtenWithoutDeparture = new List<int>();
        var frames = new WatchingFrames(h.Runtime, () =>
        {
            // There may be no layout yet in early frames, and that counts as no car gone.
            int left = ElevatorsManager.instance?.currentElevatorLayoutModel?.elevatorModels?.Count(c => c.mainElevatorController!.IsLeaving) ?? 0;
            int now = h.Store.GetInt(TextResources.KEY_MONEY);
            if (now != lastStored)
            {
                writes++;
                // A change is allowed only in a frame where the number of leaving cars changed
                // too. Money going from 0 to 40 as that number goes from 0 to 1 passes; another
                // change while it stays at 1 is listed.
                if (left == lastLeft) writtenWithoutDeparture.Add(now);
            }
            lastStored = now;
            lastLeft = left;
        });
        var bot = new LevelBot(h.Runtime, frames);
        LevelReport? onCard = null;
        long stored = -1;
        bot.OnFinishCard = r =>
        {
            onCard = r;
            // What a kill right now would leave: a fresh read of the file, no scene end, no quit.
            var again = new PreferencesStore(path);
            // The -1 stands for money missing from the file or unreadable, which cannot equal the
            // positive amount on the card.
            stored = again.TryGetWholeNumber(TextResources.KEY_MONEY, out long v) ? v : -1;
        };

        bot.PlayLevel();

        Assert.NotNull(onCard);
        Assert.True(onCard!.Money > 0);
        Assert.Equal(onCard.Money, stored);
        // The decks only carry the cash to the counter: the save changes when a car leaves, never as they land.
        Assert.InRange(writes, 1, ElevatorsManager.instance!.GetCurrentElevatorLayoutScore());
        Assert.Empty(writtenWithoutDeparture);
    }

    /// <summary>
    /// Dividing such sides gives 0/0, 1080/0 or 0/1920, that is NaN, infinity or zero, and none of
    /// these may reach the camera.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1080, 0)]
    [InlineData(0, 1920)]
    public void A_screen_without_area_keeps_a_usable_field_of_view(int width, int height)
    {
        using var h = new GameHarness(width: width, height: height).Boot();

        var fov = Camera.Main!.FieldOfView;
        Assert.True(float.IsFinite(fov) && fov > 0f, $"field of view {fov}");
    }

    /// <summary>The bot's frames with a look at the game after each one.</summary>
    private sealed class WatchingFrames(Runtime runtime, Action look) : IBotFrames
    {
        private readonly RuntimeFrames _inner = new(runtime);

        public bool Frame(bool pointerHeld, System.Numerics.Vector2 pointer)
        {
            // The real frame runs first, so the look sees what that frame left behind. The bot
            // gets the frame's own answer unchanged.
            bool go = _inner.Frame(pointerHeld, pointer);
            look();
            return go;
        }
    }
}
