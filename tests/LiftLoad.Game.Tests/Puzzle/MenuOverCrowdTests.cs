/*
 * Lays out the crowd's weight labels under the menu and looks for overlaps with the menu's
 * controls on screen. Each combination of seed and level boots a new game, waits for the crowd,
 * checks the spawn places against the cars, then compares label bounds with button rectangles.
 * Overlaps are collected and reported together at the end, while a spawn inside a car stops the
 * test at once.
 */
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// The menu stands over the level's crowd: its level pill, PLAY, "or tap anywhere" and the daily button
/// must leave every crowd weight readable, on levels 1 to 40 with three seeds at both portrait sizes; and
/// nobody of the crowd spawns inside a car.
/// </summary>
public sealed class MenuOverCrowdTests(ITestOutputHelper output)
{
    /// <summary>
    /// Scene object names, matched exactly. One that is absent or inactive on a level is simply not
    /// compared.
    /// </summary>
    private static readonly string[] Covers = ["MenuLevelPill", "PlayButton", "TapAnywherePlate", "DailyButton"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void No_crowd_label_is_under_the_menus_buttons_on_levels_1_to_40(int width, int height)
    {
        var layout = new LabelLayout();
        var labels = new List<WorldLabel>();
        var faults = new List<string>();
        int checkedLabels = 0;
        foreach (int seed in new[] { 11, 300, 4100 })
            for (int level = 0; level < 40; level++)
            {
                var store = new PreferencesStore();
                store.SetInt(TextResources.KEY_GAME_LEVEL, level);
                // Adding the level gives each boot its own seed: 11 to 50, 300 to 339 and 4100 to
                // 4139.
                using var h = new GameHarness(seed + level, store, width, height).Boot();
                var chars = h.WaitForCrowd();
                h.RunSeconds(1.2f);
                Assert.Equal(GameState.NotStarted, GameManager.instance!.gameState);
                foreach (var m in chars.activeCharacterModels!)
                    foreach (var car in ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!)
                        Assert.False(car.mainElevatorController!.IsInFootprint(m.obj!.Transform.Position), $"seed {seed} level {level + 1}: a {m.characterWeight} lb spawn stands in car {car.elevatorID + 1}");

                var covers = new List<(string Name, UiRectangle Rect)>();
                foreach (var r in Scenes.FindAll<UiRect>())
                    if (Array.IndexOf(Covers, r.SceneObject.Name) >= 0 && r.SceneObject.ActiveInHierarchy)
                        covers.Add((r.SceneObject.Name, r.ScreenRect));
                // Guards against an empty check: if PLAY were renamed or hidden, no label could
                // overlap it and the test would pass without having looked.
                Assert.Contains(covers, c => c.Name == "PlayButton");

                layout.ComputeShown(labels, Camera.Main!, height);
                foreach (var p in layout.Placements)
                {
                    // Only labels marked to be kept clear count, both as faults and in the total
                    // that is printed.
                    if (!p.Label.KeepClear) continue;
                    checkedLabels++;
                    foreach (var (name, rect) in covers)
                        if (LabelLayout.Overlaps(p.Bounds, rect))
                            faults.Add($"seed {seed} level {level + 1}: '{p.Label.Text}' under {name}");
                }
            }
        output.WriteLine($"{width}x{height}: {faults.Count} of {checkedLabels} crowd labels under the menu's buttons");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)));
    }
}
