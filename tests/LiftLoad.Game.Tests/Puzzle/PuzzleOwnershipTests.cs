/*
 * Checks by reflection and by calls that passengers change only for a holder of the puzzle's key.
 * The first test reads the signatures: the key's constructors are private, the changing methods
 * ask for the key first, and the state they change has no public setter. The second passes null
 * for the key and checks that the call throws before it has touched the car or the character.
 */
using System.Reflection;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// Who is in which car changes only through the puzzle: the car's and the character's changes ask for a
/// key no code outside a puzzle can make, and what they hold is read-only to everyone else.
/// </summary>
public sealed class PuzzleOwnershipTests
{
    [Fact]
    public void Only_a_puzzle_can_make_the_key_that_changes_passengers()
    {
        // Public and non-public constructors are both listed, so adding an internal one would fail
        // here as well.
        Assert.All(typeof(PuzzleState.Key).GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic), c => Assert.True(c.IsPrivate));
        // Methods are looked up by name, so each public overload is checked: one added without the
        // key as its first parameter fails the test.
        foreach (var (type, name) in new[]
                 {
                     (typeof(MainElevatorController), nameof(MainElevatorController.AddPassenger)),
                     (typeof(MainElevatorController), nameof(MainElevatorController.RemovePassenger)),
                     (typeof(MainElevatorController), nameof(MainElevatorController.CharacterEnteredElevator)),
                     (typeof(ElevatorCharacterController), nameof(ElevatorCharacterController.MoveCharacterToElevator)),
                     (typeof(ElevatorCharacterController), nameof(ElevatorCharacterController.MoveCharacterToGroundPos)),
                     (typeof(PuzzleState), nameof(PuzzleState.Raise)),
                 })
            Assert.All(type.GetMethods().Where(m => m.Name == name), m => Assert.Equal(typeof(PuzzleState.Key), m.GetParameters()[0].ParameterType));
        // A property without a setter has a null SetMethod and counts as not publicly settable.
        foreach (var p in new[]
                 {
                     typeof(MainElevatorController).GetProperty(nameof(MainElevatorController.passengersWeightLoad))!,
                     typeof(MainElevatorController).GetProperty(nameof(MainElevatorController.isMovingToFinish))!,
                     typeof(ElevatorCharacterController).GetProperty(nameof(ElevatorCharacterController.currentElevatorCtrl))!,
                     typeof(ElevatorCharacterController).GetProperty(nameof(ElevatorCharacterController.isCharacterInElevator))!,
                 })
            Assert.False(p.SetMethod?.IsPublic ?? false, p.Name);
        // The declared type must be exactly the read-only interface; exposing a List here would
        // let a caller add passengers without a key.
        Assert.Equal(typeof(IReadOnlyList<CharacterModel>), typeof(MainElevatorController).GetProperty(nameof(MainElevatorController.currentPassengers))!.PropertyType);
    }

    [Fact]
    public void A_change_without_a_key_is_refused_and_changes_nothing()
    {
        using var f = new PlayFixture(2);
        var car = f.Car(0);
        var who = f.Crowd[0];
        Assert.Throws<ArgumentNullException>(() => car.AddPassenger(null!, who));
        Assert.Throws<ArgumentNullException>(() => f.Character(0).MoveCharacterToElevator(null!, car));
        // An exception alone would not be enough: a change made before the key is checked would
        // leave an ID, a load or a link behind.
        Assert.Empty(car.currentPassengerIDs);
        Assert.Equal(0f, car.passengersWeightLoad);
        Assert.Null(f.Character(0).currentElevatorCtrl);
    }
}
