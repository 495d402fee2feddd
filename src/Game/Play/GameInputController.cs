using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// Turns each press during play into one command: select a character, send the selected one into a
/// car or onto the ground. A thin sphere cast from the camera finds what lies under the finger;
/// a selected character makes cars beat the ground and the ground beat other characters.
/// </summary>
public sealed class GameInputController : MonoSingleton<GameInputController>, ILabelsAsDrawn
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public ElevatorsManager? elevators;
    private ElevatorsManager? Elevators => elevators ??= ElevatorsManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public CharactersManager? characters;
    private CharactersManager? Characters => characters ??= CharactersManager.instance;

    public int selectableLM;
    /// <summary>Radius of the picking cast; authored within 0.01 to 1.</summary>
    public float checkRadius = 0.3f;
    /// <summary>Length of the picking cast; authored within 5 to 100.</summary>
    public float maxCheckDistance = 50f;

    public Camera? mainCam;
    public readonly RaycastHit[] hitResults = new RaycastHit[10];
    /// <summary>Characters the thin ray through the press point meets; reused by every press.</summary>
    private readonly RaycastHit[] _rayHits = new RaycastHit[16];
    /// <summary>The selected character: the puzzle's selection, announced on its change signal.</summary>
    public ElevatorCharacterController? currentlySelectedCharacterCtrl
    {
        get => Puzzle?.Selected;
        set
        {
            if (Puzzle is { } p) p.Selected = value;
        }
    }
    /// <summary>The level's puzzle, handed over when the main scene is built.</summary>
    public PuzzleState? puzzle;
    private PuzzleState? Puzzle => puzzle ??= PuzzleState.Current;
    /// <summary>Where carried-out commands are kept for undo; none in scenes without it.</summary>
    public CommandHistory? commandHistory;

    /// <summary>The labels as the window lays them out, worked out again on each press (never per frame).</summary>
    private readonly LabelLayout _labelLayout = new();
    private readonly List<WorldLabel> _labels = new(48);

    public override void Init()
    {
        MonoSingleton<GameInputController>.persistOnSceneLoad = false;
        base.Init();
    }

    protected override void OnFirstFrame() => mainCam = Camera.Main;

    protected override void OnUpdate()
    {
        if (Game!.gameState == GameState.Started) HandleInput();
    }

    public void HandleInput()
    {
        // A passenger whose car has started to leave can no longer be sent anywhere.
        var held = currentlySelectedCharacterCtrl;
        if (held != null && !held.CanBeSelected() && !held.isWalking) currentlySelectedCharacterCtrl = null;
        // A right click lets go of the selection without a command.
        if (Input.SecondaryDown) LetGo();
        if (!Input.PointerDown) return;
        if (!mainCam.IsAlive()) mainCam = Camera.Main;
        if (mainCam == null) return;

        // A weight label is what a player reads and the biggest target: a press on its plate picks its
        // owner, even with someone else selected.
        if (OwnerOfPlateAt(Input.PointerPosition) is { } owner)
        {
            Select(owner);
            return;
        }

        // The pointer routing has already built this press's ray; reuse it rather than cast a second.
        var ray = PointerEvents.TryGetPressRay(out var shared) ? shared : mainCam.ScreenPointToRay(Input.PointerPosition);
        int hits = Physics.SphereCastNonAlloc(ray, checkRadius, hitResults, maxCheckDistance, selectableLM);
        if (hits == 0)
        {
            if (OwnerOfPlateNear(Input.PointerPosition, layOutAgain: false) is { } near) Select(near);
            return;
        }

        // The character under the finger is the first the ray meets; the thicker cast only helps a
        // press that lands just beside everyone.
        var candidate = FirstSelectableAlongRay(ray) ?? NearestSelectableInCast(hits);
        MainElevatorController? targetCar = null;
        bool groundHit = false;
        Vector3 groundPoint = default;
        if (currentlySelectedCharacterCtrl != null)
        {
            for (int i = 0; i < hits && i < hitResults.Length; i++)
            {
                var collider = hitResults[i].Collider;
                if (collider == null) continue;
                if (collider.GetComponentInParent<ElevatorCharacterController>() != null) continue;
                var car = collider.GetComponentInParent<MainElevatorController>();
                if (car != null)
                {
                    targetCar = car;
                    groundHit = false;
                    break;
                }
                if (collider.SceneObject.Layer == TextResources.LAYER_GROUND)
                {
                    groundPoint = hitResults[i].Point;
                    groundHit = true;
                }
            }
        }

        // The floor where a car stands, or stood before it went up, belongs to that car.
        if (groundHit && CarStandingAt(groundPoint) is { } under)
        {
            targetCar = under;
            groundHit = false;
        }

        var selected = currentlySelectedCharacterCtrl;
        // Nobody and no car under the press, but a label just beside it: its owner, as a press on the plate.
        var nearPlate = candidate == null && targetCar == null ? OwnerOfPlateNear(Input.PointerPosition, layOutAgain: false) : null;
        if (nearPlate != null) Select(nearPlate);
        else if (groundHit && selected != null) SendSelectedToGround(groundPoint);
        else if (selected != null && targetCar != null) SendSelectedTo(targetCar);
        else if (candidate != null) Select(candidate);
    }

    // The commands a press resolves to; the keyboard and the pad give the same ones, through here.

    /// <summary>Sends the selected character walking to <paramref name="point"/> on the floor.</summary>
    public void SendSelectedToGround(Vector3 point)
    {
        var selected = currentlySelectedCharacterCtrl;
        if (selected == null) return;
        commandHistory?.Record(new PlayerCommand(selected, selected.currentElevatorCtrl, selected.Transform.Position, null));
        // A step aside, where the spot asked for would put this weight over someone's head or in a column.
        if (Characters is { } crowd) point = crowd.ClearFloorSpotNear(selected, point);
        Puzzle!.MoveToFloor(selected, point);
        currentlySelectedCharacterCtrl = null;
        Audio.Play(SoundCues.Send);
    }

    /// <summary>Sends the selected character into <paramref name="car"/>; a car that refuses (it is already in it) only lets go.</summary>
    public void SendSelectedTo(MainElevatorController car)
    {
        var selected = currentlySelectedCharacterCtrl;
        if (selected == null) return;
        var from = selected.currentElevatorCtrl;
        var fromPosition = selected.Transform.Position;
        if (Puzzle!.MoveToCar(selected, car))
        {
            commandHistory?.Record(new PlayerCommand(selected, from, fromPosition, car));
            Audio.Play(SoundCues.Send);
        }
        currentlySelectedCharacterCtrl = null;
    }

    /// <summary>Makes <paramref name="candidate"/> the selection, as a press on it does; pressing the selected one keeps it selected.</summary>
    public void Select(ElevatorCharacterController candidate)
    {
        if (Puzzle == null) return;
        currentlySelectedCharacterCtrl = candidate;
        Audio.Play(SoundCues.Select);
    }

    /// <summary>Lets go of the selection, if any, without a command; true when there was one.</summary>
    public bool LetGo()
    {
        var selected = currentlySelectedCharacterCtrl;
        if (selected == null) return false;
        currentlySelectedCharacterCtrl = null;
        return true;
    }

    /// <summary>
    /// The selectable character whose crowd label's plate, as drawn, holds <paramref name="point"/>; the
    /// nearest plate wins where plates are drawn over each other. Asking about many points in one frame,
    /// <paramref name="layOutAgain"/> false reuses the labels as laid out for the previous question.
    /// </summary>
    public ElevatorCharacterController? OwnerOfPlateAt(Vector2 point, bool layOutAgain = true)
    {
        if (layOutAgain ? !LayOutLabels() : _labels.Count == 0) return null;
        var placed = _labelLayout.Placements;
        for (int i = placed.Length - 1; i >= 0; i--)
        {
            var p = placed[i];
            if (!p.Plate.Contains(point)) continue;
            // A car's label on top of the press: not a crowd plate.
            var owner = p.Label.GetComponentInParent<ElevatorCharacterController>();
            return owner != null && owner.CanBeSelected() ? owner : null;
        }
        return null;
    }

    /// <summary>
    /// The selectable character whose crowd label lies just beside <paramref name="point"/>: a plate counts
    /// as at least a 24 px square (at 540 × 960) round its middle, so a small plate is still an easy target;
    /// where two such squares meet, the nearer plate wins. A press asks this only when no body and no car
    /// lies under it.
    /// </summary>
    public ElevatorCharacterController? OwnerOfPlateNear(Vector2 point, bool layOutAgain = true)
    {
        if (layOutAgain ? !LayOutLabels() : _labels.Count == 0) return null;
        var placed = _labelLayout.Placements;
        float least = MinPressTarget * Screen.Height / 960f;
        ElevatorCharacterController? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < placed.Length; i++)
        {
            var p = placed[i];
            if (!p.Label.KeepClear) continue;
            var c = p.Plate.Center;
            float halfW = MathF.Max(p.Plate.Width, least) * 0.5f, halfH = MathF.Max(p.Plate.Height, least) * 0.5f;
            float dx = MathF.Abs(point.X - c.X), dy = MathF.Abs(point.Y - c.Y);
            if (dx > halfW || dy > halfH) continue;
            float d = dx * dx + dy * dy;
            if (d >= best) continue;
            var owner = p.Label.GetComponentInParent<ElevatorCharacterController>();
            if (owner == null || !owner.CanBeSelected()) continue;
            best = d;
            nearest = owner;
        }
        return nearest;
    }

    /// <summary>The least side of a crowd label's press area, in pixels at 540 × 960.</summary>
    public const float MinPressTarget = 24f;

    /// <summary>Who a press at <paramref name="point"/> would pick: a plate under it, else a body, else a plate just beside it.</summary>
    public ElevatorCharacterController? CharacterAt(Vector2 point)
    {
        if (OwnerOfPlateAt(point) is { } owner) return owner;
        if (!mainCam.IsAlive()) mainCam = Camera.Main;
        if (mainCam == null) return null;
        var ray = mainCam.ScreenPointToRay(point);
        int hits = Physics.SphereCastNonAlloc(ray, checkRadius, hitResults, maxCheckDistance, selectableLM);
        var body = hits > 0 ? FirstSelectableAlongRay(ray) ?? NearestSelectableInCast(hits) : null;
        return body ?? OwnerOfPlateNear(point, layOutAgain: false);
    }

    private MainElevatorController? CarStandingAt(Vector3 point)
    {
        var cars = Elevators?.currentElevatorLayoutModel?.elevatorModels;
        if (cars == null) return null;
        foreach (var m in cars)
            if (m.mainElevatorController is { } car && car.IsInFootprint(point)) return car;
        return null;
    }

    /// <summary>The plate of <paramref name="character"/>'s label where it is drawn now, if it is.</summary>
    public bool TryPlateOf(ElevatorCharacterController character, out UiRectangle plate)
    {
        plate = default;
        if (character.weightTMP == null || !LayOutLabels()) return false;
        foreach (ref readonly var p in _labelLayout.Placements)
            if (p.Label == character.weightTMP)
            {
                plate = p.Plate;
                return true;
            }
        return false;
    }

    /// <summary>The labels laid out this moment exactly as the window draws them (empty without a camera).</summary>
    public ReadOnlySpan<LabelPlacement> LabelsAsDrawn() => LayOutLabels() ? _labelLayout.Placements : ReadOnlySpan<LabelPlacement>.Empty;

    /// <summary>Lays the labels out as the window does: the same labels, in the same order.</summary>
    private bool LayOutLabels()
    {
        if (!mainCam.IsAlive()) mainCam = Camera.Main;
        if (mainCam == null) return false;
        _labelLayout.ComputeShown(_labels, mainCam, Screen.Height);
        return _labels.Count > 0;
    }

    private ElevatorCharacterController? FirstSelectableAlongRay(Ray ray) =>
        NearestSelectable(_rayHits, Physics.RaycastNonAlloc(ray, _rayHits, maxCheckDistance, selectableLM));

    private ElevatorCharacterController? NearestSelectableInCast(int hits) => NearestSelectable(hitResults, hits);

    /// <summary>The selectable character whose hit lies nearest the camera among the first <paramref name="count"/> hits.</summary>
    private static ElevatorCharacterController? NearestSelectable(RaycastHit[] hits, int count)
    {
        ElevatorCharacterController? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < count && i < hits.Length; i++)
        {
            var collider = hits[i].Collider;
            if (collider == null || hits[i].Distance >= bestDistance) continue;
            var character = collider.GetComponentInParent<ElevatorCharacterController>();
            if (character == null || !character.CanBeSelected()) continue;
            best = character;
            bestDistance = hits[i].Distance;
        }
        return best;
    }
}
