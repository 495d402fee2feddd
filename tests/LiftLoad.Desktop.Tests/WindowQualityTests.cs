/*
 * Drives WindowQuality with made-up frame times and reads the level it writes into
 * GraphicsSettings. Run repeats Frame, which moves the fake clock and reports the frame's start,
 * swap and end to FrameDone. The clock and the cap are fields read through the delegates that Make
 * passes in, so a test changes them without rebuilding anything. xUnit makes a new instance for
 * each test, so both start at 0.
 */
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// The window's side of the graphics quality: which level is drawn, and what of each frame counts as work.
/// Frames are timed by a fake clock on a 60 Hz display.
/// </summary>
public sealed class WindowQualityTests
{
    /// <summary>
    /// Seconds a frame on the 60 Hz display, about 0.0167; times 1000 where milliseconds are
    /// wanted.
    /// </summary>
    private const double Display = 1 / 60.0;
    /// <summary>
    /// The fake clock in seconds; only Frame moves it.
    /// </summary>
    private double _now;
    /// <summary>
    /// The frame cap as seconds a frame; it stays 0 in the tests that set none.
    /// </summary>
    private double _cap;

    private WindowQuality Make(GraphicsSettings graphics) => new(graphics, () => _now, 60, () => _cap);

    private static GraphicsSettings Settings(GraphicsQuality choice, string? renderer) => new() { Choice = choice, Renderer = renderer };

    /// <summary>Frames of <paramref name="workMs"/> before the swap, then a wait in it up to <paramref name="frameMs"/>.</summary>
    private void Run(WindowQuality quality, double seconds, double workMs, double frameMs, bool background = false)
    {
        // The last frame may run past the end, so the time played is at least the seconds asked
        // for.
        double end = _now + seconds;
        while (_now < end) Frame(quality, workMs, frameMs, background);
    }

    private void Frame(WindowQuality quality, double workMs, double frameMs, bool background = false)
    {
        double start = _now;
        double swap = start + workMs / 1000;
        // The longer of the two ends the frame: 4 ms of work in a 16.7 ms frame waits 12.7 ms in
        // the swap, while a frameMs of 0 means no wait.
        _now = start + Math.Max(workMs, frameMs) / 1000;
        quality.FrameDone(start, swap, _now, background);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    public void Automatic_starts_from_the_renderer_the_window_reports(string renderer, GraphicsQuality expected)
    {
        var graphics = Settings(GraphicsQuality.Automatic, renderer);
        // The result is not needed: constructing WindowQuality already sets the level on the
        // shared settings.
        Make(graphics);
        Assert.Equal(expected, graphics.Level);
    }

    [Theory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void A_fixed_choice_is_drawn_however_slow_or_fast_the_frames(GraphicsQuality choice)
    {
        var graphics = Settings(choice, "llvmpipe");
        var quality = Make(graphics);
        Assert.Equal(choice, graphics.Level);
        // Half a minute far too slow, then half a minute with room to spare: an automatic choice
        // would be pushed both ways.
        Run(quality, 30, workMs: 80, frameMs: 80);
        Run(quality, 30, workMs: 2, frameMs: 2);
        Assert.Equal(choice, graphics.Level);
    }

    [Fact]
    public void The_wait_for_the_frame_cap_is_not_work()
    {
        // 4 ms of work, then raylib waits in the swap until the cap's 16.7 ms are up: plenty of room.
        _cap = Display;
        // This renderer starts at Low, so ending at High shows that the level climbed and did not
        // merely stay.
        var graphics = Settings(GraphicsQuality.Automatic, "llvmpipe");
        var quality = Make(graphics);
        Run(quality, 30, workMs: 4, frameMs: 1000 * Display);
        Assert.Equal(0.004, quality.LastWorkSeconds, 6);
        Assert.Equal(GraphicsQuality.High, graphics.Level);
    }

    [Fact]
    public void A_frame_slower_than_the_cap_counts_whole()
    {
        // The swap itself took long (a software renderer copies the picture there): that is work.
        _cap = Display;
        var graphics = Settings(GraphicsQuality.Automatic, null);
        var quality = Make(graphics);
        Run(quality, 12, workMs: 5, frameMs: 40);
        // The frame took 40 ms against a cap of 16.7 ms, so nothing in it was waiting and the work
        // is 40 ms, not the 5 ms before the swap.
        Assert.Equal(0.040, quality.LastWorkSeconds, 6);
        Assert.Equal(GraphicsQuality.Low, graphics.Level);
    }

    [Fact]
    public void A_window_in_the_background_or_a_win_holds_the_level()
    {
        var graphics = Settings(GraphicsQuality.Automatic, null);
        var quality = Make(graphics);
        // The background is tried first with HoldSteady still off, then HoldSteady with the window
        // in front, so each must hold the level alone.
        Run(quality, 30, workMs: 80, frameMs: 200, background: true);
        Assert.Equal(GraphicsQuality.High, graphics.Level);
        graphics.HoldSteady = true;
        Run(quality, 30, workMs: 80, frameMs: 80);
        Assert.Equal(GraphicsQuality.High, graphics.Level);
    }

    [Theory]
    [InlineData(0.8)]
    [InlineData(3.0)]
    public void A_window_drag_that_stalls_one_frame_changes_nothing(double stallSeconds)
    {
        var graphics = Settings(GraphicsQuality.Automatic, null);
        var quality = Make(graphics);
        Run(quality, 10, workMs: 14, frameMs: 14);
        Frame(quality, stallSeconds * 1000, 0);
        // At 14 ms the frames fit the display's 16.7 ms; a minute of them leaves time for a late
        // reaction to the stall to show.
        Run(quality, 60, workMs: 14, frameMs: 14);
        Assert.Equal(GraphicsQuality.High, graphics.Level);
    }

    [Fact]
    public void Choosing_automatic_again_takes_the_level_it_stepped_to()
    {
        var graphics = Settings(GraphicsQuality.Automatic, null);
        var quality = Make(graphics);
        Run(quality, 12, workMs: 30, frameMs: 30);
        var stepped = graphics.Level;
        // Relies on the enum's order, in which lower levels compare as less than High.
        Assert.True(stepped < GraphicsQuality.High);
        graphics.Choice = GraphicsQuality.High;
        Frame(quality, 30, 30);
        Assert.Equal(GraphicsQuality.High, graphics.Level);
        graphics.Choice = GraphicsQuality.Automatic;
        // One frame is enough for a changed choice to act. The level reached earlier must have
        // outlived the fixed High, or this would start over.
        Frame(quality, 30, 30);
        Assert.Equal(stepped, graphics.Level);
    }
}
