/*
 * Feeds touch readings one frame at a time and compares the phases that Input reports. The
 * table-driven test identifies fingers by id, and the second test leaves the ids out so that
 * position has to tell them apart. Each reading is fed before Step, because the step turns it into
 * the frame's phases.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

/// <summary>A touch is Began in the frame its finger comes down and Held after that.</summary>
public sealed class TouchPhaseTests
{
    /// <summary>Per frame, the fed finger ids ("-" for none) and the phases the frame sees.</summary>
    public static TheoryData<string[], string[]> Sequences => new()
    {
        { new[] { "1", "1", "1" }, new[] { "Began", "Held", "Held" } },
        { new[] { "1", "-", "1" }, new[] { "Began", "", "Began" } },
        { new[] { "1", "1 2", "2" }, new[] { "Began", "Held Began", "Held" } },
        { new[] { "4 7", "7", "7 4" }, new[] { "Began Began", "Held", "Held Began" } },
    };

    /// <summary>
    /// In the last case finger 7 moves from second place to first and stays Held, while 4 returns
    /// as Began, so fingers are matched by id and not by index.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_frame_reports_which_fingers_came_down_in_it(string[] frames, string[] expected)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            var ids = frame == "-" ? Array.Empty<int>() : Array.ConvertAll(frame.Split(' '), int.Parse);
            // The id also serves as the position, so finger 4 lies at (4, 4) and no two fingers
            // share a place.
            rt.Input.FeedTouches(Array.ConvertAll(ids, i => new Vector2(i, i)), ids);
            rt.Step(1f / 60f);
            var phases = new string[Input.TouchCount];
            for (int i = 0; i < phases.Length; i++) phases[i] = Input.GetTouchPhase(i).ToString();
            seen.Add(string.Join(" ", phases));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Touches_fed_without_ids_are_told_apart_by_their_place()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        rt.Input.FeedTouches(new[] { Vector2.Zero });
        rt.Step(1f / 60f);
        Assert.Equal(TouchPhase.Began, Input.GetTouchPhase(0));
        // The touch at the old place carries on as Held, and the one at a new place is a new
        // finger.
        rt.Input.FeedTouches(new[] { Vector2.Zero, Vector2.One });
        rt.Step(1f / 60f);
        Assert.Equal((TouchPhase.Held, TouchPhase.Began), (Input.GetTouchPhase(0), Input.GetTouchPhase(1)));
        rt.Step(1f / 60f);
        Assert.Equal(TouchPhase.Held, Input.GetTouchPhase(1)); // no new reading: the fingers stay down
    }
}
