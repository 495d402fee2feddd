/*
 * Boots each level with each seed, sends one selectable person to each car while people last, and
 * then checks the label layout a few frames later. The layout's array is read as drawing order, so
 * an index comparison tells which of two labels lies on top. Faults are gathered over the whole
 * sweep and asserted once at the end, so one failure shows how widespread a problem is.
 */
using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests.Presentation.Labels;

/// <summary>
/// With someone walking into every car at once, each car's chip ("+350") and its outcome ("→ 25 left")
/// are whole and readable: on the screen and under no other label's plate (drawn over them), and over
/// no other label's words, on levels 1 to 40 with three crowd seeds, at both portrait sizes and every
/// text size.
/// </summary>
public sealed class CarChipTests(ITestOutputHelper output)
{
    /// <summary>
    /// The level is added to the seed, so the crowd seed differs from level to level: 3 gives 3 to
    /// 42 over the forty levels.
    /// </summary>
    private static readonly int[] Seeds = [3, 11, 300];

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 1)]
    [InlineData(540, 960, 2)]
    [InlineData(1080, 1920, 0)]
    [InlineData(1080, 1920, 1)]
    [InlineData(1080, 1920, 2)]
    public void Every_car_s_chip_is_whole_and_clear_of_other_labels_while_people_walk_into_every_car(int width, int height, int textSize)
    {
        var layout = new LabelLayout();
        var labels = new List<WorldLabel>();
        var faults = new List<string>();
        // Counts the labels checked, so a sweep that found no chip at all fails instead of passing
        // with no faults.
        int chips = 0;
        foreach (int seed in Seeds)
            for (int level = 0; level < 40; level++)
            {
                var store = new PreferencesStore();
                store.SetInt(TextResources.KEY_GAME_LEVEL, level);
                store.SetInt(GameSettings.KEY_TEXT_SIZE, textSize);
                using var h = new GameHarness(seed + level, store, width, height).Boot();
                h.Click(h.Button("PlayButton"));
                var chars = h.WaitForCrowd();
                h.RunSeconds(1.2f);
                var cars = ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels!;
                var input = GameInputController.instance!;
                // Carried on from car to car, so nobody is sent twice. People who cannot be
                // selected are skipped, and when the crowd runs out the remaining cars get nobody.
                int next = 0;
                foreach (var m in cars)
                {
                    var car = m.mainElevatorController!;
                    while (next < chars.activeCharacterModels!.Count && !chars.activeCharacterModels[next].elevatorCharacterController!.CanBeSelected()) next++;
                    if (next == chars.activeCharacterModels.Count) break;
                    input.Select(chars.activeCharacterModels[next++].elevatorCharacterController!);
                    input.SendSelectedTo(car);
                }
                h.Run(6);

                var placed = layout.ComputeShown(labels, Camera.Main!, height);
                string where = $"seed {seed} level {level + 1}";
                for (int i = 0; i < placed.Length; i++)
                {
                    var chip = placed[i];
                    var car = chip.Label.GetComponentInParent<MainElevatorController>();
                    // Matched by reference, because a car can be the parent of other labels too;
                    // those serve only as neighbours in the inner loop.
                    if (car == null || (!ReferenceEquals(chip.Label, car.incomingChip) && !ReferenceEquals(chip.Label, car.incomingOutcome))) continue;
                    chips++;
                    var t = chip.Text;
                    // Touching the edge is allowed: at width 540, a text ending at exactly 540
                    // passes.
                    if (t.X < 0f || t.Y < 0f || t.X + t.Width > width || t.Y + t.Height > height)
                        faults.Add($"{where}: '{chip.Label.Text}' is cut by the screen's edge at {t}");
                    for (int j = 0; j < placed.Length; j++)
                    {
                        if (j == i) continue;
                        var other = placed[j];
                        // Drawn later, the other plate lies over the chip's words; drawn earlier, the chip's plate over its words.
                        if (j > i && LabelLayout.Overlaps(other.Plate, t))
                            faults.Add($"{where}: '{chip.Label.Text}' under '{other.Label.Text}'");
                        // When both labels are chips, one overlap is met from either side and adds
                        // two faults, so the total can exceed the number of overlapping pairs.
                        if (j < i && LabelLayout.Overlaps(chip.Plate, other.Text))
                            faults.Add($"{where}: '{chip.Label.Text}' over '{other.Label.Text}'");
                    }
                }
            }
        string figures = $"{width}x{height} text size {textSize}: {chips} chips and outcomes, {faults.Count} faults";
        output.WriteLine(figures);
        Assert.True(chips > 0, figures);
        // Only the first 30 faults are listed to keep the message short; the figures still carry
        // the full count.
        Assert.True(faults.Count == 0, figures + "\n" + string.Join("\n", faults.Take(30)));
    }
}
