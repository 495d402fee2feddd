using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// The behaviour on every character: its weight label, its size by weight, walking and idling as its
/// agent moves, the selection outline, walking into a car or onto the ground, reporting its arrival,
/// and being carried up by its car at the finish.
/// </summary>
public sealed class ElevatorCharacterController : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public CharactersManager? characters;
    private CharactersManager? Characters => characters ??= CharactersManager.instance;

    public OutlineHighlight[] charHighlights = Array.Empty<OutlineHighlight>();
    public Transform? weightUIHolder;
    public Transform? weightUIPosReference;
    public WorldLabel? weightTMP;
    /// <summary>The label's colours, plain and while selected; none leaves the label's colours alone.</summary>
    public LabelColors? labelColors;
    /// <summary>Model scale of the lightest character; authored within 0.5 to 2.</summary>
    public float minCharScale = 1f;
    /// <summary>Model scale of the heaviest character; authored within 1 to 3.</summary>
    public float maxCharScale = 2f;

    /// <summary>Remaining distance above which an idle character starts walking.</summary>
    private const float StartWalkingDistance = 0.1f;
    /// <summary>Remaining distance below which a walking character has arrived.</summary>
    private const float ArrivedDistance = 0.2f;
    /// <summary>A passenger getting no closer to its spot for this long walks through the others to it.</summary>
    private const float StuckBeforeWalkThrough = 2f;
    private const float WalkThroughTime = 1.5f;
    private const float ProgressStep = 0.05f;
    /// <summary>Least time between two plans to the same spot while short of it.</summary>
    private const float ReplanInterval = 0.25f;

    public CharacterModel? currentCharacterModel;
    public NavAgent? navMeshAgent;
    /// <summary>Whether this character is the puzzle's selection (<see cref="PuzzleState.Selected"/>, the one truth of it).</summary>
    public bool isCharacterSelected => _puzzle != null && ReferenceEquals(_puzzle.Selected, this);
    public bool isCharacterInElevator { get; private set; }
    public MainElevatorController? currentElevatorCtrl { get; private set; }
    public AnimationController? charAnimator;
    public int HASH_IDLE;
    public int HASH_WALK;
    public bool canMove;
    public bool isWalking;

    /// <summary>The level's puzzle, taken when the pool makes the character; none for one built alone.</summary>
    private PuzzleState? _puzzle;
    /// <summary>The key of the move that sent this character to its car: its arrival is reported with it.</summary>
    private PuzzleState.Key? _key;
    private Vector3 _spot;
    private float _spotBest;
    private float _stuckTime;
    private float _replanWait;

    protected override void OnCreate()
    {
        navMeshAgent = GetComponent<NavAgent>();
        charAnimator = GetComponentInChildren<AnimationController>(includeInactive: true);
        HASH_IDLE = AnimationController.StringToHash("idle");
        HASH_WALK = AnimationController.StringToHash("walk");
    }

    public void InitCharacter(CharacterModel newCharModel)
    {
        currentCharacterModel = newCharModel;
        _puzzle = PuzzleState.Current;
        ToggleCharacterSelection();
        canMove = true;
    }

    public void SetCharacterPositionAndWeight(Vector3 newPos, float newWeight)
    {
        Transform.Position = newPos;
        Transform.Rotation = EulerMath.FromEuler(0f, 180f, 0f);
        if (navMeshAgent != null) navMeshAgent.Enabled = true;
        if (currentCharacterModel != null) currentCharacterModel.characterWeight = newWeight;
        UpdateWeightUI();
        ToggleWeightUI(true);
        Invoke(AdjustSize, 1f);
    }

    /// <summary>The model's scale <see cref="AdjustSize"/> gives a character of <paramref name="weight"/> in a crowd whose heaviest weighs <paramref name="heaviest"/>.</summary>
    public float ScaleFor(float weight, float heaviest)
    {
        float ratio = heaviest > 0f ? Math.Clamp(weight / heaviest, 0f, 1f) : 0f;
        return minCharScale + (maxCharScale - minCharScale) * ratio;
    }

    /// <summary>The model's scale now (1 before it is sized).</summary>
    public float ModelScale => Transform.ChildCount > 0 ? Transform.GetChild(0).LocalScale.X : 1f;

    /// <summary>How high above the feet the label stands once the model has the given scale (the label keeps its offset to the head).</summary>
    public float LabelHeightAt(float scale)
    {
        if (weightUIHolder == null) return 0f;
        if (weightUIPosReference == null) return weightUIHolder.LocalPosition.Y;
        float reference = weightUIPosReference.LocalPosition.Y;
        return weightUIHolder.LocalPosition.Y - reference + reference * scale;
    }

    public void UpdateWeightUI()
    {
        if (weightTMP == null || currentCharacterModel == null) return;
        weightTMP.Text = WeightTextCache.Character.Get(currentCharacterModel.characterWeight);
    }

    public void ToggleWeightUI(bool state) => weightUIHolder?.SceneObject.SetActive(state);

    public void AdjustSize()
    {
        if (currentCharacterModel == null || Transform.ChildCount == 0) return;
        var offset = weightUIPosReference != null && weightUIHolder != null
            ? weightUIHolder.Position - weightUIPosReference.Position
            : Vector3.Zero;
        float ratio = Characters!.GetScaleRatioForWeight(currentCharacterModel.characterWeight);
        float scale = minCharScale + (maxCharScale - minCharScale) * ratio;
        Transform.GetChild(0).LocalScale = new Vector3(scale);
        if (weightUIPosReference != null && weightUIHolder != null)
            weightUIHolder.Position = weightUIPosReference.Position + offset;
    }

    protected override void OnUpdate()
    {
        if (canMove && Game!.gameState == GameState.Started)
        {
            float remaining = navMeshAgent != null && navMeshAgent.IsActiveAndEnabled ? navMeshAgent.RemainingDistance : 0f;
            if (!isWalking)
            {
                if (remaining > StartWalkingDistance) ToggleWalking(true);
                return;
            }
            // Walking in: only the car's floor counts as inside, however crowded its doorway is.
            if (IsWalkingIntoCar() && !currentElevatorCtrl!.IsOnFloor(Transform.Position))
            {
                KeepWalkingIn();
                return;
            }
            if (remaining < ArrivedDistance)
            {
                ToggleWalking(false);
                if (currentElevatorCtrl != null && currentCharacterModel != null)
                {
                    bool wasInElevator = isCharacterInElevator;
                    isCharacterInElevator = currentElevatorCtrl.IsCharacterInElevator(currentCharacterModel.charID);
                    if (isCharacterInElevator)
                    {
                        // A passenger nudged inside the car arrives again; only the first arrival is heard.
                        if (!wasInElevator) Audio.Play(SoundCues.Arrive);
                        // A passenger holds its place: others walking in must not shove it back out of the doors.
                        if (navMeshAgent != null) navMeshAgent.Enabled = false;
                        ToggleWeightUI(false);
                        // The car announces the arrival and weighs its load (which may send it up); then the
                        // level's finish test hears it.
                        _key?.Owner.Arrive(_key, this, currentElevatorCtrl);
                    }
                }
            }
        }
        else if (isWalking)
        {
            ToggleWalking(false);
        }
    }

    /// <summary>
    /// After everyone has moved: a passenger shoved off its car's floor by others walking in is no longer
    /// in, and walks back to its spot (arriving again there). A leaving car's passengers are final.
    /// </summary>
    protected override void OnAfterUpdate()
    {
        if (!isCharacterInElevator || !canMove || currentElevatorCtrl == null || currentElevatorCtrl.IsLeaving) return;
        if (currentElevatorCtrl.IsOnFloor(Transform.Position)) return;
        isCharacterInElevator = false;
        _key?.Owner.Raise(_key, new PuzzleChange(PuzzleChangeKind.ShovedOut, this, currentElevatorCtrl));
        _spotBest = float.MaxValue;
        _stuckTime = 0f;
        _replanWait = 0f;
        if (navMeshAgent != null && navMeshAgent.IsActiveAndEnabled)
        {
            navMeshAgent.Release();
            navMeshAgent.SetDestination(_spot);
        }
    }

    private bool IsWalkingIntoCar() =>
        currentElevatorCtrl != null && currentCharacterModel != null && !isCharacterInElevator &&
        currentElevatorCtrl.IsCharacterInElevator(currentCharacterModel.charID);

    /// <summary>
    /// Short of the car's floor: plan again when the agent has settled, and when it has got no closer to
    /// its spot for a while, walk through the others to it.
    /// </summary>
    private void KeepWalkingIn()
    {
        if (navMeshAgent == null || !navMeshAgent.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        _replanWait -= dt;
        var p = Transform.Position;
        float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(_spot.X, _spot.Z));
        if (d < _spotBest - ProgressStep)
        {
            _spotBest = d;
            _stuckTime = 0f;
        }
        else if ((_stuckTime += dt) >= StuckBeforeWalkThrough)
        {
            _stuckTime = 0f;
            _spotBest = d;
            navMeshAgent.Release();
            navMeshAgent.SetDestination(_spot);
            navMeshAgent.WalkThroughOthers(WalkThroughTime);
            _replanWait = ReplanInterval;
            return;
        }
        if (!navMeshAgent.HasPath && _replanWait <= 0f)
        {
            _replanWait = ReplanInterval;
            navMeshAgent.Release();
            navMeshAgent.SetDestination(_spot);
        }
    }

    public void ToggleWalking(bool walk)
    {
        isWalking = walk;
        if (charAnimator != null)
        {
            charAnimator.SetBool(HASH_IDLE, !walk);
            charAnimator.SetBool(HASH_WALK, walk);
        }
        if (navMeshAgent != null && navMeshAgent.IsActiveAndEnabled && navMeshAgent.IsOnNavMesh)
        {
            if (walk) navMeshAgent.Release();
            else navMeshAgent.Stop();
        }
    }

    /// <summary>Makes this character the puzzle's selection; false when it already is (or there is no puzzle).</summary>
    public bool SelectCharacter()
    {
        if (isCharacterSelected || _puzzle == null) return false;
        _puzzle.Selected = this;
        return true;
    }

    /// <summary>Lets go of this character if it is the selection.</summary>
    public void DeselectCharacter()
    {
        if (isCharacterSelected) _puzzle!.Selected = null;
    }

    /// <summary>
    /// The puzzle's selection has come to or gone from this character: the outline and the label follow,
    /// and a rider picked in a car shows its weight while it is the one to send.
    /// </summary>
    public void SelectionChanged()
    {
        ToggleCharacterSelection();
        if (isCharacterInElevator) ToggleWeightUI(isCharacterSelected);
    }

    /// <summary>Shows the outline while selected, hides it otherwise; only the alpha changes.</summary>
    public void ToggleCharacterSelection()
    {
        float a = isCharacterSelected ? 1f : 0f;
        foreach (var h in charHighlights)
        {
            if (h == null) continue;
            h.FrontColor = h.FrontColor.WithAlpha(a);
            h.BackColor = h.BackColor.WithAlpha(a);
        }
        // The label is what the player reads: it shows who is selected as clearly as the outline.
        if (weightTMP != null && labelColors is { } look)
        {
            weightTMP.Color = isCharacterSelected ? look.SelectedText : look.Text;
            weightTMP.PlateColor = isCharacterSelected ? look.SelectedPlate : look.Plate;
        }
    }

    /// <summary>Leaves the old car and walks into this one; only the puzzle's move does (<see cref="PuzzleState.MoveToCar"/>).</summary>
    public void MoveCharacterToElevator(PuzzleState.Key key, MainElevatorController elevatorCtrl)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        if (currentElevatorCtrl != null && currentCharacterModel != null)
        {
            currentElevatorCtrl.RemovePassenger(key, currentCharacterModel);
            ToggleWeightUI(true);
        }
        else
        {
            ToggleWeightUI(false);
        }
        isCharacterInElevator = false;
        currentElevatorCtrl = elevatorCtrl;
        RejoinCrowd();
        // One spot per passenger instead of a random point: random points collide in a full car.
        _spot = currentCharacterModel != null ? elevatorCtrl.TakeSpot(currentCharacterModel) : elevatorCtrl.GetRandomPositionInElevator();
        _spotBest = float.MaxValue;
        _stuckTime = 0f;
        _replanWait = 0f;
        navMeshAgent?.SetDestination(_spot);
    }

    /// <summary>Leaves the car, if any, and walks to a point on the floor; only the puzzle's move does.</summary>
    public void MoveCharacterToGroundPos(PuzzleState.Key key, Vector3 worldPos)
    {
        ArgumentNullException.ThrowIfNull(key);
        _key = key;
        if (currentElevatorCtrl != null && currentCharacterModel != null)
        {
            currentElevatorCtrl.RemovePassenger(key, currentCharacterModel);
            ToggleWeightUI(true);
        }
        isCharacterInElevator = false;
        currentElevatorCtrl = null;
        RejoinCrowd();
        navMeshAgent?.SetDestination(worldPos);
    }

    /// <summary>A passenger leaving its car walks among the others again.</summary>
    private void RejoinCrowd()
    {
        if (navMeshAgent != null && canMove && !navMeshAgent.Enabled) navMeshAgent.Enabled = true;
    }

    public CharacterModel? GetCharacterModel() => currentCharacterModel;

    public bool IsInElevator() => isCharacterInElevator;

    public void GoingUpWithElevator(Transform elevatorTr)
    {
        canMove = false;
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        Transform.SetParent(elevatorTr, keepWorld: true);
    }

    /// <summary>Takes part in play, stands still, and is not aboard a car that has started to leave.</summary>
    public bool CanBeSelected() => canMove && !isWalking && !(currentElevatorCtrl != null && currentElevatorCtrl.IsLeaving);
}
