using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// One elevator car: its passengers and their total weight, the load label (capacity left, or the
/// excess in the second colour), the doors, destinations inside the car, and the ride up at the finish.
/// </summary>
public sealed class MainElevatorController : Behaviour
{
    /// <summary>The cash owed and the ride's show, handed over when the main scene is built; a car built alone has none.</summary>
    public IRideReward? reward;

    public Transform? rightDoor;
    public Transform? leftDoor;
    /// <summary>Door animation progress per second.</summary>
    public float doorAnimSpeed = 1f;
    public WorldLabel? weightTMP;
    public Color positiveWeightColor = new(0, 0, 0, 0);
    public Color negativeWeightColor = new(0, 0, 0, 0);
    /// <summary>Offsets from the car's position that passengers walk to (x and z only).</summary>
    public WorldBoundaries spawnBoundaries;
    /// <summary>Offsets from the car's position within which a passenger stands inside (x and z only).</summary>
    public WorldBoundaries floorBoundaries;
    /// <summary>Offsets from the car's position that its walls and doors enclose (x and z only).</summary>
    public WorldBoundaries footprint;
    /// <summary>Shows "+50" under the load label while passengers are on their way in; optional.</summary>
    public WorldLabel? incomingChip;
    /// <summary>Under the chip: what the car will have left ("→ 25 left") or be over once they are in; optional.</summary>
    public WorldLabel? incomingOutcome;
    /// <summary>The cue of an overloaded car that needs no colour; optional.</summary>
    public IOverloadCue? overloadSign;
    public float upDistance = 50f;
    /// <summary>Ride progress per second.</summary>
    public float goingUpAnimSpeed = 2f;

    /// <summary>Departure tolerance: a load this close to the limit counts as full.</summary>
    private const float FullTolerance = 0.1f;
    /// <summary>Room for a crowded car, so assigning passengers never grows the lists during play.</summary>
    private const int PassengerCapacity = 12;
    /// <summary>How many passengers get a spot of their own.</summary>
    public const int PassengerRoom = PassengerCapacity;

    public ElevatorModel? currentElevatorModel;
    public Vector3 baseDoorScale;
    public bool doorsOpen;
    public TaskHandle doorAnimCor;
    /// <summary>The passengers, in order of assignment; only the puzzle changes them (see <see cref="PuzzleState"/>).</summary>
    public IReadOnlyList<CharacterModel>? currentPassengers => _passengers;
    /// <summary>Their identifiers, in the same order.</summary>
    public IReadOnlyList<int> currentPassengerIDs => _passengerIDs;
    public float passengersWeightLoad { get; private set; }
    public bool canMove;
    public bool isMovingToFinish { get; private set; }

    private List<CharacterModel>? _passengers;
    private readonly List<int> _passengerIDs = new(PassengerCapacity);

    // Sound only: the overload warning plays once as a car tips over, and doors sound after the opening at set-up.
    private bool _overloadSounded;
    private bool _doorsSound;

    /// <summary>One spot per possible passenger, as offsets from the car; filled at initialisation.</summary>
    private readonly Vector3[] _spots = new Vector3[PassengerCapacity];
    private readonly int[] _spotOwner = new int[PassengerCapacity];
    private float _shownIncoming = -1f;
    private int _cashDecks;
    private float _cashValue;
    private float _shownAfter = float.NaN;
    /// <summary>The key of the puzzle this car is enlisted in; none for a car built alone, which raises nothing.</summary>
    private PuzzleState.Key? _key;

    /// <summary>
    /// From the moment the car starts to leave it takes no one in and lets no one out: its load is final.
    /// </summary>
    public bool IsLeaving => isMovingToFinish;

    /// <summary>
    /// True once this car has shown itself overloaded this level (its label red): its load over the limit
    /// when an arrival or a leaving passenger refreshed it. Weight still walking in does not count until it arrives.
    /// </summary>
    public bool everOverloaded { get; private set; }

    public void InitElevator(ElevatorModel elevatorModel)
    {
        currentElevatorModel = elevatorModel;
        if (rightDoor != null) baseDoorScale = rightDoor.LocalScale;
        _passengers = new List<CharacterModel>(PassengerCapacity);
        PassengerSpots.Fill(_spots, spawnBoundaries, -Transform.Forward);
        Array.Fill(_spotOwner, -1);
        // Makes the chip's texts now, at set-up, rather than on the first send.
        WeightTextCache.Incoming.Get(0f);
        WeightTextCache.Outcome.Get(0f);
        WeightTextCache.OutcomeOver.Get(0f);
        WeightTextCache.CarOver.Get(0f);
        UpdateWeight(false);
        _shownIncoming = -1f;
        _shownAfter = float.NaN;
        RefreshIncomingChip();
        ToggleDoors(true);
        _doorsSound = true;
    }

