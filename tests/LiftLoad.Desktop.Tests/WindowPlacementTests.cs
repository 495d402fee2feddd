/*
 * Checks how WindowPlacement.Resolve combines stored preferences with the command line, how a
 * placement survives Save, and which kept positions still lie on a monitor. Stored builds a
 * preferences store, the parser turns arguments into options, and Resolve picks position, size and
 * the two flags from both. A runtime is entered around each call to Resolve, and its log sinks
 * show the warnings for damaged values.
 */
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>The window opens as it was left, unless the command line says otherwise or the save is damaged.</summary>
public sealed class WindowPlacementTests
{
    /// <summary>
    /// A null argument leaves its key out, so a row can tell a value never stored from a stored 0.
    /// </summary>
    private static PreferencesStore Stored(int? x, int? y, int? w, int? h, int? full)
    {
        var s = new PreferencesStore();
        if (x is int vx) s.SetInt(WindowPlacement.KeyX, vx);
        if (y is int vy) s.SetInt(WindowPlacement.KeyY, vy);
        if (w is int vw) s.SetInt(WindowPlacement.KeyWidth, vw);
        if (h is int vh) s.SetInt(WindowPlacement.KeyHeight, vh);
        if (full is int vf) s.SetInt(WindowPlacement.KeyFullscreen, vf);
        return s;
    }

    /// <summary>
    /// In the expected placement the last two flags say whether a position was kept and whether to
    /// open fullscreen. Without a usable size it is 540×960.
    /// </summary>
    public static TheoryData<string, PreferencesStore, string[], WindowPlacement> Cases => new()
    {
        { "nothing stored", new PreferencesStore(), [], new WindowPlacement(0, 0, 540, 960, false, false) },
        { "all stored", Stored(100, 50, 720, 1280, 1), [], new WindowPlacement(100, 50, 720, 1280, true, true) },
        { "--size wins over the stored size and state", Stored(100, 50, 720, 1280, 1), ["--size", "600x900"], new WindowPlacement(100, 50, 600, 900, true, false) },
        { "--fullscreen wins over a stored window", Stored(null, null, 720, 1280, 0), ["--fullscreen"], new WindowPlacement(0, 0, 720, 1280, false, true) },
        { "a width without a height is not a size", Stored(null, null, 720, null, null), [], new WindowPlacement(0, 0, 540, 960, false, false) },
        { "a size out of range is ignored", Stored(10, 10, 20, 99999, 7), [], new WindowPlacement(10, 10, 540, 960, true, false) },
        { "a position out of range is ignored", Stored(int.MaxValue, 0, null, null, null), [], new WindowPlacement(0, 0, 540, 960, false, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_placement_to_open_with(string why, PreferencesStore store, string[] args, WindowPlacement expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Preferences = store });
        using var entered = rt.Enter();
        var options = LaunchOptionsParser.Parse(args).Options!;
        // Compares the whole placement at once; the row's first text names the case that failed.
        Assert.True(expected == WindowPlacement.Resolve(store, options), why);
    }

    [Fact]
    public void Damaged_stored_values_warn_once_each_and_a_saved_placement_reads_back()
    {
        using var rt = new Runtime(new RuntimeOptions { Preferences = Stored(10, 10, 20, 99999, 7) });
        using var entered = rt.Enter();
        var log = new CapturingLogSink();
        rt.LogSinks.Add(log);
        WindowPlacement.Resolve(rt.Preferences, LaunchOptionsParser.Parse([]).Options!);
        // The width 20, the height 99999 and the fullscreen value 7 warn once each; the position
        // 10, 10 is accepted and adds nothing.
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains(log.Entries, e => e.Message.Contains(WindowPlacement.KeyFullscreen));

        var placed = new WindowPlacement(-200, 30, 800, 1000, true, true);
        placed.Save(rt.Preferences);
        // The negative x must come back unchanged: a monitor left of the main one has such
        // coordinates.
        Assert.Equal(placed, WindowPlacement.Resolve(rt.Preferences, LaunchOptionsParser.Parse([]).Options!));
    }

    /// <summary>
    /// The corner may hang a little over the left edge (-40), but enough must show at the right:
    /// 1870 leaves 50 px and counts, 1900 leaves 20 px and does not.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(-40, 0, true)]
    [InlineData(1870, 300, true)]
    [InlineData(1900, 300, false)]
    [InlineData(1990, 300, false)]
    [InlineData(3000, 300, false)]
    [InlineData(100, -200, false)]
    [InlineData(100, 1900, false)]
    public void A_kept_position_counts_only_when_its_corner_is_on_a_monitor(int x, int y, bool visible)
    {
        // One 1920x1080 monitor at the origin.
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080)];
        Assert.Equal(visible, new WindowPlacement(x, y, 540, 960, true, false).IsOnAnyMonitor(monitors));
        // A second monitor to the right takes what falls off the first.
        (int, int, int, int)[] two = [(0, 0, 1920, 1080), (1920, 0, 1920, 1080)];
        // The second monitor starts at x = 1920, so 1990 and 3000 lie on it and 1900 hangs over
        // its left edge by 20 px. The rows with y = -200 and 1900 stay off both.
        Assert.Equal(visible || x is 1900 or 1990 or 3000, new WindowPlacement(x, y, 540, 960, true, false).IsOnAnyMonitor(two));
    }
}
