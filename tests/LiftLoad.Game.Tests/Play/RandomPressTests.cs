/*
 * Plays seeded episodes of random taps and fails at the first broken rule. The test draws a level
 * and an episode seed from one generator; Episode then builds a fresh PlayFixture and alternates
 * Press with a random wait, asking RuleChecker after the press and after each frame of the wait.
 * The game is read through static manager instances, so episodes run one after another and each
 * fixture is disposed before the next is built. In the default run the clock decides only how many
 * episodes are played, not which levels and seeds they get.
 */
using System.Diagnostics;
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests.Play;

/// <summary>
/// Seeded random presses on characters, cars, the floor and the HUD, with random waits between them, so
/// that sends, arrivals, departures, wins and replays overlap; the rules are checked after every frame.
/// The default run presses for 60 s; LIFTLOAD_RANDOM_PRESSES=N presses N times, however long it takes.
/// </summary>
public sealed class RandomPressTests(ITestOutputHelper output)
{
    private const int DefaultSeed = 20261224;
    private const int PressesPerEpisode = 250;
    private static readonly TimeSpan DefaultBudget = TimeSpan.FromSeconds(60);

    [Fact]
    public void Random_presses_never_break_the_rules()
    {
        // One of the two limits is always out of reach: by default the count is, so time ends the
        // run; with N above 0 the time is, so the count does. Zero, a negative number or text that
        // does not parse leaves the default.
        int target = int.MaxValue;
        var budget = DefaultBudget;
        if (int.TryParse(Environment.GetEnvironmentVariable("LIFTLOAD_RANDOM_PRESSES"), out int n) && n > 0)
        {
            target = n;
            budget = TimeSpan.MaxValue;
        }
        int seed = int.TryParse(Environment.GetEnvironmentVariable("LIFTLOAD_RANDOM_SEED"), out int s) ? s : DefaultSeed;

        var clock = Stopwatch.StartNew();
        var rng = new Random(seed);
        int presses = 0, episodes = 0, wins = 0, departures = 0;
        while (presses < target && clock.Elapsed < budget)
        {
            int level = rng.Next(0, 30);
            int episodeSeed = rng.Next();
            // The last episode is cut to what is left: a target of 600 gives 250, 250 and 100
            // presses. The clock is also read between presses, so an episode does not have to
            // finish once the time is up.
            var result = Episode(level, episodeSeed, Math.Min(PressesPerEpisode, target - presses), () => clock.Elapsed < budget);
            presses += result.Presses;
            wins += result.Wins;
            departures += result.Departures;
            episodes++;
            if (result.Fault != null)
                Assert.Fail($"seed {seed}, episode {episodes} (level {level + 1}, episode seed {episodeSeed}), frame {result.Frame}: {result.Fault}");
        }
        output.WriteLine($"{presses} presses in {episodes} episodes, {departures} departures, {wins} wins, {clock.Elapsed.TotalSeconds:F0} s");
        // Keeps a run that hardly pressed from passing: it needs 200 presses, or N when N is
        // smaller.
        Assert.True(presses >= Math.Min(target, 200), $"only {presses} presses");
    }

    private readonly record struct EpisodeResult(int Presses, int Wins, int Departures, string? Fault, int Frame);

