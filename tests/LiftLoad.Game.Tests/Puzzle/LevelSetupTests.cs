/*
 * Checks how a level index becomes a layout and a weight limit for each car. Most tests boot a
 * game at a stored level with a fixed seed and read the layout record that the elevators manager
 * chose while booting. Others call the manager or its level controller directly with a level of
 * their own, so the booted level does not matter there. Low levels take their limits from
 * onboarding tables, later ones from a generated sequence with a cap.
 */
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>Which layout a level gets and what its cars can carry.</summary>
public sealed class LevelSetupTests
{
    /// <summary>
    /// The cases fit a step of 25. 840 / 25 = 33.6 goes to 34, which is 850. Halves go to the even
    /// multiple: 37.5 is 1.5 steps and 62.5 is 2.5 steps, and both become 2 steps, or 50. Negative
    /// weights follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(840f, 850f)]
    [InlineData(700f, 700f)]
    [InlineData(850f, 850f)]
    [InlineData(12.5f, 0f)]
    [InlineData(37.5f, 50f)]
    [InlineData(62.5f, 50f)]
    [InlineData(87.5f, 100f)]
    [InlineData(-37.5f, -50f)]
    [InlineData(110f, 100f)]
    public void Weights_round_to_the_step_with_halves_to_even(float weight, float rounded)
    {
        Assert.Equal(rounded, WeightRounding.RoundWeight(weight));
    }

    [Theory]
    [InlineData(0, ElevatorLayout.Single, new[] { 100f })]
    [InlineData(2, ElevatorLayout.Double, new[] { 300f, 200f })]
    [InlineData(4, ElevatorLayout.Triple, new[] { 300f, 450f, 250f })]
    public void Onboarding_levels_use_their_tables_unrounded(int level, ElevatorLayout layout, float[] limits)
    {
        using var h = Boot(level);
        var record = ElevatorsManager.instance!.currentElevatorLayoutModel!;
        Assert.Equal(layout, record.elevatorLayout);
        Assert.Equal(limits, Limits(record));
        // The layout score is the enum value plus one, so the first layout scores 1 and not 0.
        Assert.Equal((int)layout + 1, ElevatorsManager.instance!.GetCurrentElevatorLayoutScore());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(200)]
    public void Generated_levels_advance_one_entry_per_level_from_the_unlock_step(int level)
    {
        using var h = Boot(level);
        var table = LevelTables.GeneratedLayouts;
        // The entry is the level less 3, held at the last one: level 5 takes entry 2, and level
        // 200 runs past the table and takes its end.
        var expected = table[Math.Min(level - 3, table.Length - 1)].Layout;
        Assert.Equal(expected, ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorLayout);
    }

    /// <summary>
    /// The index is the level less the unlock step, capped at the last entry. With six entries,
    /// step 3 and level 8 give 5, and level 50 also gives 5.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2)]
    [InlineData(3, 6, 3)]
    [InlineData(3, 8, 5)]
    [InlineData(3, 50, 5)]
    [InlineData(5, 5, 0)]
    [InlineData(5, 6, 1)]
    public void The_layout_entry_index_follows_the_unlock_step(int step, int level, int entry)
    {
        using var h = Boot(0);
        var m = ElevatorsManager.instance!;
        m.elevatorLayoutModels = new List<ElevatorLayoutModel>();
        // The entries are told apart by reference, so it does not matter whether a number from 0
        // to 5 has a named layout.
        for (int i = 0; i < 6; i++) m.elevatorLayoutModels.Add(new ElevatorLayoutModel { elevatorLayout = (ElevatorLayout)i });
        m.elevatorLayoutUnlockStep = step;
        Assert.Same(m.elevatorLayoutModels[entry], m.GetLayoutModelForCurrentLevel(level));
        // A single entry serves these levels whatever the index would be, and an empty list gives
        // null instead of throwing.
        m.elevatorLayoutModels = new List<ElevatorLayoutModel> { new() };
        Assert.Same(m.elevatorLayoutModels[0], m.GetLayoutModelForCurrentLevel(level));
        m.elevatorLayoutModels.Clear();
        Assert.Null(m.GetLayoutModelForCurrentLevel(level));
    }

    [Theory]
    [InlineData(5, 2, 700f)]
    [InlineData(6, 2, 850f)]
    [InlineData(7, 1, 850f)]
    [InlineData(40, 2, 850f)]
    public void Limits_grow_with_the_level_up_to_the_cap_without_a_draw_for_one_or_two_cars(int level, int cars, float limit)
    {
        using var h = Boot(level);
        var controller = ElevatorsManager.instance!.currentElevatorLayoutModel!.levelControllerElevator!;
        // The number of cars is passed in and need not match the booted layout. With one or two
        // cars, each index must give the same limit.
        for (int i = 0; i < cars; i++) Assert.Equal(limit, controller.GetMaxWeightForElevator(level, cars, i));
    }

    /// <summary>
    /// Tries 24 seeds on one level. The sets must be equal, so the first car has to show both 100
    /// and 850 at least once and nothing else, while the other cars stay at 850 on each seed.
    /// </summary>
    [Fact]
    public void With_three_or_more_cars_only_the_first_car_may_drop_to_the_base_limit()
    {
        var firstCar = new HashSet<float>();
        for (int seed = 1; seed <= 24; seed++)
        {
            using var h = Boot(7, seed);
            var record = ElevatorsManager.instance!.currentElevatorLayoutModel!;
            Assert.Equal(ElevatorLayout.Triple, record.elevatorLayout);
            var limits = Limits(record);
            firstCar.Add(limits[0]);
            Assert.All(limits.Skip(1), l => Assert.Equal(850f, l));
        }
        Assert.Equal(new HashSet<float> { 100f, 850f }, firstCar);
    }

    [Fact]
    public void An_onboarding_level_without_a_table_gives_every_car_zero()
    {
        using var h = Boot(3);
        var m = ElevatorsManager.instance!;
        m.onboardingLevelModels.Clear();
        // Booting has already chosen a layout, so the choice must be run again after the tables
        // are cleared.
        m.InitCurrentLayoutModel();
        Assert.Equal(ElevatorLayout.Single, m.currentElevatorLayoutModel!.elevatorLayout);
        Assert.All(Limits(m.currentElevatorLayoutModel), l => Assert.Equal(0f, l));
    }

    /// <summary>
    /// The default seed keeps the draws the same from run to run; the test that looks at the draws
    /// passes its own seeds.
    /// </summary>
    private static GameHarness Boot(int level, int seed = 7)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        return new GameHarness(seed, store).Boot();
    }

    /// <summary>
    /// Lists the limits in car order, so they can be compared with the expected arrays by position.
    /// </summary>
    private static float[] Limits(ElevatorLayoutModel record)
    {
        var list = new float[record.elevatorModels!.Count];
        for (int i = 0; i < list.Length; i++) list[i] = record.elevatorModels[i].maxWeight;
        return list;
    }
}
