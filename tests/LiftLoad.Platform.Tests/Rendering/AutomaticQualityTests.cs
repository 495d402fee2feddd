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
    [InlineData(GraphicsQuality.High, 15.0, 0.8)]   // just under the frame: the stall's tail is all that could tip it over
    [InlineData(GraphicsQuality.High, 15.0, 5.0)]
    [InlineData(GraphicsQuality.Medium, 12.0, 0.8)]
    [InlineData(GraphicsQuality.Medium, 9.0, 1.5)]
    public void One_long_frame_changes_nothing(GraphicsQuality start, double workMs, double stallSeconds)
    {
        var q = Start(start);
        Run(q, 8, workMs);
        // A window drag or a stall: one frame of nearly a second or more, its work all of it.
        _now += stallSeconds;
        Assert.False(q.Observe(stallSeconds, Display, false));
        Assert.Empty(Run(q, 60, workMs));
        Assert.Equal(start, q.Level);
    }

    [Fact]
    public void A_load_that_comes_and_goes_slowly_backs_off()
    {
        // Twenty seconds light, forty heavy, for twenty minutes: each light spell has room for a step up that
        // the heavy one undoes seventeen seconds later; tried every minute, that is forty changes.
        var q = Start(GraphicsQuality.Medium);
        var changes = new List<(double At, GraphicsQuality Level)>();
        double end = _now + 20 * 60;
        while (_now < end)
        {
            _now += Display;
            bool heavy = _now % 60 >= 20;
            double work = q.Level switch
            {
                GraphicsQuality.High => heavy ? 30 : 7,
                GraphicsQuality.Medium => heavy ? 12 : 5,
                _ => heavy ? 8 : 3,
            };
            if (q.Observe(work / 1000, Display, false)) changes.Add((_now, q.Level));
        }
        Assert.InRange(changes.Count, 2, 12);
        var ups = changes.Where(c => c.Level == GraphicsQuality.High).Select(c => c.At).ToList();
        for (int i = 2; i < ups.Count; i++) Assert.True(ups[i] - ups[i - 1] > ups[i - 1] - ups[i - 2]);
    }

    [Fact]
    public void A_step_up_that_held_for_minutes_starts_the_back_off_afresh()
    {
        var q = Start(GraphicsQuality.Medium);
        // Two failed tries push the wait to two minutes...
        for (int i = 0; i < 2; i++)
        {
            Run(q, 35 + i * 30, workMs: 5);
            Assert.Equal(GraphicsQuality.High, q.Level);
            Run(q, 6, workMs: 30);
            Assert.Equal(GraphicsQuality.Medium, q.Level);
        }
        // ...then High holds for longer than a trial lasts: a load that takes it down later is news, not a failed try.
        Run(q, 70, workMs: 5);
        Assert.Equal(GraphicsQuality.High, q.Level);
        Run(q, AutomaticQuality.SettledSeconds, workMs: 7);
        Assert.Equal(GraphicsQuality.Medium, Assert.Single(Run(q, 6, workMs: 30)).Level);
        Assert.Equal(GraphicsQuality.High, Assert.Single(Run(q, 10, workMs: 5)).Level);
        // That try fails, and waits the first while again.
        var down = Run(q, 6, workMs: 30);
        var back = Run(q, AutomaticQuality.FirstRetrySeconds + 10, workMs: 5);
        Assert.Equal(GraphicsQuality.High, Assert.Single(back).Level);
        Assert.InRange(back[0].At - down[0].At, AutomaticQuality.FirstRetrySeconds, AutomaticQuality.FirstRetrySeconds + AutomaticQuality.RoomSeconds + 1);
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
