/*
 * Plays a level with a bot and samples the visible effects after each frame, once with reduced
 * motion and once without. WatchedFrames feeds the pointer, steps the runtime and then calls
 * Watch.Look, which adds to counters that the test reads at the end. The reduced run must leave
 * the motion counters at zero, and the other run must raise them all. A second test samples the
 * hint hand and its ring and counts the distinct poses. The settings have to be in the store
 * before the harness boots in the level test, while the hint test changes the live settings once
 * its fixture exists.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Effects;

/// <summary>
/// Reduced motion as the effects themselves hold it, frame by frame through a whole level played by
/// keys and presses to its win and on over the finish card: nothing bursts, sparkles or flies, nothing
/// pulses or bumps, and the cash still counts up in place. The same run without it moves, so the watch is real.
/// </summary>
public sealed class ReducedMotionTests
{
    /// <summary>What moved in one frame of a run.</summary>
    private sealed class Watch
    {
        /// <summary>
        /// The units differ: DeckFrames rises at most once per Look, whereas EffectFrames rises
        /// once per effect list with an active object and StarPopFrames once per star in mid-pop.
        /// Compare them with zero, not with a number of frames.
        /// </summary>
        public int EffectFrames, DeckFrames, PulseFrames, BumpFrames, StarPopFrames;
        public readonly HashSet<float> CounterShown = new();
        /// <summary>
        /// Minus one, here and in ArrowScale, means not seen yet. The first sighting only stores a
        /// baseline and cannot count as a pulse.
        /// </summary>
        public float RingWidth = -1f;
        public Vector3 ArrowScale = new(-1f);

        public void Look()
        {
            CounterShown.Add(MoneyManager.instance!.currentMoney);
            // The break leaves only the inner loop, so two lists with active effects add two in
            // the same frame.
            foreach (var list in EffectsManager.instance!.spawnedEffects!.Values)
                foreach (var e in list)
                    if (e.obj.IsAlive() && e.obj!.ActiveInHierarchy) { EffectFrames++; break; }
            foreach (var deck in MoneyBunchManager.instance!.spawnedDecks!)
                if (deck.obj.IsAlive() && deck.obj!.ActiveInHierarchy) { DeckFrames++; break; }
            var marker = Scenes.FindFirst<SelectionMarker>()!;
            // A hidden arrow is skipped but its last scale is kept. If it comes back at another
            // size, that counts as a pulse, so with reduced motion the size must also stay the
            // same from one showing to the next. The ring below works alike.
            if (marker.arrow!.ActiveSelf)
            {
                var s = marker.arrow.Transform.LocalScale;
                if (ArrowScale.X >= 0f && s != ArrowScale) PulseFrames++;
                ArrowScale = s;
            }
            var ring = Scenes.FindFirst<FocusRing>()!;
            if (ring.Visible)
            {
                float w = ring.image!.OutlineWidth;
                if (RingWidth >= 0f && w != RingWidth) PulseFrames++;
                RingWidth = w;
            }
            if (Scenes.FindAll<UiRect>().Find(r => r.SceneObject.Name == "CoinIcon") is { } coin && (coin.LocalScale != Vector3.One || coin.Scale != 1f)) BumpFrames++;
            // The finish card's parts are found while it shows.
            if (Scenes.FindFirst<FinishReward>() is { } reward && reward.text!.SceneObject.ActiveInHierarchy)
            {
                if (reward.text.SceneObject.GetComponent<UiRect>()!.Scale != 1f) BumpFrames++;
            }
            // A star at exactly 0 or 1 is hidden or at full size; any scale between or beyond
            // those means it is animating. A star that jumps from 0 to 1 therefore counts nothing.
            if (Scenes.FindFirst<FinishStars>() is { } stars)
                foreach (var star in stars.stars)
                    if (star.Scale is not (0f or 1f)) StarPopFrames++;
        }
    }

    /// <summary>
    /// Look comes after the step, so it sees the state that frame produced. Returning true tells
    /// the caller to carry on, and nothing here stops a run early.
    /// </summary>
    private sealed class WatchedFrames(Runtime runtime, Watch watch) : IBotFrames
    {
        public bool Frame(bool pointerHeld, Vector2 pointer)
        {
            runtime.Input.Feed(pointerHeld, pointer);
            runtime.Step(1f / 60f);
            watch.Look();
            return true;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_reduced_motion_nothing_in_a_whole_win_bursts_flies_pulses_or_bumps_and_the_cash_counts_up_in_place(bool reduced)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 6);
        store.SetInt(GameSettings.KEY_REDUCED_MOTION, reduced ? 1 : 0);
        using var h = new GameHarness(seed: 5, store: store).Boot();
        var watch = new Watch();
        var bot = new LevelBot(h.Runtime, new WatchedFrames(h.Runtime, watch)) { FinishPauseFrames = 240 };
        // The keys' ring and the arrow show through the play: a key press first, then the bot's presses.
        bot.BeforeCommands = _ =>
        {
            h.PressKey(Key.Tab);
            h.PressKey(Key.Enter);
            // These 60 frames, one second, are run by the harness and not through WatchedFrames,
            // so Look has to be called by hand or the pulses of ring and arrow would go unseen.
            for (int i = 0; i < 60; i++)
            {
                h.Run(1);
                watch.Look();
            }
            h.PressBack();
        };
        // Read before the level is played, since the win raises the same counter.
        long before = StoredProgress.WholeCoins(MoneyManager.instance!.currentMoney);
        var report = bot.PlayLevel();

        Assert.True(report.Won);
        Assert.True(report.Money > before, "the win credited no cash");
        // The counter counted the reward up bundle by bundle, several steps on the way.
        Assert.True(watch.CounterShown.Count >= 4, $"the counter showed only {watch.CounterShown.Count} values");
        if (reduced)
        {
            Assert.Equal(0, watch.EffectFrames);
            Assert.Equal(0, watch.DeckFrames);
            Assert.Equal(0, watch.PulseFrames);
            Assert.Equal(0, watch.BumpFrames);
            Assert.Equal(0, watch.StarPopFrames);
        }
        else
        {
            Assert.True(watch.EffectFrames > 0 && watch.DeckFrames > 0 && watch.PulseFrames > 0 && watch.BumpFrames > 0 && watch.StarPopFrames > 0,
                $"effects {watch.EffectFrames}, decks {watch.DeckFrames}, pulses {watch.PulseFrames}, bumps {watch.BumpFrames}, star pops {watch.StarPopFrames}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_reduced_motion_the_hint_hand_stands_still_on_its_target(bool reduced)
    {
        var store = new PreferencesStore();
        store.SetInt(GameSettings.KEY_REDUCED_MOTION, reduced ? 1 : 0);
        using var f = new PlayFixture(0);
        GameSettings.Current.ReducedMotion = reduced;
        var hand = Scenes.FindFirst<HintHand>()!;
        f.H.Click(f.H.Button("HintButton"));
        Assert.True(f.H.RunUntil(() => hand.IsShowing, 300));
        // Five frames let the hand settle, so that its appearance is not sampled as movement.
        f.H.Run(5);
        var rect = hand.hand!.SceneObject.GetComponent<UiRect>()!;
        var ring = hand.ring!.SceneObject.GetComponent<UiRect>()!;
        // A set keeps distinct poses only: standing still for 120 frames leaves one entry, and any
        // change of position, scale or ring size adds another.
        var seen = new HashSet<(Vector2, float, Vector2)>();
        for (int i = 0; i < 120; i++)
        {
            f.H.Run(1);
            seen.Add((rect.Position, rect.Scale, ring.Size));
        }
        if (reduced) Assert.Single(seen);
        else Assert.True(seen.Count > 10);
    }
}
