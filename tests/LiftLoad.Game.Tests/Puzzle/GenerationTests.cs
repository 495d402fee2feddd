/*
 * Checks how a level's total weight limit per car is turned into a crowd. The first test boots the
 * real game for 30 levels and compares the characters that appear with the plan in
 * CharactersManager. The others give a GenerationFixture a small set of kinds, each with a name
 * and two weight bounds, call Generate with the car limits and the number of characters asked for,
 * and compare the weights returned per car. Some then read CharactersManager.instance, so Generate
 * has to run before those checks.
 */
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>The crowd a level gets: weights that fill each car, one character per frame.</summary>
public sealed class GenerationTests
{
    [Fact]
    public void Every_generated_level_fits_each_car_and_puts_out_one_character_per_frame()
    {
        for (int level = 0; level < 30; level++)
        {
            // The level goes into the store before Boot, so each pass starts the game on its own
            // level.
            var store = new PreferencesStore();
            store.SetInt(TextResources.KEY_GAME_LEVEL, level);
            using var h = new GameHarness(100 + level, store).Boot();
            var chars = CharactersManager.instance!;
            int last = chars.activeCharacterModels?.Count ?? 0;
            // Steps a single frame at a time, because a longer run would hide two characters
            // appearing together. A list that is still null counts as zero.
            while (chars.initializingCharacters || chars.activeCharacterModels == null)
            {
                h.Run(1);
                int now = chars.activeCharacterModels?.Count ?? 0;
                Assert.InRange(now - last, 0, 1);
                last = now;
            }

            var limits = ElevatorsManager.instance!.currentElevatorLayoutModel!.levelControllerElevator!.elevatorWeightLimits!;
            var rows = chars.crowdPlan!.Rows;
            var placed = chars.activeCharacterModels!;
            Assert.Equal(rows.Count, placed.Count);
            var perCar = new float[limits.Length];
            // Plan rows and placed characters are matched by index, so placing them in another
            // order than planned fails here. Only the row knows the car.
            for (int i = 0; i < placed.Count; i++)
            {
                Assert.Equal(rows[i].Weight, placed[i].characterWeight);
                perCar[rows[i].Car] += placed[i].characterWeight;
            }
            int spawned = placed.Count;
            Assert.True(spawned >= 2, $"level {level} has {spawned} characters");
            for (int i = 0; i < limits.Length; i++)
                Assert.True(perCar[i] <= limits[i], $"level {level} car {i}: {perCar[i]} > {limits[i]}");
        }
    }

    [Fact]
    public void Heaviest_kind_first_with_the_remainder_cut_to_the_room_left()
    {
        using var f = new GenerationFixture(("Heavy", 100, 250), ("Light", 50, 100));
        // The first car takes 250 + 250 and has 200 left for the third. The second stops at 300 of
        // its 700, so a car may end up short of its limit.
        var made = f.Generate(new[] { 700f, 700f }, 4);
        Assert.Equal(new[] { 250f, 250f, 200f }, made[0]);
        // The heavy kind's three are used up; the light kind tops out at its maximum.
        Assert.Equal(new[] { 100f, 100f, 100f }, made[1]);
    }

    [Fact]
    public void One_character_per_car_when_fewer_are_asked_for_than_there_are_cars()
    {
        using var f = new GenerationFixture(("Heavy", 100, 200));
        var made = f.Generate(new[] { 200f, 200f, 200f }, 2);
        Assert.All(made, car => Assert.Equal(new[] { 200f }, car));
    }

    [Fact]
    public void The_run_count_carries_into_the_next_kind_when_the_pool_runs_out()
    {
        using var f = new GenerationFixture(("A", 25, 25), ("B", 25, 25), ("C", 25, 25));
        var made = f.Generate(new[] { 850f }, 4);
        // R = 4 lets the ratio allow about 16; three A, then only two B before the run limit of 5.
        Assert.Equal(new[] { "A", "A", "A", "B", "B", "C", "C", "C" }, f.KindsInOrder.Take(8));
        // With a single car, each recorded kind must belong to a character in it.
        Assert.Equal(made[0].Count, f.KindsInOrder.Count);
    }

    [Fact]
    public void A_car_no_kind_fits_is_skipped_and_the_next_car_is_still_filled()
    {
        using var f = new GenerationFixture(("Big", 300, 400));
        var made = f.Generate(new[] { 100f, 400f }, 2);
        Assert.Empty(made[0]);
        Assert.Single(made[1]);
        Assert.True(f.Logs.Contains(LogLevel.Information, "No characters found!"));
        // The skipped car must not leave the manager still marked as generating.
        Assert.False(CharactersManager.instance!.initializingCharacters);
    }

    [Fact]
    public void A_remainder_below_a_kinds_range_still_gets_that_kind_and_tiny_kinds_never_appear()
    {
        using var f = new GenerationFixture(("Mid", 50, 100), ("Tiny", 1, 4));
        var made = f.Generate(new[] { 125f }, 2);
        // 62.5 rounds half-to-even to 50; the last 25 lb go to the same kind below its range.
        Assert.Equal(new[] { 50f, 50f, 25f }, made[0]);
        // Tiny's 1 to 4 would fit in the last 25, yet it must not be picked.
        Assert.DoesNotContain("Tiny", f.KindsInOrder);
    }

    [Fact]
    public void A_kind_authored_with_its_bounds_reversed_does_not_stop_the_generation()
    {
        using var f = new GenerationFixture(("Backwards", 150, 100), ("Fine", 50, 100));
        var made = f.Generate(new[] { 300f, 200f }, 4);
        Assert.False(CharactersManager.instance!.initializingCharacters);
        // Only the second car is checked; what the first receives is left open.
        Assert.NotEmpty(made[1]);
    }

    [Fact]
    public void Scale_follows_the_weight_against_the_heaviest_generated()
    {
        using var f = new GenerationFixture(("Heavy", 100, 250));
        f.Generate(new[] { 700f, 700f }, 4);
        var m = CharactersManager.instance!;
        Assert.Equal(1f, m.GetScaleRatioForWeight(250f));
        Assert.Equal(0.5f, m.GetScaleRatioForWeight(125f));
        Assert.Equal(1.5f, m.GetScaleForWeight(125f));
        // 900 / 250 would be 3.6, so the ratio is capped at 1.
        Assert.Equal(1f, m.GetScaleRatioForWeight(900f));
    }
}
