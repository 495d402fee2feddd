using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// The picking by keys and pad: a focus over the people who can be selected (those on the floor first, each
/// group left to right and near to far),
/// then, with someone selected, over the cars; confirm selects or sends, the number keys send straight to
/// a car, numbered by their labels from left to right. Every command goes through the picking's own
/// (<see cref="GameInputController.Select"/>, <see cref="GameInputController.SendSelectedTo"/>), so a key
/// does exactly what a press would. While the keys are in use each car shows its number in a tag.
/// </summary>
public sealed class KeyboardPicking : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public GameInputController? picking;
    private GameInputController? Picking => picking ??= GameInputController.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public CharactersManager? characters;
    private CharactersManager? Characters => characters ??= CharactersManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public ElevatorsManager? elevators;
    private ElevatorsManager? Elevators => elevators ??= ElevatorsManager.instance;

    private const int MaxPeople = 32;
    private const int MaxCars = 6;
    /// <summary>Screen share within which two things stand in one column.</summary>
    private const float ColumnShare = 0.02f;
    private static readonly string[] Numbers = { "1", "2", "3", "4", "5", "6" };

    public FocusRing? ring;
    /// <summary>Set while a panel or the pause is in front: no ring and no numbers then.</summary>
    public bool suppressed;

    private readonly ElevatorCharacterController[] _people = new ElevatorCharacterController[MaxPeople];
    private readonly Vector3[] _peoplePoints = new Vector3[MaxPeople];
    private readonly int[] _peopleOrder = new int[MaxPeople];
    private readonly ElevatorCharacterController[] _sortedPeople = new ElevatorCharacterController[MaxPeople];
    private readonly Vector3[] _sortedPeoplePoints = new Vector3[MaxPeople];
    private int _peopleCount;

    private readonly MainElevatorController[] _cars = new MainElevatorController[MaxCars];
    private readonly Vector3[] _carPoints = new Vector3[MaxCars];
    private readonly int[] _carOrder = new int[MaxCars];
    private readonly MainElevatorController[] _sortedCars = new MainElevatorController[MaxCars];
    private readonly Vector3[] _sortedCarPoints = new Vector3[MaxCars];
    private readonly WorldLabel?[] _tags = new WorldLabel?[MaxCars];
    private int _carCount;

    private ElevatorCharacterController? _person;
    private int _car = -1;

    /// <summary>The person the focus is on, when nobody is selected.</summary>
    public ElevatorCharacterController? FocusedPerson => _person;

    /// <summary>The car the focus is on while someone is selected; none otherwise.</summary>
    public MainElevatorController? FocusedCar => Selected != null && _car >= 0 && _car < _carCount ? _sortedCars[_car] : null;

    /// <summary>The selectable people in focus order, as of the last refresh.</summary>
    public ReadOnlySpan<ElevatorCharacterController> PeopleInOrder => _sortedPeople.AsSpan(0, _peopleCount);

    /// <summary>The cars by number (car 1 first), numbered once for the level.</summary>
    public ReadOnlySpan<MainElevatorController> CarsByNumber => _sortedCars.AsSpan(0, _carCount);

    private ElevatorCharacterController? Selected => Picking!.currentlySelectedCharacterCtrl;

    /// <summary>The number tag of <paramref name="car"/>, once made.</summary>
    public WorldLabel? TagOf(MainElevatorController car)
    {
        for (int i = 0; i < _carCount; i++)
            if (_cars[i] == car) return _tags[i];
        return null;
    }

    /// <summary>Acts on this frame's keys and pad during play; true when one was used.</summary>
    public bool Handle()
    {
        Refresh();
        var input = Picking!;
        if (Input.BackPressed && input.LetGo())
        {
            Input.UseBack();
            return true;
        }
        int number = DirectInput.Number;
        if (number >= 0)
        {
            if (Selected != null && number < _carCount) Send(input, _sortedCars[number]);
            return true;
        }
        int step = DirectInput.Step;
        var dir = DirectInput.Direction;
        if (step != 0 || dir != Vector2.Zero)
        {
            if (Selected != null) MoveCarFocus(step, dir);
            else MovePersonFocus(step, dir);
            return true;
        }
        if (!DirectInput.Confirm) return false;
        if (Selected != null)
        {
            if (FocusedCar is { } car) Send(input, car);
            else _car = 0;
        }
        else if (_person != null && _person.CanBeSelected())
        {
            input.Select(_person);
            _car = 0;
        }
        else if (_peopleCount > 0) _person = _sortedPeople[0];
        return true;
    }

    private void Send(GameInputController input, MainElevatorController car)
    {
        input.SendSelectedTo(car);
        // The next Tab starts again from the first one still waiting.
        _person = null;
        _car = -1;
    }

    private void MovePersonFocus(int step, Vector2 dir)
    {
        if (_peopleCount == 0) return;
        int at = SlotOf(_person);
        if (at < 0)
        {
            _person = _sortedPeople[step < 0 || dir.X < 0f ? _peopleCount - 1 : 0];
            return;
        }
        if (step != 0)
        {
            _person = _sortedPeople[((at + step) % _peopleCount + _peopleCount) % _peopleCount];
            return;
        }
        int next = FocusOrder.Nearest(_sortedPeoplePoints.AsSpan(0, _peopleCount), at, dir);
        if (next >= 0) _person = _sortedPeople[next];
    }

    private void MoveCarFocus(int step, Vector2 dir)
    {
        if (_carCount == 0) return;
        if (_car < 0 || _car >= _carCount)
        {
            _car = 0;
            return;
        }
        if (step != 0)
        {
            _car = ((_car + step) % _carCount + _carCount) % _carCount;
            return;
        }
        int next = FocusOrder.Nearest(_sortedCarPoints.AsSpan(0, _carCount), _car, dir);
        if (next >= 0) _car = next;
    }

    private int SlotOf(ElevatorCharacterController? person)
    {
        if (person == null) return -1;
        for (int i = 0; i < _peopleCount; i++)
            if (_sortedPeople[i] == person) return i;
        return -1;
    }

    protected override void OnAfterUpdate()
    {
        bool started = Game!.gameState == GameState.Started;
        // Numbered as play starts, before any car can leave, whether or not the keys are in use yet.
        if (started && _carCount == 0 && Camera.Main is { } at) NumberCars(at, Screen.Width * ColumnShare);
        bool show = !suppressed && KeyboardMode.InUse && started;
        if (show) Refresh();
        ShowTags(show);
        if (!show || ring == null) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (FocusedCar is { } car)
        {
            // Drawn in where the crowd's weights stand across the car's doorway, as round a person.
            if (car.SceneObject.GetComponent<BoxCollider>() is { } box) ring.ShowAround(ScreenBox.Of(cam, box.WorldBounds), Picking!.LabelsAsDrawn(), round: false);
        }
        else if (Selected == null && _person != null && _person.GetComponent<CapsuleCollider>() is { } body)
            ring.ShowAround(ScreenBox.Of(cam, body.WorldBounds), Picking!.LabelsAsDrawn(), _person.weightTMP);
    }

    /// <summary>The people who can be selected now and the cars, each in focus order.</summary>
    private void Refresh()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float column = Screen.Width * ColumnShare;

        // Those still on the floor come first: they are the ones to send; those standing in cars follow.
        int floor = Collect(cam, inCars: false, 0);
        _peopleCount = Collect(cam, inCars: true, floor);
        FocusOrder.Sort(_peoplePoints.AsSpan(0, floor), _peopleOrder, column);
        FocusOrder.Sort(_peoplePoints.AsSpan(floor, _peopleCount - floor), _peopleOrder.AsSpan(floor), column);
        for (int i = 0; i < _peopleCount; i++)
        {
            int from = i < floor ? _peopleOrder[i] : floor + _peopleOrder[i];
            _sortedPeople[i] = _people[from];
            _sortedPeoplePoints[i] = _peoplePoints[from];
        }
        for (int i = _peopleCount; i < MaxPeople; i++) _sortedPeople[i] = null!;

        // Walking off or gone: the focus waits for the next key.
        if (_person != null && SlotOf(_person) < 0 && Selected != _person) _person = null;

        RefreshCars(cam, column);
    }

    private int Collect(Camera cam, bool inCars, int count)
    {
        var crowd = Characters?.activeCharacterModels;
        if (crowd == null) return count;
        foreach (var model in crowd)
        {
            if (count == MaxPeople) break;
            var c = model.elevatorCharacterController;
            if (c == null || !c.IsAlive() || !c.CanBeSelected() || (c.currentElevatorCtrl != null) != inCars) continue;
            var p = cam.WorldToScreenPoint(c.Transform.Position + new Vector3(0f, 0.8f, 0f));
            if (!(p.Z > 0f)) continue;
            _people[count] = c;
            _peoplePoints[count] = p;
            count++;
        }
        return count;
    }

    /// <summary>
    /// The cars and where they stand on the screen. They are numbered once, left to right as the level
    /// starts, and keep their numbers to the end: a car riding up moves on the screen, and a number key
    /// must always mean the same car.
    /// </summary>
    private void RefreshCars(Camera cam, float column)
    {
        if (_carCount == 0) NumberCars(cam, column);
        for (int i = 0; i < _carCount; i++) _sortedCarPoints[i] = cam.WorldToScreenPoint(Anchor(_sortedCars[i]));
    }

    private void NumberCars(Camera cam, float column)
    {
        var models = Elevators?.currentElevatorLayoutModel?.elevatorModels;
        int count = 0;
        if (models != null)
        {
            foreach (var m in models)
            {
                if (count == MaxCars) break;
                var car = m.mainElevatorController;
                if (car == null || !car.IsAlive()) continue;
                _cars[count] = car;
                _tags[count] = null;
                _carPoints[count] = cam.WorldToScreenPoint(Anchor(car));
                count++;
            }
        }
        _carCount = count;
        FocusOrder.Sort(_carPoints.AsSpan(0, count), _carOrder, column);
        for (int i = 0; i < count; i++) _sortedCars[i] = _cars[_carOrder[i]];
    }

    private static Vector3 Anchor(MainElevatorController car) =>
        car.weightTMP != null ? car.weightTMP.Transform.Position + car.weightTMP.Offset : car.Transform.Position;

    /// <summary>Each car's number beside its load label while the keys are in use; a car that has left shows none.</summary>
    private void ShowTags(bool show)
    {
        for (int i = 0; i < _carCount; i++)
        {
            var car = _sortedCars[i];
            int slot = Array.IndexOf(_cars, car, 0, _carCount);
            bool want = show && !car.isMovingToFinish;
            var tag = _tags[slot];
            if (tag == null)
            {
                if (!want) continue;
                tag = _tags[slot] = MakeTag(car);
            }
            if (!ReferenceEquals(tag.Text, Numbers[i])) tag.Text = Numbers[i];
            if (tag.SceneObject.ActiveSelf != want) tag.SceneObject.SetActive(want);
            if (want) PlaceTag(car, tag);
        }
    }

    /// <summary>World units between the tag's plate and the load label's.</summary>
    private const float TagGap = 0.08f;

    /// <summary>
    /// On top of the car's load label, flush with its left edge, whatever its text is wide: it reads as that
    /// car's, and stays within the label's own column, clear of the neighbours' labels.
    /// </summary>
    private static void PlaceTag(MainElevatorController car, WorldLabel tag)
    {
        var label = car.weightTMP;
        if (label == null) return;
        var cam = Camera.Main;
        var right = cam?.Transform.Right ?? Vector3.UnitX;
        var up = cam?.Transform.Up ?? Vector3.UnitY;
        var (labelW, labelH) = PlateHalfSize(label);
        var (tagW, tagH) = PlateHalfSize(tag);
        tag.Transform.Position = label.Transform.Position + label.Offset - right * (labelW - tagW) + up * (labelH + tagH + TagGap);
    }

    /// <summary>Half the width and height of a label's plate in world units, from its text at its drawn size.</summary>
    private static (float Width, float Height) PlateHalfSize(WorldLabel label)
    {
        const float capPixels = 100f;
        float font = TextMetrics.FontSizeForCapHeight(capPixels);
        var text = TextMetrics.Measure(label.Text, font);
        float k = 0.5f / capPixels * label.DrawnSize;
        return ((text.X + 2f * LabelLayout.PadXRatio * font) * k, (text.Y + 2f * LabelLayout.PadYRatio * font) * k);
    }

    /// <summary>A small gold tag beside the car's load label; it keeps clear of every other label.</summary>
    private static WorldLabel MakeTag(MainElevatorController car)
    {
        var o = new SceneObject("CarNumber", car.Transform);
        var tag = o.AddComponent<WorldLabel>();
        tag.Size = 0.36f;
        tag.Color = Color.FromHex(0x23324A);
        tag.PlateColor = FocusRing.RingColor.WithAlpha(0.95f);
        tag.KeepClear = true;
        // Sized by the text size like every label (after its authored size is set).
        o.AddComponent<LabelSizeSetting>();
        return tag;
    }
}
