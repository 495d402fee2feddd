/*
 * Feeds the secondary button's held state frame by frame and checks that Input turns it into a
 * one-frame press while the primary pointer keeps its own state.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

/// <summary>The secondary (right) button reports the frame it goes down, once per press, apart from the primary pointer.</summary>
public sealed class SecondaryButtonTests
{
    /// <summary>
    /// In the first case the second held frame gives no press, and only the release in the third
    /// lets the fourth count again.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, false, true }, new[] { true, false, false, true })]
    [InlineData(new[] { false, true, false }, new[] { false, true, false })]
    public void The_press_is_seen_only_in_the_frame_it_goes_down(bool[] held, bool[] down)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        for (int f = 0; f < held.Length; f++)
        {
            rt.Input.FeedSecondary(held[f]);
            rt.Step(1f / 60f);
            Assert.Equal(down[f], Input.SecondaryDown);
            Assert.False(Input.PointerDown);
        }
    }

    [Fact]
    public void A_secondary_click_leaves_the_primary_pointer_alone()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        // The primary button is held first, so that the click has a state it could disturb.
        rt.Input.Feed(true, new Vector2(5, 5));
        rt.Step(1f / 60f);
        rt.SecondaryClick();
        Assert.True(Input.PointerHeld);
        Assert.False(Input.SecondaryDown);
    }
}