    private static EpisodeResult Episode(int level, int seed, int pressCount, Func<bool> inTime)
    {
        var rng = new Random(seed);
        using var f = new PlayFixture(level, seed);
        var h = f.H;
        var targets = new TapTargets();
        var rules = new RuleChecker();
        int presses = 0, wins = 0, departures = 0;
        bool wasWon = false;
        // A car can be seen leaving in many frames; Add returns true only the first time, so it
        // counts as one departure.
        var left = new HashSet<MainElevatorController>();

        string? Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                h.Run(1);
                var fault = rules.Check(h);
                if (fault != null) return fault;
                bool won = GameManager.instance!.gameState == GameState.GameFinished;
                // Only the change into the finished state counts, so a win that stays on screen
                // for many frames is one win, and a replay lets the next be counted.
                if (won && !wasWon) wins++;
                wasWon = won;
                foreach (var car in Cars())
                    if (car.IsLeaving && left.Add(car)) departures++;
            }
            return null;
        }

        while (presses < pressCount && inTime())
        {
            Press(h, f, targets, rng);
            presses++;
            // The check before Step is needed because a wait may be 0 frames, and Step then checks
            // nothing. A fault found there also skips the wait.
            var fault = rules.Check(h) ?? Step(Wait(rng));
            if (fault != null) return new EpisodeResult(presses, wins, departures, fault, Time.FrameCount);
        }
        return new EpisodeResult(presses, wins, departures, null, Time.FrameCount);
    }

    private static IEnumerable<MainElevatorController> Cars()
    {
        var cars = ElevatorsManager.instance?.currentElevatorLayoutModel?.elevatorModels;
        if (cars == null) yield break;
        foreach (var c in cars) yield return c.mainElevatorController!;
    }

    /// <summary>
    /// Half the waits are 0 to 3 frames, 35 in 100 are 4 to 29 and the rest 30 to 149, as the upper
    /// bound of Next is exclusive. The short ones make actions overlap, the long ones let walks and
    /// departures finish.
    /// </summary>
    private static int Wait(Random rng)
    {
        int roll = rng.Next(100);
        if (roll < 50) return rng.Next(0, 4);
        if (roll < 85) return rng.Next(4, 30);
        return rng.Next(30, 150);
    }

    private static void Press(GameHarness h, PlayFixture f, TapTargets targets, Random rng)
    {
        if (TryButton(h, "PlayButton", out var play) && rng.Next(100) < 80) { h.TapScreen(play); return; }
        if (TryButton(h, "NextButton", out var next) && rng.Next(100) < 40) { h.TapScreen(next); return; }
        var crowd = CharactersManager.instance?.activeCharacterModels;
        var cars = ElevatorsManager.instance?.currentElevatorLayoutModel?.elevatorModels;
        bool selected = GameInputController.instance?.currentlySelectedCharacterCtrl != null;
        // One roll serves all the branches below, so their bounds must be read together. With
        // someone selected, 2 to 34 taps a character, 35 to 79 a car and 80 to 92 the ground; with
        // nobody selected, characters reach 69 and cars 84. A branch whose target is missing falls
        // through to the next.
        int roll = rng.Next(100);
        if (roll < 2 && TryButton(h, "ReplayButton", out var replay)) { h.TapScreen(replay); return; }
        if (roll >= 96 && roll < 98 && TryButton(h, "UndoButton", out var undo)) { h.TapScreen(undo); return; }
        if (roll >= 98 && TryButton(h, "HintButton", out var hint)) { h.TapScreen(hint); return; }
        if (crowd != null && crowd.Count > 0 && roll < (selected ? 35 : 70))
        {
            var c = crowd[rng.Next(crowd.Count)].elevatorCharacterController!;
            if (c.SceneObject.ActiveInHierarchy && targets.TryCharacterPoint(c, out var p)) { h.TapScreen(p); return; }
        }
        if (cars != null && cars.Count > 0 && roll < (selected ? 80 : 85))
        {
            h.TapScreen(targets.CarPoint(cars[rng.Next(cars.Count)].mainElevatorController!));
            return;
        }
        if (roll < 93 && targets.TryGroundPoint(new Vector3(rng.NextSingle() * 10f - 5f, 0f, rng.NextSingle() * 8f - 6f), out var g, out _))
        {
            h.TapScreen(g);
            return;
        }
        h.TapScreen(new Vector2(rng.NextSingle() * Screen.Width, rng.NextSingle() * Screen.Height));
    }

    /// <summary>
    /// Only being active is checked, so a button that is shown but disabled can be pressed too. The
    /// point means nothing when the result is false.
    /// </summary>
    private static bool TryButton(GameHarness h, string name, out Vector2 point)
    {
        foreach (var b in Scenes.FindAll<UiButton>())
            if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy)
            {
                point = b.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
                return true;
            }
        point = default;
        return false;
    }
}