    public TaskHandle ToggleDoors(bool v)
    {
        if (doorAnimCor.IsRunning) TaskScheduler.Stop(doorAnimCor);
        if (_doorsSound) Audio.Play(SoundCues.Doors);
        doorAnimCor = TaskScheduler.Run(AnimateDoors(v));
        return doorAnimCor;
    }

    public IEnumerator<Wait> AnimateDoors(bool v)
    {
        doorsOpen = v;
        if (rightDoor == null || leftDoor == null) yield break;
        var start = rightDoor.LocalScale;
        var target = new Vector3(v ? 0f : baseDoorScale.X, start.Y, start.Z);
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * doorAnimSpeed;
            var s = start + (target - start) * Math.Clamp(t, 0f, 1f);
            leftDoor.LocalScale = s;
            rightDoor.LocalScale = s;
            yield return Wait.Frame;
            if (t >= 1f) break;
        }
        leftDoor.LocalScale = target;
        rightDoor.LocalScale = target;
    }

    /// <summary>
    /// The car's load changed: whether it may leave follows everyone assigned to it; its label shows the
    /// room left by those already inside (see <see cref="ShowRoom"/>). With
    /// <paramref name="checkForFinish"/>, a car exactly full leaves.
    /// </summary>
    public void UpdateWeight(bool checkForFinish)
    {
        if (weightTMP == null || currentElevatorModel == null) return;
        float d = currentElevatorModel.maxWeight - passengersWeightLoad;
        canMove = d >= 0f;
        ShowRoom();
        if (checkForFinish && d >= 0f && MathF.Abs(d) < FullTolerance) MoveElevatorToFinish();
    }

    /// <summary>
    /// The label: the pounds the car can still take with those inside ("225lbs"), or by how much they put it
    /// over ("-50lbs", in the second colour, with the sign); those still walking in show on the chip, with
    /// what will be left once they are in, so the two always add up.
    /// </summary>
    private void ShowRoom()
    {
        if (weightTMP == null || currentElevatorModel == null) return;
        float d = currentElevatorModel.maxWeight - InsideWeight();
        if (d < 0f) everOverloaded = true;
        if (d < 0f && !_overloadSounded) Audio.Play(SoundCues.Overload);
        _overloadSounded = d < 0f;
        overloadSign?.SetOverloaded(d < 0f);
        weightTMP.Text = d >= 0f ? WeightTextCache.Car.Get(d) : WeightTextCache.CarOver.Get(-d);
        weightTMP.Color = d >= 0f ? positiveWeightColor : negativeWeightColor;
    }

    /// <summary>The weight of the passengers who have walked in.</summary>
    public float InsideWeight()
    {
        float sum = 0f;
        if (_passengers == null) return sum;
        foreach (var p in _passengers)
            if (p.elevatorCharacterController == null || p.elevatorCharacterController.IsInElevator()) sum += p.characterWeight;
        return sum;
    }

    /// <summary>Assigns a passenger; only the puzzle's move does (<see cref="PuzzleState.MoveToCar"/>).</summary>
    public bool AddPassenger(PuzzleState.Key key, CharacterModel characterModel)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (isMovingToFinish) return false;
        if (_passengerIDs.Contains(characterModel.charID)) return false;
        _passengerIDs.Add(characterModel.charID);
        (_passengers ??= new List<CharacterModel>()).Add(characterModel);
        passengersWeightLoad += characterModel.characterWeight;
        return true;
    }

    /// <summary>Releases a passenger; only the puzzle's move does, through the character leaving.</summary>
    public void RemovePassenger(PuzzleState.Key key, CharacterModel characterModel)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (isMovingToFinish) return;
        int index = _passengerIDs.IndexOf(characterModel.charID);
        if (index < 0) return;
        FreeSpot(characterModel.charID);
        _passengerIDs.RemoveAt(index);
        _passengers?.Remove(characterModel);
        passengersWeightLoad -= characterModel.characterWeight;
        UpdateWeight(false);
    }

    public Vector3 GetRandomPositionInElevator()
    {
        float x = EngineRandom.Range(spawnBoundaries.xMin, spawnBoundaries.xMax);
        float z = EngineRandom.Range(spawnBoundaries.zMin, spawnBoundaries.zMax);
        return Transform.Position + new Vector3(x, 0f, z);
    }

    /// <summary>
    /// Takes a free spot for a passenger just assigned and returns where it is; random points collide,
    /// so each passenger gets its own. Past the car's room, spots are shared.
    /// </summary>
    public Vector3 TakeSpot(CharacterModel characterModel)
    {
        int id = characterModel.charID;
        int free = -1;
        for (int i = 0; i < _spotOwner.Length; i++)
        {
            if (_spotOwner[i] == id) return Transform.Position + _spots[i];
            if (free < 0 && _spotOwner[i] < 0) free = i;
        }
        if (free < 0) return Transform.Position + _spots[Math.Max(0, _passengerIDs.IndexOf(id)) % _spots.Length];
        _spotOwner[free] = id;
        return Transform.Position + _spots[free];
    }

    private void FreeSpot(int charID)
    {
        for (int i = 0; i < _spotOwner.Length; i++)
            if (_spotOwner[i] == charID) _spotOwner[i] = -1;
    }

    /// <summary>Whether a world point lies on the car's floor, inside the doors.</summary>
    public bool IsOnFloor(Vector3 worldPos)
    {
        var d = worldPos - Transform.Position;
        return d.X >= floorBoundaries.xMin && d.X <= floorBoundaries.xMax && d.Z >= floorBoundaries.zMin && d.Z <= floorBoundaries.zMax;
    }

    /// <summary>
    /// Whether a world point lies where the car stands, doorway included; the floor there stays walkable
    /// after the car has gone up, so a press on it must count as a press on the car.
    /// </summary>
    public bool IsInFootprint(Vector3 worldPos)
    {
        if (footprint.xMax <= footprint.xMin) return false;
        var d = worldPos - Transform.Position;
        return d.X >= footprint.xMin && d.X <= footprint.xMax && d.Z >= footprint.zMin && d.Z <= footprint.zMax;
    }

    /// <summary>The weight of the passengers assigned but not yet walked in.</summary>
    public float IncomingWeight()
    {
        float sum = 0f;
        if (_passengers == null) return sum;
        foreach (var p in _passengers)
            if (p.elevatorCharacterController != null && !p.elevatorCharacterController.IsInElevator()) sum += p.characterWeight;
        return sum;
    }

    protected override void OnFirstFrame() =>
        // Every scene object exists by now, so the look-up finds the scene's puzzle state.
        PuzzleState.Current?.Enlist(this);

    /// <summary>The puzzle hands its key to the cars it enlists (<see cref="PuzzleState.Enlist(MainElevatorController)"/>).</summary>
    public void Enlisted(PuzzleState.Key key) => _key = key;

    protected override void OnDestroyed() => _key?.Owner.Discharge(this);

    /// <summary>Each change of the puzzle this car is enlisted in.</summary>
    public void OnPuzzleChanged(PuzzleChange change)
    {
        if (!change.Concerns(this)) return;
        // A passenger shoved back out of the doors is no longer inside: the room shown grows again.
        if (change.Kind == PuzzleChangeKind.ShovedOut) ShowRoom();
        RefreshIncomingChip();
    }

    /// <summary>
    /// Shows the weight still on its way in ("+350") and, under it, what the car will have left once it is
    /// in ("→ 25 left") or how far over it will be ("→ 50 over", in the overload colour); run on each puzzle
    /// change that concerns this car (a send, an arrival, a removal, a passenger shoved back out, the
    /// departure) rather than every frame.
    /// </summary>
    public void RefreshIncomingChip()
    {
        if (incomingChip == null || currentElevatorModel == null) return;
        float incoming = isMovingToFinish ? 0f : IncomingWeight();
        float after = currentElevatorModel.maxWeight - InsideWeight() - incoming;
        if (incoming == _shownIncoming && after == _shownAfter) return;
        _shownIncoming = incoming;
        _shownAfter = after;
        bool show = incoming > 0f;
        if (show)
        {
            incomingChip.Text = WeightTextCache.Incoming.Get(incoming);
            if (incomingOutcome != null)
            {
                incomingOutcome.Text = after >= 0f ? WeightTextCache.Outcome.Get(after) : WeightTextCache.OutcomeOver.Get(-after);
                incomingOutcome.Color = after >= 0f ? incomingChip.Color : Color.White;
                incomingOutcome.PlateColor = after >= 0f ? incomingChip.PlateColor : negativeWeightColor;
            }
        }
        incomingChip.SceneObject.SetActive(show);
        incomingOutcome?.SceneObject.SetActive(show);
        // Placed once shown: showing sizes them to the text size in use.
        if (show) PlaceChip();
    }

    /// <summary>
    /// The chip hangs right under the load label and the outcome right under the chip, plate under plate as
    /// the camera sees them, all centred on the label: side by side the pair would run into the next car's
    /// at the larger text sizes, and a fixed drop would leave them touching the label at one size and
    /// apart at another.
    /// </summary>
    private void PlaceChip()
    {
        if (incomingChip == null) return;
        var view = Camera.Main;
        var up = view?.Transform.Up ?? Vector3.UnitY;
        float chipHeight = PlateHeight(incomingChip, view);
        incomingChip.Alignment = TextAlignment.Center;
        incomingChip.Offset = Vector3.Zero;
        if (weightTMP != null && weightTMP.Text.Length > 0)
        {
            var top = weightTMP.Transform.Position + weightTMP.Offset - up * ((PlateHeight(weightTMP, view) + chipHeight) * 0.5f + ChipGap);
            incomingChip.Offset = top - incomingChip.Transform.Position;
        }
        if (incomingOutcome == null) return;
        var chipAt = incomingChip.Transform.Position + incomingChip.Offset;
        incomingOutcome.Alignment = TextAlignment.Center;
        incomingOutcome.Offset = chipAt - up * ((chipHeight + PlateHeight(incomingOutcome, view)) * 0.5f + ChipGap) - incomingOutcome.Transform.Position;
    }

    /// <summary>
    /// The height of a label's plate as drawn, in world units at its own depth: a label held to a least size
    /// on the screen stands taller there than its world size.
    /// </summary>
    private static float PlateHeight(WorldLabel label, Camera? view)
    {
        float cap = label.DrawnSize;
        if (view != null && label.MinCapShare > 0f && label.Size > 0f)
        {
            float depth = view.WorldToScreenPoint(label.Transform.Position + label.Offset).Z;
            if (depth > view.NearClip) cap = MathF.Max(cap, label.MinCapShare * label.DrawnSize / label.Size * 2f * depth * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        }
        return cap / TextMetrics.CapHeightRatio * (1f + 2f * LabelLayout.PadYRatio);
    }

    /// <summary>World units between the load label's plate and the chip's, and between the chip's and the outcome's.</summary>
    private const float ChipGap = 0.03f;

    public bool IsCharacterInElevator(int charID) => _passengerIDs.Contains(charID);

    public bool IsLastPassenger(int charID) => _passengerIDs.Count > 0 && _passengerIDs[^1] == charID;

    /// <summary>
    /// A passenger has walked in (the character reports it with the key its move gave it): the arrival is
    /// announced first, then the load is weighed, which may send the car up, announced after it.
    /// </summary>
    public void CharacterEnteredElevator(PuzzleState.Key key, CharacterModel characterModel)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (characterModel == null || !_passengerIDs.Contains(characterModel.charID)) return;
        key.Owner.Raise(key, new PuzzleChange(PuzzleChangeKind.Arrived, characterModel.elevatorCharacterController, this));
        // A full car leaves on the arrival that has everyone inside, whoever walks in last: leaving
        // earlier would carry a walker up who never arrives, and waiting for one passenger in particular
        // would leave a full car standing when the others are slower.
        UpdateWeight(AllPassengersArrived());
    }

    private bool AllPassengersArrived()
    {
        if (_passengers == null) return true;
        foreach (var p in _passengers)
            if (p.elevatorCharacterController == null || !p.elevatorCharacterController.IsInElevator()) return false;
        return true;
    }

    public bool CanElevatorMove() => isMovingToFinish || canMove;

    public void MoveElevatorToFinish()
    {
        if (!canMove || isMovingToFinish) return;
        isMovingToFinish = true;
        // The car's cash is decided as it leaves and owed from this moment, so leaving the level before
        // its decks are thrown (or land) keeps it all.
        _cashDecks = EngineRandom.Range(3, 10);
        _cashValue = EngineRandom.Range(10f, 50f);
        reward?.Owe(_cashDecks, _cashValue);
        _key?.Owner.Raise(_key, new PuzzleChange(PuzzleChangeKind.Departed, null, this));
        TaskScheduler.Run(MoveToFinish());
    }

    public IEnumerator<Wait> MoveToFinish()
    {
        var doors = ToggleDoors(false);
        yield return Wait.Until(doors);
        Audio.Play(SoundCues.Ride);
        reward?.Ride(Transform.Position, _cashDecks, _cashValue);
        if (_passengers != null)
            foreach (var p in _passengers) p.elevatorCharacterController?.GoingUpWithElevator(Transform);

        var start = Transform.Position;
        var target = start + new Vector3(0f, upDistance, 0f);
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * goingUpAnimSpeed;
            Transform.Position = start + (target - start) * Math.Clamp(t, 0f, 1f);
            yield return Wait.Frame;
            if (t >= 1f) break;
        }
    }
}
