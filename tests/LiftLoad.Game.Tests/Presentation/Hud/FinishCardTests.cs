/*
 * Drives booted games through the end and the start of a level, and checks the money shown, held
 * and stored against each other. Two tests hand a bot a frame source that calls back after each
 * frame; the callback samples the managers into locals, and the assertions read those once the
 * level is played. The test with cash in flight steps the harness itself, replaying one seed to
 * compare an early tap with a patient wait. The last two start play from the menu. The managers
 * are reached through static instances, so the harnesses run one after another.
 */
using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Hud;

/// <summary>Between levels: the finish card's reward, and one tap from the menu into play.</summary>
public sealed class FinishCardTests
{
    /// <summary>Frames for the bot that also read the reward text after every frame.</summary>
    private sealed class WatchingFrames(Runtime runtime, Action afterFrame) : IBotFrames
    {
        private readonly RuntimeFrames _inner = new(runtime);

        /// <summary>
        /// The callback runs after the inner frame, so it sees the state that frame produced. The
        /// inner result goes back unchanged, so watching does not steer the bot.
        /// </summary>
        public bool Frame(bool pointerHeld, Vector2 pointer)
        {
            bool go = _inner.Frame(pointerHeld, pointer);
            afterFrame();
            return go;
        }
    }

    [Fact]
    public void The_finish_card_counts_up_what_the_level_earned_in_the_counters_notation()
    {
        using var culture = new CultureScope("en-US");
        using var h = new GameHarness(seed: 3).Boot();
        // The balance goes into the store after the boot, so the scene is loaded again to start
        // from it; the later check that start is at least 1200 fails if the load did not pick it
        // up.
        h.Store.SetInt(TextResources.KEY_MONEY, 1200);
        TaskScheduler.StopAll();
        h.Runtime.LoadSceneNow(GameBuild.MainScene);
        h.Run(3);

        var shown = new List<string>();
        float start = 0f, atCard = 0f;
        string cardText = "";
        FinishReward? first = null;
        var bot = new LevelBot(h.Runtime, new WatchingFrames(h.Runtime, () =>
        {
            var menu = MenuManager.instance;
            var reward = Scenes.FindFirst<FinishReward>();
            if (menu == null || reward == null) return;
            first ??= reward;
            // Only this level's card; Next opens a new level with a new one.
            if (reward != first) return;
            var text = reward.text!.Text;
            var state = GameManager.instance!.gameState;
            // Only a text that differs from the last one is added, so a count resting for many
            // frames leaves one entry.
            if (state == GameState.GameFinished && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            // Overwritten on each frame of play, so it ends as the balance on the last frame
            // before the state moves on.
            if (state == GameState.Started) start = MoneyManager.instance!.currentMoney;
            // Also overwritten each frame, so balance and text both end as they stood on the last
            // frame with the card open.
            if (menu.gameFinishedPanel!.ActiveInHierarchy)
            {
                atCard = MoneyManager.instance!.currentMoney;
                cardText = text;
            }
        })) { FinishPauseFrames = 240 };

        Assert.True(bot.PlayLevel().Won);
        float earned = atCard - start;
        Assert.True(earned > 0f);
        Assert.True(start >= 1200f);
        // The sum credited after the multiplier, not the balance (1200 and up, which would read "1.2k"); a first
        // level pays a few hundred at most, which the counter's notation writes out in whole units.
        Assert.InRange(earned, 1f, 999f);
        // A balance going from 1200 to 1350 gives earned 150 and expects "+150".
        Assert.Equal("+" + earned.ToString("0", CultureInfo.InvariantCulture), cardText);
        Assert.Equal("+0", shown[0]);
        // It rose deck by deck, never down.
        Assert.True(shown.Count >= 3, string.Join(" ", shown));
        // The slice drops the leading plus sign so that the rest parses as a number.
        for (int i = 1; i < shown.Count; i++)
            Assert.True(float.Parse(shown[i][1..], CultureInfo.CurrentCulture) >= float.Parse(shown[i - 1][1..], CultureInfo.CurrentCulture), string.Join(" ", shown));
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(2, false)]
    public void The_finish_card_ends_equal_to_the_counters_rise_over_the_level_early_cars_included(int level, bool earlyCarExpected)
    {
        using var culture = new CultureScope("en-US");
        using var h = LevelWithMoney(level, 100);
        // owedAtEnd starts true, so a run in which the card was never sampled fails instead of
        // passing unseen.
        bool earlyCar = false, popupOverCard = false, owedAtEnd = true;
        float money = 0f;
        string counter = "", card = "";
        int stored = -1;
        var cardTexts = new List<string>();
        FinishReward? first = null;
        var bot = new LevelBot(h.Runtime, new WatchingFrames(h.Runtime, () =>
        {
            var menu = MenuManager.instance;
            var reward = Scenes.FindFirst<FinishReward>();
            if (menu == null || reward == null) return;
            first ??= reward;
            if (reward != first) return;
            var state = GameManager.instance!.gameState;
            // The state must still be Started, so a car that leaves after the win does not count
            // as early.
            if (state == GameState.Started && ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!.Any(c => c.mainElevatorController!.isMovingToFinish))
                earlyCar = true;
            if (!menu.gameFinishedPanel!.ActiveInHierarchy) return;
            if (cardTexts.Count == 0 || cardTexts[^1] != reward.text!.Text) cardTexts.Add(reward.text!.Text);
            // The card counts; no "+N" flies over or behind it.
            if (EffectsManager.instance!.spawnedEffects![EffectType.FloatingText].Any(e => e.obj!.ActiveInHierarchy)) popupOverCard = true;
            // The five values come from the same frame, which makes them comparable; the last
            // frame with the card open wins.
            money = MoneyManager.instance!.currentMoney;
            counter = menu.moneyTMP!.Text;
            card = reward.text!.Text;
            stored = h.Store.GetInt(TextResources.KEY_MONEY);
            owedAtEnd = MoneyManager.instance!.Coins.HasOwed;
        })) { FinishPauseFrames = 600 };

        Assert.True(bot.PlayLevel().Won);
        Assert.False(owedAtEnd);
        Assert.False(popupOverCard, "a popup flew over the finish card");
        // One-sided on purpose of the data: false means an early car is not required, not that it
        // is forbidden.
        if (earlyCarExpected) Assert.True(earlyCar, "no car left before the win");

        // With a balance of 1350.6 this gives 1350 coins: the counter must read "1,350", the store
        // hold 1350, and the card, less the 100 at the start, read "+1,250".
        int coins = (int)MathF.Floor(money);
        Assert.True(coins > 100);
        // Counter, card and store all tell the same whole coins.
        Assert.Equal(coins.ToString("N0", CultureInfo.CurrentCulture), counter);
        Assert.Equal("+" + (coins - 100).ToString("N0", CultureInfo.CurrentCulture), card);
        Assert.Equal(coins, stored);
        // Neighbouring texts already differ, so the strict comparison fails as soon as the count
        // steps back.
        for (int i = 1; i < cardTexts.Count; i++)
            Assert.True(int.Parse(cardTexts[i][1..], NumberStyles.AllowThousands, CultureInfo.CurrentCulture)
                        > int.Parse(cardTexts[i - 1][1..], NumberStyles.AllowThousands, CultureInfo.CurrentCulture), string.Join(" ", cardTexts));
    }

    [Fact]
    public void Next_while_cash_is_still_flying_credits_it_before_the_next_level_opens()
    {
        // A run whose last decks still fly when the card shows; then the same run from the same seed again,
        // waiting for every deck.
        int seed = 0;
        // Seed 0 stands for "none found", so the search begins at 1 and stops at the first run
        // that still owes cash when the card opens. Each probe is disposed before the next boots.
        for (int s = 1; s < 40 && seed == 0; s++)
        {
            using var probe = LevelWithMoney(2, 100, s);
            probe.PlayWinningSends();
            Assert.True(probe.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy, 60 * 20));
            if (MoneyManager.instance!.Coins.HasOwed) seed = s;
        }
        Assert.True(seed > 0, "no run had cash in flight when the card showed");
        // What the balance comes to when nothing is cut short; the second run must reach the same
        // sum although Next is pressed early.
        long waited;
        using (var h = LevelWithMoney(2, 100, seed))
        {
            h.PlayWinningSends();
            Assert.True(h.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy && !MoneyManager.instance!.Coins.HasOwed, 60 * 20));
            waited = StoredProgress.WholeCoins(MoneyManager.instance!.currentMoney);
        }
        using (var h = LevelWithMoney(2, 100, seed))
        {
            h.PlayWinningSends();
            Assert.True(h.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy, 60 * 20));
            Assert.True(MoneyManager.instance!.Coins.HasOwed);
            // Strictly less proves that the owed cash is missing from the balance before the
            // click, so the equal sums afterwards can only come from crediting it.
            Assert.True(StoredProgress.WholeCoins(MoneyManager.instance!.currentMoney) < waited);
            h.Click(h.Button("NextButton"));
            h.Run(3);
            Assert.Equal(3, GameManager.instance!.CurrentLevel);
            // Store and live balance are checked separately, as either could miss the credit while
            // the other has it.
            Assert.Equal(waited, h.Store.GetInt(TextResources.KEY_MONEY));
            Assert.Equal(waited, StoredProgress.WholeCoins(MoneyManager.instance!.currentMoney));
        }
    }

    /// <summary>
    /// The store is filled before the boot, so the game starts on this level and balance without a
    /// second scene load. The same arguments repeat a run, which the test with flying cash relies
    /// on.
    /// </summary>
    private static GameHarness LevelWithMoney(int level, int money, int seed = 3)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        store.SetInt(TextResources.KEY_MONEY, money);
        return new GameHarness(seed, store).Boot();
    }

    [Fact]
    public void A_tap_anywhere_on_the_menu_starts_play_and_selects_nobody()
    {
        using var h = new GameHarness(seed: 4).Boot();
        var chars = CharactersManager.instance!;
        Assert.True(h.RunUntil(() => chars.activeCharacterModels is { Count: > 0 } && !chars.initializingCharacters, 600));
        h.Run(70);
        var someone = chars.activeCharacterModels![0].elevatorCharacterController!;
        new TapTargets().TryCharacterPoint(someone, out var onSomeone);

        // The tap is aimed at a person on purpose: if the menu let the press through to play as
        // well, that person would end up selected.
        h.TapScreen(onSomeone);

        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
        Assert.Null(GameInputController.instance!.currentlySelectedCharacterCtrl);
        Assert.False(someone.isCharacterSelected);
        Assert.True(MenuManager.instance!.gamePlayPanel!.ActiveInHierarchy);
        Assert.Single(h.Events.Events, e => e.Status == ProgressionStatus.Start);
        // The next press is the game's again.
        h.Run(2);
        // The same point now selects the person, which shows that the first tap selected nobody
        // because the menu took it, not because it missed.
        h.TapScreen(onSomeone);
        Assert.Same(someone, GameInputController.instance!.currentlySelectedCharacterCtrl);
    }

    [Fact]
    public void The_play_button_still_starts_play()
    {
        using var h = new GameHarness().Boot();
        // The button must give the same result as the tap anywhere, with exactly one Start event;
        // a press handled twice would record two.
        h.Click(h.Button("PlayButton"));
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
        Assert.Single(h.Events.Events, e => e.Status == ProgressionStatus.Start);
    }
}
