using Xunit;

namespace LiftLoad.Platform.Tests.Rendering;

/// <summary>Automatic quality's steps, driven by a fake frame clock at 60 frames a second of a 60 Hz display.</summary>
public sealed class AutomaticQualityTests
{
    private const double Display = 1 / 60.0;
    private double _now;

    private AutomaticQuality Start(GraphicsQuality level) => new(level, () => _now);

    /// <summary>Runs <paramref name="seconds"/> of frames whose work is <paramref name="workMs"/>; returns each change's time and level.</summary>
    private List<(double At, GraphicsQuality Level)> Run(AutomaticQuality q, double seconds, double workMs, bool hold = false)
    {
        var changes = new List<(double, GraphicsQuality)>();
        double end = _now + seconds;
        while (_now < end)
        {
            _now += Display;
            if (q.Observe(workMs / 1000, Display, hold)) changes.Add((_now, q.Level));
        }
        return changes;
    }

    [Fact]
    public void A_slow_run_steps_down_one_level_at_a_time_and_stops_at_low()
    {
        var q = Start(GraphicsQuality.High);
        var changes = Run(q, 60, workMs: 40);
        Assert.Equal(new[] { GraphicsQuality.Medium, GraphicsQuality.Low }, changes.Select(c => c.Level));
        // Not before the start-up grace, nor before the work stayed over the frame long enough.
        Assert.True(changes[0].At >= AutomaticQuality.MinSecondsBetweenChanges);
        Assert.True(changes[1].At - changes[0].At >= AutomaticQuality.MinSecondsBetweenChanges);
        Assert.Equal(GraphicsQuality.Low, q.Level);
    }

    [Fact]
    public void A_fast_run_steps_back_up_to_high()
    {
        var q = Start(GraphicsQuality.Low);
        var changes = Run(q, 60, workMs: 4);
        Assert.Equal(new[] { GraphicsQuality.Medium, GraphicsQuality.High }, changes.Select(c => c.Level));
        Assert.True(changes[1].At - changes[0].At >= AutomaticQuality.RoomSeconds);
    }

    [Theory]
    [InlineData(15.0)]   // just under the display's frame: no room to grow, nothing to shed
    [InlineData(12.0)]
    public void Work_that_fits_but_leaves_no_room_changes_nothing(double workMs)
    {
        var q = Start(GraphicsQuality.Medium);
        Assert.Empty(Run(q, 120, workMs));
    }

    [Fact]
    public void A_brief_slow_patch_changes_nothing()
    {
        var q = Start(GraphicsQuality.High);
        Run(q, 10, workMs: 10);
        Assert.Empty(Run(q, AutomaticQuality.OverSeconds * 0.6, workMs: 60));
        Assert.Empty(Run(q, 10, workMs: 10));
        Assert.Equal(GraphicsQuality.High, q.Level);
    }

    [Fact]
    public void Nothing_changes_during_a_win_however_slow_and_judging_starts_afresh_after_it()
    {
        var q = Start(GraphicsQuality.High);
        Run(q, 6, workMs: 10);
        Assert.Empty(Run(q, 30, workMs: 80, hold: true));
        double winEnded = _now;
        var after = Run(q, 4, workMs: 80);
        Assert.Equal(GraphicsQuality.Medium, Assert.Single(after).Level);
        Assert.True(after[0].At - winEnded >= AutomaticQuality.OverSeconds);
    }

    [Fact]
    public void A_machine_on_the_edge_settles_instead_of_flickering()
    {
        // Medium takes 12 ms, High 25 ms: every step up to High is undone, and tried ever more seldom.
        var q = Start(GraphicsQuality.Medium);
        var changes = new List<(double At, GraphicsQuality Level)>();
        double end = _now + 600;
        while (_now < end)
        {
            _now += Display;
            double work = q.Level == GraphicsQuality.High ? 25 : 7;
            if (q.Observe(work / 1000, Display, false)) changes.Add((_now, q.Level));
        }
        for (int i = 1; i < changes.Count; i++)
            Assert.True(changes[i].At - changes[i - 1].At >= AutomaticQuality.MinSecondsBetweenChanges);
        // Thirty seconds, then sixty, two minutes, four: a handful of tries in ten minutes, not one every few seconds.
        Assert.InRange(changes.Count, 4, 10);
        var ups = changes.Where(c => c.Level == GraphicsQuality.High).Select(c => c.At).ToList();
        for (int i = 2; i < ups.Count; i++) Assert.True(ups[i] - ups[i - 1] > ups[i - 1] - ups[i - 2]);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Low)]
    [InlineData("softpipe", GraphicsQuality.Low)]
    [InlineData("Google SwiftShader", GraphicsQuality.Low)]
    [InlineData("GDI Generic", GraphicsQuality.Low)]
    [InlineData("Microsoft Basic Render Driver", GraphicsQuality.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData(null, GraphicsQuality.High)]
    public void Automatic_starts_low_on_a_software_renderer(string? renderer, GraphicsQuality expected)
    {
        Assert.Equal(expected, RendererKind.StartingLevel(renderer));
    }
}
