using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// The one owner of the level's puzzle state. Who is in which car changes only here: every move of a
/// person, to a car or to a spot on the floor, goes through <see cref="MoveToCar"/> or
/// <see cref="MoveToFloor"/> (the picking, the keys, undo and the bot's presses alike). The car's and the
/// character's own changes of passengers take a <see cref="Key"/>, which only a puzzle can make, so no
/// other code can call them: the compiler refuses it. Every change (a move, an arrival, a departure, a
/// win, the selection) is announced on <see cref="Changed"/>, synchronously, in the order it happens.
/// <para>One per level: the main scene makes it as it is built (<see cref="Begin"/>), and it is reached
/// through <see cref="Current"/>, kept per runtime. It is a plain object, not a component: it draws
/// nothing and runs no frame step, and scenes without the puzzle (free mode, bare test fixtures) simply
/// have none, so a car or a character built alone raises nothing.</para>
/// </summary>
public sealed class PuzzleState
{
    /// <summary>
    /// Proof that a change of passengers comes from the puzzle: the car's and the character's changes
    /// ask for one. Only a puzzle makes one (the constructor is private; a nested type may hand it to its
    /// puzzle's private field), and it reaches only the car and the character the puzzle drives.
    /// </summary>
    public sealed class Key
    {
        private Key(PuzzleState owner) => Owner = owner;

        /// <summary>The puzzle whose changes this key makes.</summary>
        public PuzzleState Owner { get; }

        internal static void Issue(PuzzleState owner) => owner._key ??= new Key(owner);
    }

    private sealed class Slot
    {
        public PuzzleState? State;
    }

    private static readonly RuntimeLocal<Slot> Slots = new();

    private Key? _key;
    private ElevatorCharacterController? _selected;

    private PuzzleState() => Key.Issue(this);

    private Key OwnKey => _key!;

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
    /// The selected person, the one truth of it: the picking sets it, a character's
    /// <see cref="ElevatorCharacterController.isCharacterSelected"/> reads it, and each change shows or
    /// hides the outline and is announced.
    /// </summary>
    public ElevatorCharacterController? Selected
    {
        get => _selected;
        set
        {
            if (ReferenceEquals(_selected, value)) return;
            var old = _selected;
            _selected = value;
            old?.SelectionChanged();
            value?.SelectionChanged();
            Raise(new PuzzleChange(PuzzleChangeKind.Selection, value, null));
        }
    }

    /// <summary>A car of this level joins the puzzle: it hears its changes and may announce its departure.</summary>
    public void Enlist(MainElevatorController car)
    {
        car.Enlisted(OwnKey);
        Changed += car.OnPuzzleChanged;
    }

    /// <summary>
    /// The level's finish test joins the puzzle: it hears each arrival once the car has weighed it
    /// (<see cref="Settled"/>) and may declare the level won (<see cref="Solve"/>).
    /// </summary>
    public void Enlist(CharactersManager judge)
    {
        judge.Enlisted(OwnKey);
        Settled += judge.OnArrivalSettled;
    }

    /// <summary>
    /// Raised after an arrival has been announced and its car has weighed its load (and perhaps left):
    /// the moment the level's finish test runs, after everyone has heard the arrival.
    /// </summary>
    public event Action? Settled;

    /// <summary>Whether the level has been won.</summary>
    public bool IsSolved { get; private set; }

    /// <summary>A passenger has walked into its car: the car announces it and weighs its load, then the finish test hears it.</summary>
    public void Arrive(Key key, ElevatorCharacterController who, MainElevatorController car)
    {
        if (!ReferenceEquals(key, _key)) throw new ArgumentException("A key of another puzzle.", nameof(key));
        var model = who.GetCharacterModel();
        if (model == null) return;
        car.CharacterEnteredElevator(key, model);
        Settled?.Invoke();
    }

    /// <summary>
    /// The finish test has found the level won: announced once as <see cref="PuzzleChangeKind.Solved"/>,
    /// which the game flow (state, menu, session, records), the effects and the coins follow.
    /// </summary>
    public void Solve(Key key)
    {
        if (!ReferenceEquals(key, _key)) throw new ArgumentException("A key of another puzzle.", nameof(key));
        if (IsSolved) return;
        IsSolved = true;
        Raise(new PuzzleChange(PuzzleChangeKind.Solved, null, null));
    }

    /// <summary>A car leaving the scene stops hearing the puzzle.</summary>
    public void Discharge(MainElevatorController car) => Changed -= car.OnPuzzleChanged;

    /// <summary>
    /// Sends <paramref name="who"/> into <paramref name="car"/>: the car takes the passenger (its load rises
    /// at once, its label waits for the arrival), the person leaves the car they were in, takes a spot and
    /// walks; with <paramref name="at"/> they walk to that point instead (undo's way back to a spot). False,
    /// with nothing changed, when the car refuses (already its passenger) or when either car is leaving.
    /// </summary>
    public bool MoveToCar(ElevatorCharacterController who, MainElevatorController car, Vector3? at = null)
    {
        var model = who.GetCharacterModel();
        var from = who.currentElevatorCtrl;
        // A leaving car's passengers are final, and it takes no one in.
        if (model == null || car.IsLeaving || (from != null && from.IsLeaving)) return false;
        if (!car.AddPassenger(OwnKey, model)) return false;
        who.MoveCharacterToElevator(OwnKey, car);
        if (at is { } point) who.navMeshAgent?.SetDestination(point);
        Raise(new PuzzleChange(PuzzleChangeKind.Moved, who, car, from));
        if (ReferenceEquals(_selected, who)) Selected = null;
        return true;
    }

    /// <summary>
    /// Sends <paramref name="who"/> to a point on the floor, out of the car they were in; false, with
    /// nothing changed, when that car is leaving.
    /// </summary>
    public bool MoveToFloor(ElevatorCharacterController who, Vector3 point)
    {
        var from = who.currentElevatorCtrl;
        if (from != null && from.IsLeaving) return false;
        who.MoveCharacterToGroundPos(OwnKey, point);
        Raise(new PuzzleChange(PuzzleChangeKind.Moved, who, null, from));
        if (ReferenceEquals(_selected, who)) Selected = null;
        return true;
    }

    /// <summary>Announces a change made where it belongs (an arrival or a departure in the car); it takes this puzzle's key.</summary>
    public void Raise(Key key, in PuzzleChange change)
    {
        if (!ReferenceEquals(key, _key)) throw new ArgumentException("A key of another puzzle.", nameof(key));
        Raise(change);
    }

    private void Raise(in PuzzleChange change)
    {
        Version++;
        Changed?.Invoke(change);
    }
}
