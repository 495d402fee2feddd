/*
 * Plays levels with a prepared balance and compares three views of the coins: the running
 * MoneyManager, the text on the counter and the number in the store. The win helpers slow the
 * decks down, so a test can act while cash is still owed or wait until it has all landed. Tests
 * about leaving a level first play it through in full for a reference amount, then repeat it with
 * the same seed and leave early; the two stored balances must match. Manager instances are fetched
 * again after a scene change, because the new scene has its own.
 */
using System.Globalization;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Progress;

/// <summary>
/// The coins as a player meets them: a won level pays the same at any balance, a look costs its price to
/// the coin, and the level's cash is kept whichever way the level is left.
/// </summary>
public sealed class CoinTests
{
    /// <summary>
    /// Level and seed are fixed so that separate boots pay out the same amount and can be compared.
    /// </summary>
    private const int Level = 2;
    private const int Seed = 3;

    private static GameHarness Boot(long money, int level = Level, int seed = Seed)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        store.SetLong(TextResources.KEY_MONEY, money);
        return new GameHarness(seed, store).Boot();
    }

    /// <summary>
    /// Gives -1 when the store holds no whole number under the key, a value no test expects as a
    /// balance.
    /// </summary>
    private static long Stored(GameHarness h) =>
        h.Store.TryGetWholeNumber(TextResources.KEY_MONEY, out long v) ? v : -1;

    private static string Counter() => MenuManager.instance!.moneyTMP!.Text;

    private static string Notation(long coins) => MoneyManager.instance!.FormatEveryThirdPower(coins, "N0");

    /// <summary>Wins the level by presses, throwing the decks slowly so that some are still owed on the card.</summary>
    private static void WinWithCashStillFlying(GameHarness h)
    {
        // Must be set before the sends. With the decks thrown a second apart, some are still in
        // the air when the level is won.
        h.Find<MoneyBunchManager>().spawnDelay = 1f;
        h.PlayWinningSends();
        Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 60 * 30));
    }

    /// <summary>
    /// Needs both: the finish card is on screen and no deck is owed any more. Either can come
    /// first.
    /// </summary>
    private static void WaitForEveryDeck(GameHarness h) =>
        Assert.True(h.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy && !MoneyManager.instance!.Coins.HasOwed, 60 * 30));

    [Fact]
    public void The_same_level_won_from_any_balance_adds_the_same_whole_coins()
    {
        // Separators in "N0" numbers depend on the culture, so it is fixed for the text
        // comparisons.
        using var culture = new CultureScope("en-US");
        var gains = new List<long>();
        // The larger balances lie where a float runs out of digits: from 2^23 it holds no
        // fractions, and at 2^31 and 2^40 its steps are wider than one coin. An equal gain at each
        // shows that no coin is lost to rounding.
        foreach (long start in new[] { 0L, 8_388_608L, 1L << 31, 1L << 40 })
        {
            using var h = Boot(start);
            WinWithCashStillFlying(h);
            WaitForEveryDeck(h);
            // The card reads the counter in its update, before the frame's last deck lands.
            h.Run(1);
            var coins = MoneyManager.instance!.Coins;
            long gained = coins.Whole - start;
            gains.Add(gained);
            Assert.Equal(coins.Whole, Stored(h));
            Assert.Equal(Notation(coins.Whole), Counter());
            Assert.Equal("+" + gained.ToString("N0", CultureInfo.CurrentCulture), Scenes.FindFirst<FinishReward>()!.text!.Text);
            h.Click(h.Button("NextButton"));
            h.Run(3);
            // The next level's scene is loaded by now; the gain has to be in the store and in the
            // new manager, once and not twice.
            Assert.Equal(start + gained, Stored(h));
            Assert.Equal(start + gained, MoneyManager.instance!.Coins.Whole);
        }
        // Without this check, gains of zero in every round would pass as equal.
        Assert.True(gains[0] > 0);
        Assert.All(gains, g => Assert.Equal(gains[0], g));
    }

    /// <summary>
    /// 16,777,217 is 2^24 + 1, the first whole number a float cannot hold, and 1,000,000,033 falls
    /// between two floats as well. The fractions check that part coins are dropped, not rounded:
    /// 1,000.51 less the price must show as 1,000 less the price, not 1,001.
    /// </summary>
    [Theory]
    [InlineData(1_000L, 0f)]
    [InlineData(1_000L, 0.51f)]
    [InlineData(8_388_608L, 0f)]
    [InlineData(16_777_217L, 0f)]
    [InlineData(1_000_000_033L, 0f)]
    [InlineData(1L << 31, 0.99f)]
    [InlineData(1L << 40, 0f)]
    public void A_look_costs_exactly_its_price_at_any_balance_and_the_counter_shows_what_is_kept(long start, float fraction)
    {
        using var culture = new CultureScope("en-US");
        using var h = Boot(start, level: 4);
        var money = MoneyManager.instance!;
        // A part of a coin on the balance, as a deck leaves it: the counter shows whole coins only.
        if (fraction > 0f) money.AddMoney(fraction / money.incomeMultiplier);
        h.Click(h.Button("WardrobeButton"));
        h.Run(2);
        var panel = h.Find<WardrobePanel>();
        var tile = panel.tiles.Find(t => t.Item.Id == "hat_bobble")!;

        h.Click(tile.Button);
        h.Run(2);

        Assert.Equal(WardrobePurchase.Bought, panel.LastPurchase);
        long left = start - tile.Item.Price;
        Assert.Equal(left, money.Coins.Whole);
        Assert.Equal(left, Stored(h));
        Assert.Equal(Notation(left), Counter());
        Assert.Equal(Notation(left), panel.balanceText!.Text);
    }

    [Fact]
    public void Credits_near_the_largest_balance_stop_there_and_are_stored_whole()
    {
        using var culture = new CultureScope("en-US");
        using var h = Boot(StoredProgress.MaxMoney - 10);
        h.Click(h.Button("PlayButton"));
        var money = MoneyManager.instance!;

        // Only ten coins of room are left, so the credit runs past the largest balance. It has to
        // stop there instead of overflowing into a negative number.
        money.AddMoney(100f);
        h.Run(1);

        Assert.Equal(StoredProgress.MaxMoney, money.Coins.Whole);
        Assert.Equal(StoredProgress.MaxMoney, Stored(h));
        Assert.Equal("9.22Qi", Counter());
        // An amount that is not a number or is negative credits nothing and leaves the balance as
        // it was.
        Assert.Equal(0, money.AddMoney(float.NaN));
        Assert.Equal(0, money.AddMoney(-50f));
        Assert.Equal(StoredProgress.MaxMoney, money.Coins.Whole);
    }

    /// <summary>
    /// How the player leaves the won level; each value has its own branch in the switch of the test
    /// below.
    /// </summary>
    public enum WayOut { Next, LevelList, FreeMode, QuitOnTheCard, QuitFromThePause, CloseTheWindow }

    [Theory]
    [InlineData(WayOut.Next)]
    [InlineData(WayOut.LevelList)]
    [InlineData(WayOut.FreeMode)]
    [InlineData(WayOut.QuitOnTheCard)]
    [InlineData(WayOut.QuitFromThePause)]
    [InlineData(WayOut.CloseTheWindow)]
    public void Every_way_out_of_a_won_level_keeps_its_cash(WayOut way)
    {
        // The reference: what the store holds when the same level is won from 100 coins and every
        // deck is allowed to land.
        long waited;
        using (var h = Boot(100))
        {
            WinWithCashStillFlying(h);
            WaitForEveryDeck(h);
            waited = Stored(h);
        }
        Assert.True(waited > 100);

        using (var h = Boot(100))
        {
            WinWithCashStillFlying(h);
            var coins = MoneyManager.instance!.Coins;
            // Makes sure the case is a real one: if every deck had landed already, leaving could
            // not lose anything.
            Assert.True(coins.HasOwed);
            // Decided at the departures: the save holds it before a single deck has landed.
            Assert.Equal(waited, Stored(h));
            switch (way)
            {
                case WayOut.Next:
                    Assert.True(h.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy, 60 * 10));
                    Assert.True(coins.HasOwed);
                    h.Click(h.Button("NextButton"));
                    h.Run(3);
                    Assert.Equal(waited, MoneyManager.instance!.Coins.Whole);
                    break;
                case WayOut.LevelList:
                    // The list is built and opened directly, over the running level. Its first
                    // tile is level index 0, so the scene changes while decks are still owed.
                    var list = LevelListUi.Build();
                    list.Open();
                    h.Run(1);
                    h.Click(list.tiles[0].Button);
                    h.Run(3);
                    Assert.Equal(0, GameManager.instance!.CurrentLevel);
                    Assert.Equal(waited, MoneyManager.instance!.Coins.Whole);
                    break;
                case WayOut.FreeMode:
                    MainScene.OpenFreeMode();
                    h.Run(3);
                    Assert.Equal(GameBuild.PrototypeScene, h.Runtime.ActiveSceneIndex);
                    break;
                case WayOut.QuitOnTheCard:
                    Assert.True(h.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy, 60 * 10));
                    Assert.True(coins.HasOwed);
                    h.Runtime.Quit();
                    break;
                case WayOut.QuitFromThePause:
                    h.Click(h.Button("PauseButton"));
                    h.Click(h.Button("QuitButton"));
                    Assert.True(h.Runtime.QuitRequested);
                    // What the host does when the game asks it to close.
                    h.Runtime.Quit();
                    break;
                case WayOut.CloseTheWindow:
                    // No wait for the card here: the game closes one frame after the win is seen.
                    h.Run(1);
                    h.Runtime.Quit();
                    break;
            }
            Assert.Equal(waited, Stored(h));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(24)]
    public void Replay_just_after_a_car_leaves_early_keeps_that_car_s_cash(int framesAfter)
    {
        // The reference run waits until the departed car's cash has all landed before it presses
        // replay.
        long waited = LeaveEarly(h =>
        {
            Assert.True(h.RunUntil(() => !MoneyManager.instance!.Coins.HasOwed, 60 * 20));
            h.Click(h.Button("ReplayButton"));
        });
        Assert.True(waited > 100);

        long replayed = LeaveEarly(h =>
        {
            h.Run(framesAfter);
            // Confirms that replay is pressed while decks are still owed, however many frames have
            // passed.
            Assert.True(MoneyManager.instance!.Coins.HasOwed);
            h.Click(h.Button("ReplayButton"));
        });

        Assert.Equal(waited, replayed);
    }

    /// <summary>Fills one car of a level with several exactly, so it leaves before the win; then <paramref name="leave"/>.</summary>
    private static long LeaveEarly(Action<GameHarness> leave)
    {
        using var f = new PlayFixture(5, seed: 4);
        var h = f.H;
        // The fixture has already booted the game, so the balance is stored afterwards and the
        // running manager is told to load it.
        h.Store.SetInt(TextResources.KEY_MONEY, 100);
        MoneyManager.instance!.LoadMergeConfig();
        var plan = LevelPlan.Read();
        plan.Assignment = AssignmentSolver.Solve(plan.Weights, plan.Limits)!;
        int full = -1;
        for (int c = 0; c < plan.Cars.Count && full < 0; c++)
        {
            float load = 0f;
            for (int i = 0; i < plan.Characters.Count; i++) if (plan.Assignment[i] == c) load += plan.Weights[i];
            // Weights are floats, so a sum within 0.1 of the limit counts as exactly full. The
            // loop stops at the first such car.
            if (MathF.Abs(load - plan.Limits[c]) < 0.1f) full = c;
        }
        // A second car is needed as well: with only one, its departure would be the win itself.
        Assert.True(full >= 0 && plan.Cars.Count > 1, "no car of the level is filled exactly");
        for (int i = 0; i < plan.Characters.Count; i++)
            if (plan.Assignment[i] == full) f.Send(f.Character(i), f.Car(full));
        var car = f.Car(full);
        Assert.True(h.RunUntil(() => car.IsLeaving, 60 * 30));
        // The car is leaving while the level still runs, so its cash is earned before any win.
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
        leave(h);
        h.Run(3);
        // Replay must lead back to the same level; the stored balance is read only after that
        // reload.
        Assert.Equal(5, GameManager.instance!.CurrentLevel);
        return Stored(h);
    }
}
