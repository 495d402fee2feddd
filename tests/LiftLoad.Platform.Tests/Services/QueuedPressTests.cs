using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

/// <summary>
/// Presses the host saw between two frames reach the frames even when they were over before the next one
/// began: each frame takes one edge, at the point where it happened.
/// </summary>
public sealed class QueuedPressTests
{
    /// <summary>
    /// Per frame: what the host reported before it ("d X" queued press at X, "u X" queued release, "h X" held
    /// state fed, "-" released state fed, "" nothing new), and what the frame shows ("D X" a press at X,
    /// "U" a release, "H" held, "" nothing).
    /// </summary>
    public static TheoryData<string[], string[]> Sequences => new()
    {
        // A click shorter than a frame: down and up between two frames, the state already up again.
        { new[] { "d 5,u 7,-", "", "" }, new[] { "D 5", "U", "" } },
        // Two quick clicks in one frame: two presses, a frame apart.
        { new[] { "d 5,u 5,d 9,u 9,-", "", "", "" }, new[] { "D 5", "U", "D 9", "U" } },
        // A press held over frames: the queued edge and the fed state agree, nothing doubles.
        { new[] { "d 3,h 3", "h 4", "u 4,-", "" }, new[] { "D 3", "H", "U", "" } },
        // Without a queue the fed state works as before.
        { new[] { "h 2", "h 2", "-", "" }, new[] { "D 2", "H", "U", "" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_frame_takes_one_edge_of_the_presses_queued_before_it(string[] frames, string[] expected)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            foreach (var step in frame.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var parts = step.Split(' ');
                var at = parts.Length > 1 ? new Vector2(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 1) : Vector2.Zero;
                switch (parts[0])
                {
                    case "d": rt.Input.QueuePointer(true, at); break;
                    case "u": rt.Input.QueuePointer(false, at); break;
                    case "h": rt.Input.Feed(true, at); break;
                    case "-": rt.Input.Feed(false, at); break;
                }
            }
            rt.Step(1f / 60f);
            seen.Add(Input.PointerDown ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"D {Input.PointerPosition.X}") : Input.PointerUp ? "U" : Input.PointerHeld ? "H" : "");
        }
        Assert.Equal(expected, seen);
    }
}
