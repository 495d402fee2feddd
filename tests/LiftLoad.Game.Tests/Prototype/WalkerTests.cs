/*
 * Follows a character from selection to arrival: a press selects it, a press on a target area
 * draws a spot there, clears the selection and starts the walk, and the walk ends once the
 * remaining distance is small enough. Most tests start from the same pair of characters, placed in
 * a lobby without spawned guests. State is read from the character's flags, the target's list of
 * occupied spots and the log, whose messages and order are part of what is checked.
 */
using System.Numerics;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Prototype;

/// <summary>Pressing characters selects them; pressing a target area sends the selected one there.</summary>
public sealed class WalkerTests
{
    private const string Selected = "Character selected and Worldnode activated: ";
    private const string Deselected = "Character deselected and Worldnode deactivated: ";

    /// <summary>
    /// The caller takes over the harness and must dispose it, hence the using declaration right
    /// after each call.
    /// </summary>
    private static (PrototypeHarness P, CharacterWeight A, CharacterWeight B) TwoCharacters()
    {
        var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        var a = p.Place(40, new Vector3(-2f, 0f, -3f));
        var b = p.Place(50, new Vector3(2f, 0f, -3f));
        return (p, a, b);
    }

    [Fact]
    public void Pressing_one_character_then_another_moves_the_selection_and_its_highlight()
    {
        var (p, a, b) = TwoCharacters();
        using var _ = p;
        Assert.False(a.objectToActivate!.Enabled);

        p.Tap(a);
        Assert.True(a.isSelected);
        Assert.True(a.objectToActivate.Enabled);
        Assert.Contains(Selected + "Man", p.Messages(LogLevel.Information));

        // Marks the end of the log, so the slice below holds only what the second press wrote.
        int before = p.Logs.Entries.Count;
        p.Tap(b);
        Assert.Equal((false, true), (a.isSelected, b.isSelected));
        Assert.Equal((false, true), (a.objectToActivate.Enabled, b.objectToActivate!.Enabled));
        // The old selection is dropped before the new one is made. Both characters log the same
        // name, so only the order of the messages shows it.
        Assert.Equal(new[] { Deselected + "Man", Selected + "Man" }, p.Logs.Entries.GetRange(before, p.Logs.Entries.Count - before).ConvertAll(e => e.Message));

        // Pressing the selected character again toggles it off.
        p.Tap(b);
        Assert.False(b.isSelected);
        Assert.False(b.objectToActivate.Enabled);
    }

    [Fact]
    public void A_character_without_highlights_selects_silently()
    {
        var (p, a, _) = TwoCharacters();
        using var __ = p;
        // The selection must work without a highlight; the log lines belong to the highlight and
        // vanish with it.
        a.objectToActivate = null;
        int before = p.Logs.Entries.Count;
        p.Tap(a);
        Assert.True(a.isSelected);
        p.Tap(a);
        Assert.False(a.isSelected);
        Assert.Equal(before, p.Logs.Entries.Count);
    }

    [Fact]
    public void A_target_area_sends_the_selected_character_once_and_a_second_press_only_deselects()
    {
        var (p, a, _) = TwoCharacters();
        using var __ = p;
        int before = p.Logs.Entries.Count;
        p.TapTarget(0);
        Assert.Equal(before, p.Logs.Entries.Count); // nobody selected: nothing happens

        p.Tap(a);
        p.TapTarget(0);
        // isInsideTarget turns true when the character is sent, not when it arrives, so it holds
        // here together with isMoving.
        Assert.True(a.isMoving && a.isInsideTarget && !a.isSelected);
        Assert.Same(p.Target(0).Transform, a.GetTargetObject());
        // The spot is taken at the press, before the walk begins, so a guest sent later already
        // finds it occupied.
        var spot = Assert.Single(p.Target(0).OccupiedPositions);
        var info = p.Messages(LogLevel.Information);
        Assert.Contains("Target object selected: Target 1", info);
        Assert.Contains("Target object selected: Target 1. Character moving towards a random position inside the target object's collider.", info);
        // Formatted with the invariant culture, so the expected text does not change with the
        // machine's decimal separator.
        Assert.Contains(FormattableString.Invariant($"Target position selected: ({spot.X:F2}, {spot.Y:F2}, {spot.Z:F2})"), info);
        Assert.True(a.animator!.GetBool("walk") && !a.animator.GetBool("idle"));

        // Gives the walk up to 900 frames; RunUntil returning false would fail the test.
        Assert.True(p.H.RunUntil(() => !a.isMoving, 900));
        Assert.Contains("Character reached the target and stopped moving.", p.Messages(LogLevel.Information));
        Assert.True(a.isInsideTarget && !a.isSelected);
        Assert.True(a.animator.GetBool("idle") && !a.animator.GetBool("walk"));
        var rest = a.Transform.Position;

        // Sending a guest to the target it already has uses up the selection but draws no second
        // spot and starts no walk. The 30 frames give a wrong walk time to show.
        p.Tap(a);
        p.TapTarget(0);
        p.H.Run(30);
        Assert.False(a.isSelected || a.isMoving);
        Assert.Single(p.Target(0).OccupiedPositions);
        Assert.True(Vector3.Distance(rest, a.Transform.Position) < 0.05f);

        // A different target is accepted from inside a car, and the guest sets off again.
        p.Tap(a);
        p.TapTarget(1);
        Assert.True(a.isMoving);
        Assert.Same(p.Target(1).Transform, a.GetTargetObject());
        Assert.True(p.H.RunUntil(() => !a.isMoving, 900));
        Assert.Single(p.Target(0).OccupiedPositions); // spots are never given back
    }

