using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using LiftLoad.Desktop.Window;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Play;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// A window smaller than the frame it was asked for (a small monitor, or a desktop that shrinks it): it opens
/// scaled to fit, the whole frame is drawn into it, and presses land where they did at full size.
/// </summary>
public sealed class SmallWindowTests
{
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]    // fits: unchanged
    [InlineData(540, 960, 540, 960, 504, 896)]      // a monitor of exactly its size: room for the title bar and panel
    [InlineData(1080, 1920, 1280, 1024, 540, 960)]  // twice too tall: half the size, same shape
    [InlineData(1080, 1920, 1920, 1080, 571, 1016)]
    [InlineData(2000, 900, 1280, 1024, 1280, 576)]  // too wide: scaled by the width
    [InlineData(540, 960, 0, 0, 540, 960)]          // no monitor known: as asked
    public void A_window_larger_than_its_monitor_opens_scaled_down_whole(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowFit.Within(w, h, mw, mh));
    }

    [Theory]
    [InlineData(270, 480)]  // half the size
    [InlineData(400, 480)]  // half the height in a wider window: bars at the sides
    public void A_frame_in_a_window_half_its_size_shows_the_whole_scene_and_presses_land_on_the_same_person(int windowWidth, int windowHeight)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 2);
        using var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960, RandomSeed = 3, Preferences = store });
        using var scope = runtime.Enter();
        GameBuild.RegisterScenes(runtime);
        runtime.LoadSceneNow(GameBuild.BootScene);
        for (int i = 0; i < 300 && runtime.ActiveSceneIndex != GameBuild.MainScene; i++) runtime.Step(1f / 60f);
        var chars = CharactersManager.instance!;
        for (int i = 0; i < 1200 && (chars.initializingCharacters || chars.activeCharacterModels == null); i++) runtime.Step(1f / 60f);
        GameManager.instance!.StartGame();
        runtime.Run(120);
        var crowd = chars.activeCharacterModels!.ConvertAll(m => m.elevatorCharacterController!);
        var targets = new TapTargets();
        var full = new List<Vector2>();
        foreach (var c in crowd)
        {
            Assert.True(targets.TryCharacterPoint(c, out var p));
            full.Add(p);
        }
        var fullCar = targets.CarPoint(ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels![0].mainElevatorController!);

        var viewport = Letterbox.Fit(windowWidth, windowHeight);
        runtime.SetScreenSize(viewport.Width, viewport.Height);
        runtime.Step(1f / 60f);
        float scale = viewport.Height / 960f;
        Assert.Equal(0.5f, scale, 3);
        for (int i = 0; i < crowd.Count; i++)
        {
            Assert.True(targets.TryCharacterPoint(crowd[i], out var small));
            // The same picture at half the size: every person where they were, scaled, inside the viewport.
            Assert.Equal(full[i].X * scale, small.X, 1.5f);
            Assert.Equal(full[i].Y * scale, small.Y, 1.5f);
            Assert.InRange(small.X, 0, viewport.Width);
            Assert.InRange(small.Y, 0, viewport.Height);
        }
        var car = targets.CarPoint(ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels![0].mainElevatorController!);
        Assert.Equal(fullCar * scale, car, new Vector2Near(1.5f));

        // A press in the window's pixels, through the letterbox, selects that person.
        var person = crowd[^1];
        Assert.True(targets.TryCharacterPoint(person, out var target));
        var windowPoint = target + new Vector2(viewport.X, viewport.Y);
        Assert.True(Letterbox.TryMapPointer(viewport, windowPoint, out var mapped));
        runtime.Input.QueuePointer(true, mapped);
        runtime.Input.QueuePointer(false, mapped);
        runtime.Input.Feed(false, mapped);
        runtime.Run(3);
        Assert.Same(person, GameInputController.instance!.currentlySelectedCharacterCtrl);
    }

    [DisplayFact]
    public void A_window_asked_for_larger_than_the_display_opens_scaled_to_fit_and_draws_the_whole_frame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "liftload-small-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LiftLoad.Desktop.dll"), "--data-dir", dir, "--size", "1080x1920", "--frames", "30", "--screenshot", shot, "--verbose" })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var errors = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the window run did not end");
            Assert.Equal(0, p.ExitCode);
            Assert.Contains("does not fit the monitor", errors.Result);
            // The frame saved is the window's: scaled whole to the display's height less the desktop's strip.
            var png = File.ReadAllBytes(shot);
            int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            Assert.True(height < 1920 && height > 300, $"{width}x{height}");
            Assert.Equal(9.0 / 16.0, width / (double)height, 2);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
        }
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
