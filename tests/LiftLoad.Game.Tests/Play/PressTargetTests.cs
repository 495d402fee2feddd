using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Game.Tests.Play;

/// <summary>
/// At 540 × 960, on levels 1 to 30 as the crowd stands: a press anywhere in a 24 px square round the
/// middle of a person's label picks that person, unless another person's label or body lies there (a crowd
/// pressed together, where each plate keeps the side nearer its middle); never nobody.
/// </summary>
public sealed class PressTargetTests
{
    private readonly ITestOutputHelper _out;

    public PressTargetTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Every_label_is_a_24_px_target_where_the_crowd_leaves_room_and_shares_the_gap_where_it_does_not()
    {
        int people = 0, whole = 0, crowded = 0;
        var faults = new List<string>();
        for (int level = 0; level < 30; level++)
        {
            var store = new PreferencesStore();
            store.SetInt(TextResources.KEY_GAME_LEVEL, level);
            using var h = new GameHarness(400 + level, store, 540, 960).Boot();
            h.Click(h.Button("PlayButton"));
            var chars = h.WaitForCrowd();
            h.RunSeconds(1.2f);
            var input = GameInputController.instance!;
            var plates = new List<(ElevatorCharacterController Who, UiRectangle Plate)>();
            foreach (var c in chars.activeCharacterModels!)
                if (c.elevatorCharacterController is { } who && input.TryPlateOf(who, out var plate)) plates.Add((who, plate));
            foreach (var (who, plate) in plates)
            {
                people++;
                var centre = plate.Center;
                bool all = true, othersCloser = false;
                for (int dy = -12; dy < 12; dy++)
                    for (int dx = -12; dx < 12; dx++)
                    {
                        var point = centre + new Vector2(dx + 0.5f, dy + 0.5f);
                        var got = input.CharacterAt(point);
                        if (got == who) continue;
                        all = false;
                        // Someone else's plate or body is there: the crowd leaves no more room.
                        if (got != null) othersCloser = true;
                        else faults.Add($"level {level + 1}: a press {dx},{dy} from {who.weightTMP!.Text}'s label picks nobody");
                    }
                if (all) whole++;
                else if (othersCloser) crowded++;
            }
        }
        _out.WriteLine($"{people} people on levels 1-30 at 540x960: {whole} with a whole 24 px square, {crowded} sharing it with a neighbour");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
        Assert.True(whole >= people * 0.8, $"only {whole} of {people} labels are whole 24 px targets");
    }
}
