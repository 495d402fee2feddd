/*
 * Lets LevelBot play whole levels in a booted game and checks the outcome from several sides: its
 * reports, the saved level, the progress events, the star records and the log. The bot works on
 * the harness's runtime, and its hooks let a test see the plan before the first command. Seeds are
 * fixed so that a run can be repeated.
 */
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests.Bot;

/// <summary>Whole levels played only by pressing at screen points, as a player would.</summary>
public sealed class BotTests
{
    /// <summary>
    /// xUnit's output for the running test; each level's report goes there, so a failed run shows
    /// how far it came.
    /// </summary>
    private readonly ITestOutputHelper _out;

    public BotTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_bot_wins_the_first_thirty_levels_from_a_fresh_store()
    {
        using var h = new GameHarness(seed: 3).Boot();
        var bot = new LevelBot(h.Runtime);

        var reports = bot.Play(30, r => _out.WriteLine(r.ToJson()));

        Assert.Equal(30, reports.Count);
        Assert.All(reports, r => Assert.True(r.Won, r.ToJson()));
        // Levels count from 0 and the store holds the one to play next: after levels 0 to 29 that
        // is 30.
        Assert.Equal(30, h.Store.GetInt(TextResources.KEY_GAME_LEVEL));
        for (int level = 0; level < 30; level++)
        {
            var name = "level_" + level;
            // Single also fails on a second match, so a level that reported its start or its win
            // twice is caught.
            var start = Assert.Single(h.Events.Events, e => e.Level == name && e.Status == ProgressionStatus.Start);
            var complete = Assert.Single(h.Events.Events, e => e.Level == name && e.Status == ProgressionStatus.Complete);
            Assert.Equal(-1, start.Score);
            // A start carries -1 for no score; a win carries the number of cars, as Limits has one
            // entry a car.
            Assert.Equal(reports[level].Limits.Length, complete.Score);
        }
        Assert.DoesNotContain(h.Events.Events, e => e.Status == ProgressionStatus.Fail);
        // Playing the solver's plan is one send a person: the fewest moves, three stars, each kept.
        for (int level = 0; level < 30; level++)
        {
            var r = reports[level];
            Assert.Equal(r.Weights.Length, r.Fewest);
            Assert.Equal(r.Fewest, r.Moves);
            Assert.Equal(3, r.Stars);
            Assert.Contains($"\"moves\":{r.Moves},\"fewest\":{r.Fewest},\"stars\":3", r.ToJson());
            Assert.Equal(3, LevelRecords.Stars(level));
        }
        // Every crowd could be placed with one send each: the score's solver check said nothing.
        Assert.DoesNotContain(h.Logs.Entries, e => e.Message.Contains("cannot be placed"));
    }

    [Fact]
    public void An_overloaded_car_keeps_the_level_open_until_the_load_is_moved_out()
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 8);
        using var h = new GameHarness(seed: 5, store: store).Boot();
        var bot = new LevelBot(h.Runtime) { OverloadFirst = true };
        MainElevatorController? overloaded = null;
        bot.BeforeCommands = plan =>
        {
            // Finds the car with the lowest limit; the strict comparison keeps the first on a tie,
            // so limits 5, 3, 3 give index 1. The car is kept for the checks after the level.
            int smallest = 0;
            for (int j = 1; j < plan.Limits.Length; j++) if (plan.Limits[j] < plan.Limits[smallest]) smallest = j;
            overloaded = plan.Cars[smallest].mainElevatorController;
        };

        var report = bot.PlayLevel();

        // The bot's own note that the level stayed open while overloaded; the win below must come
        // after the load was put right.
        Assert.True(bot.OverloadHeldUnfinished);
        Assert.True(report.Won, report.ToJson());
        Assert.Equal(9, h.Store.GetInt(TextResources.KEY_GAME_LEVEL));
        Assert.True(overloaded!.isMovingToFinish);
        // A win alone would not show that this car ended within its limit.
        Assert.True(overloaded.passengersWeightLoad <= overloaded.currentElevatorModel!.maxWeight);
    }
}
