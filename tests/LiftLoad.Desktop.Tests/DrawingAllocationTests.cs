using System.Globalization;
using System.Text.RegularExpressions;
using LiftLoad.Desktop.Tests.Support;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// The window's drawing feeds the garbage collector nothing per frame, at every quality: the host counts the
/// frames whose drawing allocated anything and logs them per phase (<c>--verbose</c>), leaving out each
/// phase's first frames and those that met a mesh for the first time. A path run for the first time (a
/// class set up, a list grown once) may show in a frame or two; garbage per frame would show in most.
/// </summary>
[Collection(FocusedAlone.Name)]
public sealed partial class DrawingAllocationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "liftload-drawbytes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    [GeneratedRegex(@"Phase (\w+): .*quality (\w+), drawing allocated in (\d+) of (\d+) steady frames")]
    private static partial Regex PhaseLine();

    [DisplayFact]
    public void Drawing_the_menu_and_play_allocates_nothing_per_frame_at_every_quality()
    {
        // 1 Low, 2 Medium, 3 High: the menu of a five-car level for 500 frames (the boot takes the first), then the bot playing it by presses.
        // One window at a time: a second one on the display would take the focus, and a window without it pauses.
        for (int quality = 1; quality <= 3; quality++)
        {
            AssertSteady(quality, "menu", "--frames", "500");
            AssertSteady(quality, "play", "--bot", "1");
        }
    }

    private void AssertSteady(int quality, string phase, params string[] run)
    {
        var data = Path.Combine(_dir, quality.ToString(CultureInfo.InvariantCulture) + phase);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"key_game_lvl\":0,\"first_game\":0,\"key_graphics_quality\":{quality}}}");
        var (code, _, err) = HostProcess.Run(
            ["--data-dir", data, "--size", "270x480", "--level", "12", "--seed", "2", "--verbose", .. run],
            // At the usual 60 Hz cap the boot takes its second or two, not a number of frames that grows with the speed.
            new Dictionary<string, string?> { ["LIFTLOAD_FRAME_CAP"] = "60" }, timeoutSeconds: 240);
        Assert.Equal(0, code);
        var m = PhaseLine().Matches(err).FirstOrDefault(x => x.Groups[1].Value == phase);
        Assert.True(m != null, $"no {phase} figures at quality {quality}:\n{err}");
        Assert.Equal(((LiftLoad.Platform.GraphicsQuality)quality).ToString(), m.Groups[2].Value);
        int allocating = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        int steady = int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture);
        Assert.True(steady >= 100, m.Value);
        Assert.True(allocating <= 3, m.Value);
    }
}
