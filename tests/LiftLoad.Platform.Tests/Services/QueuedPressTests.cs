using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

/// <summary>
/// Presses the host saw between two frames reach the frames even when they were over before the next one
/// began: each frame takes one edge, at the point where it happened; the right button likewise, and keys
/// with the modifiers held when they went down.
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

    /// <summary>Per frame: "d"/"u" queued right-button edges, "h"/"-" the fed state; and which frames show a press.</summary>
    public static TheoryData<string[], bool[]> SecondarySequences => new()
    {
        // A right click shorter than a frame counts once.
        { new[] { "d,u,-", "", "" }, new[] { true, false, false } },
        // Two in one gap count twice, two frames apart (press, release, press).
        { new[] { "d,u,d,u,-", "", "", "" }, new[] { true, false, true, false } },
        // Held over frames: the queued edge and the fed state agree.
        { new[] { "d,h", "h", "u,-", "h" }, new[] { true, false, false, true } },
    };

    [Theory]
    [MemberData(nameof(SecondarySequences))]
    public void A_queued_right_click_counts_once_even_when_it_was_over_before_the_frame(string[] frames, bool[] expected)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var seen = new List<bool>();
        foreach (var frame in frames)
        {
            foreach (var step in frame.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (step)
                {
                    case "d": rt.Input.QueueSecondary(true); break;
                    case "u": rt.Input.QueueSecondary(false); break;
                    case "h": rt.Input.FeedSecondary(true); break;
                    case "-": rt.Input.FeedSecondary(false); break;
                }
            }
            rt.Step(1f / 60f);
            seen.Add(Input.SecondaryDown);
            Assert.False(Input.PointerDown);
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Keys queued in one gap between frames ("^" Ctrl, "+" Shift before the key), with the fed modifiers
    /// already released; what each frame shows ("^" Ctrl held, "+" Shift held, then the keys).
    /// </summary>
    public static TheoryData<string[], string[]> KeySequences => new()
    {
        // A quick Ctrl+Z: Ctrl was up again before the frame looked, yet the Z carries it.
        { new[] { "^Z" }, new[] { "^Z", "" } },
        // Ctrl+Z then a plain Z: two frames, each press with its own modifiers.
        { new[] { "^Z", "Z" }, new[] { "^Z", "Z", "" } },
        // Keys with the same modifiers come together; a key pressed twice comes twice.
        { new[] { "Tab", "Digit3", "Tab" }, new[] { "Digit3 Tab", "Tab", "" } },
        { new[] { "+Tab", "Tab", "^Z", "^Z" }, new[] { "+Tab", "Tab", "^Z", "^Z", "" } },
    };

    [Theory]
    [MemberData(nameof(KeySequences))]
    public void Each_queued_key_counts_once_with_the_modifiers_it_went_down_with(string[] queued, string[] expected)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        foreach (var q in queued)
        {
            var mods = KeyModifiers.None;
            var name = q;
            if (name.StartsWith('^')) { mods |= KeyModifiers.Ctrl; name = name[1..]; }
            if (name.StartsWith('+')) { mods |= KeyModifiers.Shift; name = name[1..]; }
            rt.Input.QueueKey(Enum.Parse<Key>(name), mods);
        }
        rt.Input.FeedModifiers(false, false);
        var seen = new List<string>();
        for (int f = 0; f < expected.Length; f++)
        {
            rt.Step(1f / 60f);
            var keys = new List<string>();
            foreach (var k in Enum.GetValues<Key>())
                if (Input.KeyPressed(k)) keys.Add(k.ToString());
            keys.Sort(StringComparer.Ordinal);
            seen.Add((Input.CtrlHeld ? "^" : "") + (Input.ShiftHeld ? "+" : "") + string.Join(" ", keys));
        }
        Assert.Equal(expected, seen);
        Assert.Equal(0, rt.Input.QueuedKeys);
    }
}
