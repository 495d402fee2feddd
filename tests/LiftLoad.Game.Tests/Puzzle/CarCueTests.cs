/*
 * Plays a level through PlayFixture and checks the cues a car adds to its label: a chip for a
 * weight still walking in, and a sign with a shake for an overload. Each test builds its own
 * fixture, sends characters with Send, then steps frames with H.Run or waits with WaitUntilIn
 * before it reads the car's parts. The moment of reading matters: the chip is read while the
 * character is still walking, the shake right after the arrival that overloads the car.
 */
using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>What a car shows beyond its load label: the weight on its way in, and overload by more than colour.</summary>
public sealed class CarCueTests
{
    [Fact]
    public void The_incoming_chip_shows_at_the_send_and_goes_on_arrival()
    {
        using var f = new PlayFixture(2);
        var car = f.Car(0);
        var chip = car.incomingChip!;
        Assert.False(chip.SceneObject.ActiveSelf);

        var a = f.Character(0);
        float w = f.Crowd[0].characterWeight;
        f.Send(a, car);
        f.H.Run(1);
        Assert.True(chip.SceneObject.ActiveSelf);
        // Formatted with the current culture, as the chip must be, so the test holds wherever it
        // runs; 150 lb gives "+150".
        Assert.Equal("+" + w.ToString("N0", CultureInfo.CurrentCulture), chip.Text);
        Assert.True(f.WaitUntilIn(a));
        Assert.False(chip.SceneObject.ActiveSelf);

        // Moved on to the other car: the chip follows the character there.
        var other = f.Car(1);
        f.Send(a, other);
        f.H.Run(1);
        // The first car hid its chip on arrival and must not bring it back when its passenger
        // leaves for the other car.
        Assert.False(chip.SceneObject.ActiveSelf);
        Assert.True(other.incomingChip!.SceneObject.ActiveSelf);
        Assert.Equal("+" + w.ToString("N0", CultureInfo.CurrentCulture), other.incomingChip.Text);
    }

    [Fact]
    public void The_incoming_chip_follows_the_send_and_its_undo_without_waiting_a_frame()
    {
        using var f = new PlayFixture(2);
        var car = f.Car(0);
        var chip = car.incomingChip!;
        var a = f.Character(0);
        f.Send(a, car);
        // No frame is asked for after the send, so a chip refreshed only by a per-frame update
        // would fail here.
        Assert.True(chip.SceneObject.ActiveSelf);

        Assert.True(Scenes.FindFirst<CommandHistory>()!.Undo());
        Assert.False(chip.SceneObject.ActiveSelf);
        // Thirty frames on, no later update may have shown the chip again.
        f.H.Run(30);
        Assert.False(chip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_overloaded_car_shows_its_sign_and_shakes_its_label_and_sign_but_never_the_car()
    {
        using var f = new PlayFixture(2);
        var small = f.Car(1);
        var cue = (OverloadSign)small.overloadSign!;
        // Both positions are taken before anyone is sent: the swing is measured from them, and the
        // label must come back to them.
        var carAt = small.Transform.Position;
        var labelRest = cue.label!.LocalPosition;
        Assert.False(cue.sign!.ActiveSelf);

        // 150 then 100 lb into the 200 lb car: never exactly full, so it stays, 50 lb over.
        float sent = 0f;
        foreach (float w in new[] { 150f, 100f })
        {
            var c = ByWeight(f, w);
            f.Send(c, small);
            Assert.True(f.WaitUntilIn(c));
            sent += w;
        }
        // The label gives the room left by those inside: 200 - 250 = -50.
        Assert.Equal("-50lbs", small.weightTMP!.Text);
        Assert.True(sent > small.currentElevatorModel!.maxWeight);
        Assert.Equal(Palette.LabelNegative, small.weightTMP!.Color);
        Assert.True(cue.sign.ActiveSelf);
        Assert.True(cue.IsShaking);

        float swing = 0f;
        // Keeps the largest distance, since a shake passes through its rest position and a single
        // sample could read zero. The 40 frames are also the limit by which the shake must have
        // ended.
        for (int i = 0; i < 40; i++)
        {
            swing = MathF.Max(swing, Vector3.Distance(cue.label.LocalPosition, labelRest));
            Assert.Equal(carAt, small.Transform.Position);
            f.H.Run(1);
        }
        Assert.True(swing > 0.02f, "the label did not shake");
        Assert.False(cue.IsShaking);
        Assert.Equal(labelRest, cue.label.LocalPosition);
        Assert.True(cue.sign.ActiveSelf);

        // Taking the last one out clears the sign.
        var last = LastPassenger(f, small);
        // The first tap selects the passenger and the second sends it to the floor. That leaves
        // 150 lb of 200, so the overload is over.
        f.TapCharacter(last);
        f.TapGroundNear(new Vector3(0, 0, -4));
        Assert.False(cue.sign.ActiveSelf);
    }

    [Fact]
    public void With_reduced_motion_an_overloaded_car_shows_its_sign_without_a_shake()
    {
        using var f = new PlayFixture(2);
        GameSettings.Current.ReducedMotion = true;
        var small = f.Car(1);
        var cue = (OverloadSign)small.overloadSign!;
        var labelRest = cue.label!.LocalPosition;
        foreach (float w in new[] { 150f, 100f })
        {
            var c = ByWeight(f, w);
            f.Send(c, small);
            // Steps by hand instead of using WaitUntilIn, so the label is checked in each frame up
            // to the arrival. A character that did not arrive within 600 frames would leave the
            // car under its limit and fail the sign check below.
            for (int i = 0; i < 600 && !c.IsInElevator(); i++)
            {
                f.H.Run(1);
                Assert.Equal(labelRest, cue.label.LocalPosition);
            }
        }
        Assert.True(cue.sign!.ActiveSelf);
        Assert.False(cue.IsShaking);
        for (int i = 0; i < 40; i++)
        {
            f.H.Run(1);
            Assert.Equal(labelRest, cue.label.LocalPosition);
        }
    }

    /// <summary>
    /// Returns the first match, so the same weight asked for twice gives the same character; the
    /// callers ask for two different weights.
    /// </summary>
    private static ElevatorCharacterController ByWeight(PlayFixture f, float weight)
    {
        foreach (var c in f.Crowd)
            if (c.characterWeight == weight) return c.elevatorCharacterController!;
        throw new InvalidOperationException($"No {weight} lb character in this crowd.");
    }

    private static ElevatorCharacterController LastPassenger(PlayFixture f, MainElevatorController car)
    {
        int id = car.currentPassengerIDs[^1];
        foreach (var c in f.Crowd)
            if (c.charID == id) return c.elevatorCharacterController!;
        throw new InvalidOperationException("no passenger");
    }
}
