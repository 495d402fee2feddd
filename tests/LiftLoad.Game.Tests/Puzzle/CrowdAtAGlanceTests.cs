using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// A crowd read at a glance, on levels 1 to 100 with three crowd seeds, at both portrait sizes, with
/// larger labels on and off, once the crowd stands before the first command and again after a run of
/// sends to the floor: heads under another person's label plate and towers of three labels, counted
/// with the head's box from the art (<see cref="CrowdReadability"/>); labels at their owners (raised at
/// most a plate, never slid) and no two covering each other. None of these, in any case.
/// </summary>
public sealed class CrowdAtAGlanceTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [300, 4100, 77007];
    private const int FloorSends = 4;

    [Theory]
    [InlineData(540, 960, false, false)]
    [InlineData(540, 960, true, false)]
    [InlineData(1080, 1920, false, false)]
    [InlineData(1080, 1920, true, false)]
    [InlineData(540, 960, false, true)]
    [InlineData(540, 960, true, true)]
    [InlineData(1080, 1920, false, true)]
    [InlineData(1080, 1920, true, true)]
    public void No_head_under_another_label_and_no_tower_on_levels_1_to_100(int width, int height, bool largerLabels, bool afterFloorSends)
    {
        var layout = new LabelLayout();
        var labels = new List<WorldLabel>();
        var faults = new List<string>();
        int heads = 0, towers = 0, offOwner = 0, overlaps = 0, crowdLabels = 0;
        var headLevels = new HashSet<int>();
        foreach (int seed in Seeds)
        {
            int seedHeads = 0;
            for (int level = 0; level < 100; level++)
            {
                var store = new PreferencesStore();
                store.SetInt(TextResources.KEY_GAME_LEVEL, level);
                if (largerLabels) store.SetInt(GameSettings.KEY_LARGER_LABELS, 1);
                using var h = new GameHarness(seed + level, store, width, height).Boot();
                h.Click(h.Button("PlayButton"));
                var chars = h.WaitForCrowd();
                h.RunSeconds(1.2f);
                if (afterFloorSends) SendToTheFloor(h, chars, new Random(seed * 131 + level));

                var cam = Camera.Main!;
                layout.ComputeShown(labels, cam, height);
                var placed = layout.Placements;
                string where = $"seed {seed} level {level + 1}";
                foreach (var f in CrowdReadability.HeadsUnderLabels(placed, chars.activeCharacterModels!, cam))
                {
                    heads++;
                    seedHeads++;
                    headLevels.Add(seed * 1000 + level);
                    faults.Add($"{where}: {f}");
                }
                foreach (var t in CrowdReadability.Towers(placed))
                {
                    towers++;
                    faults.Add($"{where}: {t}");
                }
                for (int i = 0; i < placed.Length; i++)
                {
                    var p = placed[i];
                    if (p.Label.KeepClear)
                    {
                        crowdLabels++;
                        float slide = MathF.Abs(p.Text.X + p.Text.Width * 0.5f - p.Anchor.X);
                        if (p.Raise / p.Plate.Height > 1.001f || slide > 0.5f)
                        {
                            offOwner++;
                            faults.Add($"{where}: '{p.Label.Text}' raised {p.Raise / p.Plate.Height:F2} plates, slid {slide:F1} px");
                        }
                    }
                    for (int j = i + 1; j < placed.Length; j++)
                        if (LabelLayout.Overlaps(p.Bounds, placed[j].Bounds))
                        {
                            overlaps++;
                            faults.Add($"{where}: '{p.Label.Text}' covers '{placed[j].Label.Text}'");
                        }
                }
            }
            output.WriteLine($"seed {seed}: {seedHeads} heads under another's label");
        }
        string figures = $"{width}x{height} larger={largerLabels} {(afterFloorSends ? "after floor sends" : "before the first command")}: {heads} heads under another's label on {headLevels.Count} levels, {towers} towers, {offOwner} of {crowdLabels} labels off their owner, {overlaps} overlapping pairs";
        output.WriteLine(figures);
        string detail = figures + "\n" + string.Join("\n", faults.Take(30));
        Assert.True(overlaps == 0 && offOwner == 0 && heads == 0 && towers == 0, detail);
    }

    /// <summary>
    /// A few people sent, one after another, to points of the crowd's floor as a player taps them, through
    /// the picking's own commands; then everyone has come to a stop and stood still a while.
    /// </summary>
    private static void SendToTheFloor(GameHarness h, CharactersManager chars, Random rng)
    {
        var input = GameInputController.instance!;
        var crowd = chars.activeCharacterModels!;
        var centre = chars.Transform.Position + chars.initSpawnPos;
        for (int k = 0; k < FloorSends && k < crowd.Count; k++)
        {
            var c = crowd[rng.Next(crowd.Count)].elevatorCharacterController!;
            if (!c.CanBeSelected()) continue;
            float a = rng.NextSingle() * MathF.PI * 2f, r = MathF.Sqrt(rng.NextSingle()) * chars.currentSpawnRadius;
            input.Select(c);
            input.SendSelectedToGround(centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
            h.Run(20);
        }
        // Settled: nobody has walked for a second (those shoved aside have stepped back by then).
        int still = 0;
        h.RunUntil(() => (still = crowd.TrueForAll(m => !m.elevatorCharacterController!.isWalking) ? still + 1 : 0) >= 60, 1200);
    }
}
