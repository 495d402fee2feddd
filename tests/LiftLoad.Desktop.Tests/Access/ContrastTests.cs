using LiftLoad.Game.Core;
using LiftLoad.Platform;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Desktop.Tests.Access;

/// <summary>
/// Every screen drawn in a real window from one seed, without its glyphs and with each text's letters in a
/// colour of its own, and each text's colour measured against the pixels truly behind its letters (its rim
/// not counted): 4.5:1, or 3:1 for
/// large bold text. The logo and the flying cash, which repeats the counter, are excepted. The focus ring
/// and the selection arrow are measured the same way, drawn with and without them: 3:1 on the floor, on a
/// car and on each card.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class ContrastTests
{
    private readonly ITestOutputHelper _out;

    public ContrastTests(ITestOutputHelper output) => _out = output;

    private static string? PicturesFolder => Environment.GetEnvironmentVariable("LIFTLOAD_MEASURE_PICTURES");

    [DisplayFact]
    public void Every_text_passes_contrast_on_every_screen_at_540x960() => EveryTextPasses(540, 960, 0);

    [DisplayFact]
    public void Every_text_passes_contrast_on_every_screen_at_1080x1920() => EveryTextPasses(1080, 1920, 0);

    [DisplayFact]
    public void At_the_first_text_size_up_every_text_passes_and_no_capital_is_under_14_px_at_540x960()
    {
        var texts = EveryTextPasses(540, 960, 1);
        var small = texts.Where(t => t.Text.CapPx < 14f).Select(t => $"{t.Screen}: {t.Text}").Distinct().ToList();
        Assert.True(small.Count == 0, "capitals under 14 px:\n" + string.Join("\n", small));
    }

    [DisplayFact]
    public void At_the_largest_text_size_every_text_passes_at_540x960() => EveryTextPasses(540, 960, GameSettings.LargestTextSize);

    private List<(string Screen, TextContrast Text)> EveryTextPasses(int width, int height, int textSize)
    {
        var all = new List<(string, TextContrast)>();
        var faults = new List<string>();
        using var window = new ScreenMeasure(width, height);
        foreach (var name in Screens.Names)
        {
            var runtime = window.NewRuntime(Screens.Store(Screens.LevelOf(name), textSize, reducedMotion: name.Contains("reduced", StringComparison.Ordinal)), seed: 2);
            using (runtime.Enter())
            {
                Screens.Show(runtime, name);
                // The first draw of a scene uploads its meshes; the measured draws come after it.
                var shown = window.Draw(runtime);
                var bare = window.Draw(runtime, Glyphs.Off);
                var marked = window.Draw(runtime, Glyphs.Marked);
                if (PicturesFolder is { } folder)
                {
                    shown.SavePng(Path.Combine(folder, $"{name.Replace(' ', '-')}-{width}-{textSize}.png"));
                    bare.SavePng(Path.Combine(folder, $"{name.Replace(' ', '-')}-{width}-{textSize}-bare.png"));
                }
                var measured = ContrastMeter.Texts(bare, marked);
                Assert.True(measured.Count >= 3, $"{name}: only {measured.Count} texts measured");
                foreach (var t in measured)
                {
                    all.Add((name, t));
                    if (!t.Passes) faults.Add($"{name}: {t}");
                }
                var worst = measured.OrderBy(t => t.Contrast / t.Required).First();
                _out.WriteLine($"{width}x{height} size {textSize} {name}: {measured.Count} texts, least {worst}, smallest cap {measured.Min(t => t.CapPx):0.0} px");
            }
            runtime.Dispose();
        }
        Assert.True(faults.Count == 0, "texts under their level:\n" + string.Join("\n", faults.Distinct()));
        return all;
    }

    [DisplayFact]
    public void The_focus_ring_and_the_arrow_keep_3_to_1_on_the_floor_on_a_car_and_on_each_card_at_540x960() => MarkersPass(540, 960);

    [DisplayFact]
    public void The_focus_ring_and_the_arrow_keep_3_to_1_on_the_floor_on_a_car_and_on_each_card_at_1080x1920() => MarkersPass(1080, 1920);

    private void MarkersPass(int width, int height)
    {
        // Cells as wide as the ring's band, in the window's pixels.
        int cell = 6 * width / 540;
        var faults = new List<string>();
        using var window = new ScreenMeasure(width, height);

        // In play: the ring round a person on the floor, then round a car with the arrow over the chosen one.
        var runtime = window.NewRuntime(Screens.Store(15), seed: 2);
        using (runtime.Enter())
        {
            Screens.Boot(runtime);
            Screens.Play(runtime);
            Screens.PressKey(runtime, Key.Tab);
            runtime.Run(2, Screens.Frame);
            Measure("ring on the floor", () => Screens.Ring.image!.Enabled = false, () => Screens.Ring.image!.Enabled = true);
            Screens.PressKey(runtime, Key.Enter);
            runtime.Run(20, Screens.Frame);
            Measure("ring on a car", () => Screens.Ring.image!.Enabled = false, () => Screens.Ring.image!.Enabled = true);
            // The arrow as a player with the pointer sees it: the keys' ring off.
            Screens.Ring.image!.Enabled = false;
            Measure("arrow over the crowd", () => Screens.Arrow.arrow!.SetActive(false), () => Screens.Arrow.arrow!.SetActive(true));
            // Someone standing in a car: the arrow over a car.
            Screens.PressKey(runtime, Key.Enter);
            runtime.Run(240, Screens.Frame);
            var inCar = Game.Puzzle.CharactersManager.instance!.activeCharacterModels!.First(c => c.elevatorCharacterController!.currentElevatorCtrl != null);
            Game.Play.GameInputController.instance!.Select(inCar.elevatorCharacterController!);
            runtime.Run(20, Screens.Frame);
            Screens.Ring.image!.Enabled = false;
            Measure("arrow over a car", () => Screens.Arrow.arrow!.SetActive(false), () => Screens.Arrow.arrow!.SetActive(true));
        }
        runtime.Dispose();

        foreach (var name in new[] { "finish 15", "settings", "pause", "level list", "wardrobe", "controls" })
        {
            runtime = window.NewRuntime(Screens.Store(Screens.LevelOf(name)), seed: 2);
            using (runtime.Enter())
            {
                Screens.Show(runtime, name);
                Screens.PressKey(runtime, Key.Down);
                runtime.Run(2, Screens.Frame);
                Assert.True(Screens.Ring.Visible, name + ": the ring does not show");
                Measure("ring on the " + name + " card", () => Screens.Ring.image!.Enabled = false, () => Screens.Ring.image!.Enabled = true);
            }
            runtime.Dispose();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        void Measure(string what, Action hide, Action show)
        {
            window.Draw(runtime);
            var with = window.Draw(runtime);
            hide();
            var without = window.Draw(runtime);
            show();
            if (PicturesFolder is { } folder) with.SavePng(Path.Combine(folder, $"{what.Replace(' ', '-')}-{width}.png"));
            var (worst, cells, x, y) = ContrastMeter.Marker(with, without, cell);
            _out.WriteLine($"{width}x{height} {what}: worst part {worst:0.00}:1 (at {x},{y}) over {cells} parts");
            if (cells < 6) faults.Add($"{what}: only {cells} parts drawn");
            else if (worst < 3f) faults.Add($"{what}: {worst:0.00}:1");
        }
    }
}
