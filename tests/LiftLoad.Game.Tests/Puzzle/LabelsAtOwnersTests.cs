using LiftLoad.Game.Core;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// Once the generated crowd stands and before the first command, on levels 1 to 100 at both portrait
/// sizes and every text size, the labels laid out exactly as the window draws them: every
/// crowd label sits at its owner's head (raised at most one plate height, never slid sideways) and no
/// two labels, the crowd's or the cars', cover each other.
/// </summary>
public sealed class LabelsAtOwnersTests
{
    private readonly ITestOutputHelper _out;

    public LabelsAtOwnersTests(ITestOutputHelper output) => _out = output;

    /// <summary>What the raised label had to clear: the labels it now sits on.</summary>
    private static string Below(ReadOnlySpan<LabelPlacement> placed, LabelPlacement raised)
    {
        var names = new List<string>();
        var column = raised.Plate with { Height = raised.Plate.Height + raised.Raise };
        foreach (var o in placed)
            if (o.Label != raised.Label && LabelLayout.Overlaps(column, o.Bounds)) names.Add(o.Label.KeepClear ? o.Label.Text : "car " + o.Label.Text);
        return string.Join(", ", names);
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 1)]
    [InlineData(540, 960, 2)]
    [InlineData(1080, 1920, 0)]
    [InlineData(1080, 1920, 1)]
    [InlineData(1080, 1920, 2)]
    public void Every_crowd_label_stands_at_its_owner_and_none_covers_another_on_levels_1_to_100(int width, int height, int textSize)
    {
        var layout = new LabelLayout();
        var labels = new List<WorldLabel>();
        var faults = new List<string>();
        int crowdLabels = 0, offOwner = 0, overlaps = 0, carOverlaps = 0, faultyLevels = 0;
        float worstRaise = 0f;
        for (int level = 0; level < 100; level++)
        {
            var store = new PreferencesStore();
            store.SetInt(TextResources.KEY_GAME_LEVEL, level);
            // The first step up as an old save's larger-labels switch gives it, the others as the text size.
            if (textSize == 1) store.SetInt(GameSettings.KEY_LARGER_LABELS, 1);
            else store.SetInt(GameSettings.KEY_TEXT_SIZE, textSize);
            using var h = new GameHarness(300 + level, store, width, height).Boot();
            h.Click(h.Button("PlayButton"));
            var chars = h.WaitForCrowd();
            // Each body is sized a second after it appears and its label follows its head.
            h.RunSeconds(1.2f);
            layout.ComputeShown(labels, Camera.Main!, height);
            var placed = layout.Placements;
            int before = faults.Count;
            for (int i = 0; i < placed.Length; i++)
            {
                var p = placed[i];
                if (p.Label.KeepClear)
                {
                    crowdLabels++;
                    float slide = MathF.Abs(p.Text.X + p.Text.Width * 0.5f - p.Anchor.X);
                    float plates = p.Raise / p.Plate.Height;
                    worstRaise = MathF.Max(worstRaise, plates);
                    if (plates > 1.001f || slide > 0.5f)
                    {
                        offOwner++;
                        faults.Add($"level {level + 1}: '{p.Label.Text}' raised {plates:F2} plate heights, slid {slide:F1} px, under {Below(placed, p)}");
                    }
                }
                for (int j = i + 1; j < placed.Length; j++)
                {
                    if (!LabelLayout.Overlaps(p.Bounds, placed[j].Bounds)) continue;
                    overlaps++;
                    if (!p.Label.KeepClear && !placed[j].Label.KeepClear) carOverlaps++;
                    faults.Add($"level {level + 1}: '{p.Label.Text}' {p.Bounds} covers '{placed[j].Label.Text}' {placed[j].Bounds}");
                }
            }
            if (faults.Count > before) faultyLevels++;
        }
        _out.WriteLine($"{width}x{height} text size {textSize}: {offOwner} of {crowdLabels} crowd labels off their owner (worst {worstRaise:F2} plates), {overlaps} overlapping pairs ({carOverlaps} car with car), {faultyLevels} levels with faults");
        Assert.True(faults.Count == 0, $"{offOwner} of {crowdLabels} off owner (worst {worstRaise:F2}), {overlaps} overlaps ({carOverlaps} car-car), {faultyLevels} levels:\n" + string.Join("\n", faults.Take(30)));
    }
}
