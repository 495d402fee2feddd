/*
 * Measures the managed memory that running frames allocate, in the menu, in play, with the hint
 * hand, with taps and with keys. Each test first runs the same paths unmeasured, so that one-time
 * work such as filling caches is over, then passes the steady part to AllocationMeter.Count and
 * expects 0. The collection keeps these tests apart from others whose allocations could be
 * counted.
 */
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests;

/// <summary>Steady play must not feed the garbage collector.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class AllocationTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(20, true)]
    public void A_steady_main_scene_allocates_nothing_per_frame(int level, bool play)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        using var h = new GameHarness(store: store).Boot();
        var chars = h.WaitForCrowd();
        if (play) MenuManager.instance!.PlayGame();
        // Four seconds at 60 frames a second for start-up work to settle before the count.
        h.Run(240);

        Assert.Equal(0, AllocationMeter.Count(() => h.Run(200)));
    }

    [Fact]
    public void The_hint_hand_aiming_into_a_crowd_allocates_nothing_per_frame()
    {
        using var f = new PlayFixture(24);
        var hand = f.H.Find<LiftLoad.Game.Play.HintHand>();
        f.H.Click(f.H.Button("HintButton"));
        f.H.Run(60);
        Assert.True(hand.IsShowing);
        // Every few frames it aims again: body points, turns and the labels it weighs.
        Assert.Equal(0, AllocationMeter.Count(() => f.H.Run(200)));
        // Checked before and after: had the hand gone away meanwhile, a count of 0 would say
        // nothing about it.
        Assert.True(hand.IsShowing);
    }

    [Fact]
    public void Taps_and_a_walking_crowd_allocate_nothing_per_frame()
    {
        using var f = new PlayFixture(15);
        var targets = new LiftLoad.Game.Play.TapTargets();
        var points = new List<(System.Numerics.Vector2 Character, System.Numerics.Vector2 Car)>();
        // Screen points are worked out before the count, so the list's growth is not measured; the
        // remainder deals the cars out in turn.
        for (int i = 0; i < f.Crowd.Count; i++)
        {
            targets.TryCharacterPoint(f.Character(i), out var cp);
            points.Add((cp, targets.CarPoint(f.Car(i % f.Cars.Count))));
        }
        // Warm up every path once: a selection, a command, walking, an arrival.
        f.H.TapScreen(points[0].Character);
        f.H.TapScreen(points[0].Car);
        f.H.Run(240);

        long allocated = AllocationMeter.Count(() =>
        {
            // Person 0 was sent in the warm-up. Six frames between sends are few, so several
            // people walk at once.
            for (int i = 1; i < points.Count; i++)
            {
                f.H.TapScreen(points[i].Character);
                f.H.TapScreen(points[i].Car);
                f.H.Run(6);
            }
            f.H.Run(120);
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Playing_by_keys_with_the_ring_and_the_car_tags_allocates_nothing_per_frame()
    {
        using var f = new PlayFixture(15);
        var h = f.H;
        int cars = f.Cars.Count;
        // Picks a person by keys and sends them to a car, counted from 0. Adding the index to
        // Digit1 needs the digit keys to follow one another in the enum: car 2 is Digit3.
        void SendByKeys(int car)
        {
            h.PressKey(Key.Tab);
            h.PressKey(Key.Right);
            h.PressKey(Key.Enter);
            h.PressKey(Key.Tab);
            h.PressKey(Key.Digit1 + car);
            h.Run(4);
        }
        // Warm up every path once: the tags are made, a selection, a command, walking.
        SendByKeys(0);
        h.Run(240);

        long allocated = AllocationMeter.Count(() =>
        {
            // The remainder keeps the digit on an existing car; three cars would be taken as 1, 2,
            // 0, 1, 2.
            for (int i = 1; i < 6; i++) SendByKeys(i % cars);
            h.Run(120);
        });
        Assert.Equal(0, allocated);
    }
}