    /// <summary>
    /// Points on a lift's floor inside its doors, in the car's own frame (door side +z): the middle, the
    /// strip in front of the spot box, just inside the doorway, a side strip and a front corner. Each one
    /// sends the selected guest in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.95f)]
    [InlineData(0.3f, 1.05f)]
    [InlineData(1.15f, 0f)]
    [InlineData(-1.1f, 0.9f)]
    public void A_press_anywhere_on_a_lift_s_floor_sends_the_selected_guest_to_that_lift(float x, float z)
    {
        var (p, a, _) = TwoCharacters();
        using var __ = p;
        // The point is given in the car's own frame, 0.05 above its origin, and turned into world
        // space, so the rows hold wherever the car stands.
        var floor = p.Car(1).Transform.TransformPoint(new Vector3(x, 0.05f, z));

        p.Tap(a);
        p.H.TapWorld(floor);

        Assert.True(a.isMoving && a.isInsideTarget && !a.isSelected);
        Assert.Same(p.Target(1).Transform, a.GetTargetObject());
        // A refusal in the log would mean that the press had also counted as a request to ride.
        Assert.DoesNotContain("Cannot play the elevator animation due to animation restrictions.", p.Messages(LogLevel.Information));
    }

    [Fact]
    public void A_target_area_of_no_extent_gives_up_after_a_bounded_number_of_draws()
    {
        var (p, a, b) = TwoCharacters();
        using var __ = p;
        // The area's own collider shrinks to a point; a second one, as large as before, takes the presses.
        var target = p.Target(0).SceneObject;
        var area = target.GetComponent<BoxCollider>()!;
        var pressBox = target.AddComponent<BoxCollider>();
        pressBox.IsTrigger = true;
        (pressBox.Center, pressBox.Size) = (area.Center, area.Size);
        // With no extent, each draw gives the same point, so the second guest can find no free
        // one.
        area.Size = Vector3.Zero;
        p.H.Run(2);

        p.Tap(a);
        p.TapTarget(0);
        p.Tap(b);
        p.TapTarget(0);

        var spots = p.Target(0).OccupiedPositions;
        Assert.Equal(2, spots.Count);
        // The first guest takes the only point. The second draws up to MaxSpotDraws times, then
        // accepts that occupied point, so both spots are equal and both guests still walk.
        Assert.Equal(spots[0], spots[1]);
        Assert.Contains($"No free spot left in target object Target 1 after {TargetObject.MaxSpotDraws} draws; using the last point drawn.", p.Messages(LogLevel.Warning));
        Assert.True(a.isMoving && b.isMoving);
    }

    /// <summary>
    /// The limit is strict: at exactly 0.1 the walk goes on, at 0.09 it is over.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.09f, true)]
    public void A_walk_ends_only_below_a_tenth_of_a_unit_from_the_spot(float distance, bool arrives)
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        // At x = 0 the spot's offset is the distance itself, to the last bit.
        var a = p.Place(40, new Vector3(0f, 0f, -3f));
        p.H.Run(2);
        var agent = a.SceneObject.GetComponent<NavAgent>()!;
        // A walker that cannot move keeps the distance it was given.
        agent.Speed = 0f;
        agent.Acceleration = 0f;
        var from = a.Transform.Position;
        // Sets the spot directly, without a target area, because a drawn spot would not give a
        // chosen distance.
        a.SetTargetPosition(from + new Vector3(distance, 0f, 0f));
        p.H.Run(5);

        // Compared without tolerance: the first row sits right on the limit, where the smallest
        // rounding could change the outcome.
        Assert.Equal(distance, agent.RemainingDistance);
        Assert.Equal(!arrives, a.isMoving);
        Assert.Equal(arrives, p.Messages(LogLevel.Information).Contains("Character reached the target and stopped moving."));
    }
}
