/*
 * Tabulates when IsAnimationAllowed is true. Each row sets up a crowd, then the capacity left in
 * the first car, then feeds pointer input, and reads the permission after one last frame. The
 * order matters because the permission is worked out per frame: the input must be in the intended
 * phase in exactly that last frame.
 */
using System.Numerics;
using LiftLoad.Game.Tests.Support;
using Xunit;

namespace LiftLoad.Game.Tests.Prototype;

/// <summary>
/// The ride is allowed only in frames with a fresh touch (capacity alone decides) or with the button
/// held (every character sent, none walking, and capacity).
/// </summary>
public sealed class RidePermissionTests
{
    public enum Pointer { None, TouchBegan, TouchHeld, ButtonHeld }
    public enum Crowd { Empty, OneNotSent, OneWalking }

    private static readonly Vector2 Wall = new(540, 520);

    [Theory]
    [InlineData(Pointer.None, 0, Crowd.Empty, false)]
    [InlineData(Pointer.TouchBegan, 0, Crowd.Empty, true)]
    [InlineData(Pointer.TouchBegan, -1, Crowd.Empty, false)]
    [InlineData(Pointer.TouchHeld, 0, Crowd.Empty, false)]
    [InlineData(Pointer.ButtonHeld, 0, Crowd.Empty, true)]
    [InlineData(Pointer.ButtonHeld, -1, Crowd.Empty, false)]
    [InlineData(Pointer.ButtonHeld, 0, Crowd.OneNotSent, false)]
    [InlineData(Pointer.TouchBegan, 0, Crowd.OneNotSent, true)]
    [InlineData(Pointer.ButtonHeld, 0, Crowd.OneWalking, false)]
    [InlineData(Pointer.TouchBegan, 0, Crowd.OneWalking, true)]
    public void The_permission_follows_the_pointer_the_crowd_and_the_fullest_car(Pointer pointer, int remaining, Crowd crowd, bool allowed)
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        if (crowd != Crowd.Empty)
        {
            var c = p.Place(30, new Vector3(0f, 0f, -3f));
            if (crowd == Crowd.OneWalking)
            {
                // This character has been sent, so walking is the only thing left that can block
                // the ride.
                p.Tap(c);
                p.TapTarget(1);
                p.H.Run(5);
                Assert.True(c.isMoving);
            }
        }
        // Zero left is a full car and still allowed; -1 is overloaded. One overloaded car is
        // enough to refuse.
        p.Car(0).maxWeight = remaining;

        var input = p.H.Runtime.Input;
        switch (pointer)
        {
            case Pointer.TouchBegan:
                input.FeedTouches(new[] { Wall });
                break;
            case Pointer.TouchHeld:
                input.FeedTouches(new[] { Wall });
                // This frame uses up the touch's first frame, so the one measured below sees it as
                // held.
                p.H.Run(1);
                break;
            case Pointer.ButtonHeld:
                input.Feed(true, Wall);
                p.H.Run(1);
                break;
        }
        // For TouchBegan this is the very frame in which the touch starts.
        p.H.Run(1);

        Assert.Equal(allowed, p.Ride.IsAnimationAllowed);
    }
}
