using LiftLoad.Game.Core;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Labels;

/// <summary>
/// The weight labels of a crowd, laid out exactly as the window draws them: on levels 1 to 30, at both
/// portrait sizes, no crowd label covers another or a car's label, and each stays readable on screen;
/// with the larger-labels setting on as well.
/// </summary>
public sealed class CrowdLabelTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    public void No_two_crowd_labels_overlap_on_levels_1_to_30(int width, int height, bool largerLabels)
    {
        var layout = new LabelLayout();
        var labels = new List<WorldLabel>();
        var faults = new List<string>();
        float minFont = 14f * height / 960f;
        for (int level = 0; level < 30; level++)
        {
            var store = new PreferencesStore();
            store.SetInt(TextResources.KEY_GAME_LEVEL, level);
            if (largerLabels) store.SetInt(GameSettings.KEY_LARGER_LABELS, 1);
            using var h = new GameHarness(200 + level, store, width, height).Boot();
            h.Click(h.Button("PlayButton"));
            var chars = h.WaitForCrowd();
            // While the crowd settles and once it stands.
            for (int look = 0; look < 4; look++)
            {
                h.Run(20);
                layout.ComputeShown(labels, Camera.Main!, height);
                var placed = layout.Placements;
                for (int i = 0; i < placed.Length; i++)
                {
                    if (!placed[i].Label.KeepClear) continue;
                    var box = placed[i].Bounds;
                    if (placed[i].FontSize < minFont) faults.Add($"level {level + 1}: '{placed[i].Label.Text}' drawn at {placed[i].FontSize:F1} px");
                    if (box.Y < 0 || box.X < 0 || box.X + box.Width > width) faults.Add($"level {level + 1}: '{placed[i].Label.Text}' off screen at {box}");
                    for (int j = 0; j < placed.Length; j++)
                        if (j != i && (j > i || !placed[j].Label.KeepClear) && LabelLayout.Overlaps(box, placed[j].Bounds))
                            faults.Add($"level {level + 1}: '{placed[i].Label.Text}' {box} covers '{placed[j].Label.Text}' {placed[j].Bounds}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Take(20)));
    }
}
