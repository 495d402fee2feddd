using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// The one owner of the level's puzzle state changes. Every move of a person, to a car or to a spot on
/// the floor, goes through <see cref="MoveToCar"/> or <see cref="MoveToFloor"/> (the picking, the keys,
/// undo and the bot's presses alike), and every change of a car's passengers, an arrival, a departure and
/// the selection is announced on <see cref="Changed"/>, synchronously, as it happens. Watchers (the
/// cars' incoming chips, the hint, the undo button) follow the signal instead of being called by hand or
/// polling counters. The win test is not here: it stays in the arriving character's update, so a win
/// lands in the same frame as before.
/// <para>One per level: the main scene makes it as it is built (<see cref="Begin"/>), and it is reached
/// through <see cref="Current"/>, kept per runtime. It is a plain object, not a component: it draws
/// nothing and runs no frame step, and scenes without the puzzle (free mode, bare test fixtures) simply
/// have none, so a car or a character built alone raises nothing.</para>
/// </summary>
public sealed class PuzzleState
{
    private sealed class Slot
    {
        public PuzzleState? State;
    }

    private static readonly RuntimeLocal<Slot> Slots = new();

    /// <summary>The puzzle of the level loaded in the runtime entered on this thread; none before the first.</summary>
    public static PuzzleState? Current => Slots.Current.State;

    /// <summary>A fresh puzzle for the level being built; it replaces the previous level's.</summary>
    public static PuzzleState Begin()
    {
        var state = new PuzzleState();
        Slots.Current.State = state;
        return state;
    }

    /// <summary>Raised for every change, in the frame and at the moment it happens.</summary>
    public event Action<PuzzleChange>? Changed;

    /// <summary>Counts every change of the level, for watchers that compare rather than listen.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Sends <paramref name="who"/> into <paramref name="car"/>: the car takes the passenger (its load rises
    /// at once, its label waits for the arrival), the person leaves the car they were in, takes a spot and
    /// walks; with <paramref name="at"/> they walk to that point instead (undo's way back to a spot). False,
    /// with nothing changed, when the car refuses (already its passenger, or leaving).
    /// </summary>
    public bool MoveToCar(ElevatorCharacterController who, MainElevatorController car, Vector3? at = null)
    {
        var model = who.GetCharacterModel();
        if (model == null || !car.AddPassenger(model)) return false;
        var from = who.currentElevatorCtrl;
        who.MoveCharacterToElevator(car);
        if (at is { } point) who.navMeshAgent?.SetDestination(point);
        Raise(new PuzzleChange(PuzzleChangeKind.Moved, who, car, from));
        return true;
    }

    /// <summary>Sends <paramref name="who"/> to a point on the floor, out of the car they were in.</summary>
    public void MoveToFloor(ElevatorCharacterController who, Vector3 point)
    {
        var from = who.currentElevatorCtrl;
        who.MoveCharacterToGroundPos(point);
        Raise(new PuzzleChange(PuzzleChangeKind.Moved, who, null, from));
    }

    /// <summary>Announces a change made where it belongs (an arrival in the character, a departure in the car).</summary>
    public void Raise(in PuzzleChange change)
    {
        Version++;
        Changed?.Invoke(change);
    }
}
