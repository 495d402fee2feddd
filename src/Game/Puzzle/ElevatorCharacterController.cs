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
    /// <summary>
    /// How far short of its goal a walker stops on average: under <see cref="ArrivedDistance"/> by half of the
    /// last frame's step, which the agent's easing makes about 0.03 m at that distance.
    /// </summary>
    private const float StopShortOfSpot = 0.185f;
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
        Transform.Rotation = Front;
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
        // The holder keeps its offset to the reference, which rises and falls with the model's scale now.
        float reference = weightUIPosReference.LocalPosition.Y;
        return weightUIHolder.LocalPosition.Y - reference * ModelScale + reference * scale;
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
                else if (_turningToFront) TurnToFront(Time.DeltaTime);
                else if (currentElevatorCtrl == null) StepBackIfShoved(Time.DeltaTime);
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
                // Come to its spot on the floor: the rest of the path is dropped, or the few centimetres left
                // would start the walk again, frame after frame, and shuffle it on past the spot.
                if (currentElevatorCtrl == null)
                {
                    navMeshAgent?.ResetPath();
                    // And turns to face the lobby's front again, as everyone in the crowd stands.
                    _turningToFront = true;
                    TakeHome();
                }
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
        if (!walk) _headingForSpot = false;
        else _turningToFront = false;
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
        _headingForSpot = false;
        _hasHome = false;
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
        floorSpot = worldPos;
        _headingForSpot = true;
        _hasHome = false;
        if (navMeshAgent == null || !navMeshAgent.SetDestination(worldPos)) return;
        if (navMeshAgent.RemainingDistance > StartWalkingDistance) AimPastSpot(navMeshAgent, worldPos);
        else
        {
            // Too near to walk: it stays where it stands, and the agent must not drift there on its own,
            // turning away from the front as it goes.
            navMeshAgent.ResetPath();
            _headingForSpot = false;
            TakeHome();
        }
    }

    /// <summary>Where the last send to the floor asked this character to stand (it stops there, not short of it).</summary>
    public Vector3 floorSpot { get; private set; }

    private bool _headingForSpot;
    /// <summary>Where this character stands in the crowd: the place it came to rest, or the spot it walked to.</summary>
    private Vector3 _home;
    private bool _hasHome;
    private float _stillTime;
    private Vector3 _lastSeen;
    /// <summary>Shoved farther than this from its place by someone walking through, a character steps back to it.</summary>
    private const float ShovedDistance = 0.06f;
    /// <summary>How long a character stands still before it takes its place, or steps back to it: the shove is over.</summary>
    private const float StillBeforeStepBack = 0.4f;

    private void TakeHome()
    {
        _home = Transform.Position;
        _hasHome = true;
        _stillTime = 0f;
        _lastSeen = _home;
    }

    /// <summary>
    /// A character at rest on the floor that others walking past have shoved aside walks back to its place once
    /// they have gone, so the crowd keeps the spacing it was placed with (every weight beside its own head).
    /// It tries once: wherever that walk ends is its place from then on, so two never fight over one spot.
    /// </summary>
    private void StepBackIfShoved(float dt)
    {
        if (navMeshAgent == null || !navMeshAgent.IsActiveAndEnabled) return;
        var p = Transform.Position;
        if (Vector3.DistanceSquared(p, _lastSeen) > 1e-8f)
        {
            _lastSeen = p;
            _stillTime = 0f;
            return;
        }
        _stillTime += dt;
        if (_stillTime < StillBeforeStepBack) return;
        if (!_hasHome)
        {
            TakeHome();
            return;
        }
        if (!ShovedFromHome(p)) return;
        floorSpot = _home;
        _headingForSpot = true;
        _hasHome = false;
        if (!navMeshAgent.SetDestination(_home)) return;
        AimPastSpot(navMeshAgent, _home);
        // Walking from this frame on: a step this short would otherwise be over before it was seen to start,
        // and the walker would stay turned the way it stepped.
        ToggleWalking(true);
    }

    private bool _turningToFront;
    /// <summary>How fast a character that has come to its spot turns to face the front, in degrees a second.</summary>
    private const float FrontTurnSpeed = 540f;
    /// <summary>Where every character of the crowd faces: towards the lobby's front and the camera, as spawned.</summary>
    private static readonly Quaternion Front = EulerMath.FromEuler(0f, 180f, 0f);

    /// <summary>One frame's turn towards <see cref="Front"/>; done once facing it.</summary>
    private void TurnToFront(float dt)
    {
        var now = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(now, Front)), 0f, 1f)) * 180f / MathF.PI;
        float step = FrontTurnSpeed * dt;
        if (angle <= step)
        {
            Transform.Rotation = Front;
            _turningToFront = false;
            return;
        }
        Transform.Rotation = Quaternion.Slerp(now, Front, step / angle);
    }

    /// <summary>
    /// Where this character stands on the floor, or will once it has walked to the spot it was sent to, or
    /// stepped back to its place after a shove.
    /// </summary>
    public Vector3 StandingSpot
    {
        get
        {
            var p = Transform.Position;
            if (_headingForSpot) return floorSpot with { Y = p.Y };
            if (_hasHome && ShovedFromHome(p)) return _home with { Y = p.Y };
            return p;
        }
    }

    private bool ShovedFromHome(Vector3 p)
    {
        float dx = p.X - _home.X, dz = p.Z - _home.Z;
        return dx * dx + dz * dz > ShovedDistance * ShovedDistance;
    }

    /// <summary>
    /// A walker stops once less than <see cref="ArrivedDistance"/> is left, and slows down to do it: aimed at
    /// the spot itself it would stand that far short, off the spot the crowd was judged with. The agent is
    /// aimed past the spot, along its last stretch, by about where that stop falls.
    /// </summary>
    private static void AimPastSpot(NavAgent agent, Vector3 spot)
    {
        var corners = agent.PathCorners;
        if (corners.Length < 2) return;
        var last = corners[^1] - corners[^2];
        var along = new Vector2(last.X, last.Z);
        if (along.LengthSquared() < 1e-6f) return;
        along = Vector2.Normalize(along) * StopShortOfSpot;
        agent.SetDestination(spot + new Vector3(along.X, 0f, along.Y));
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
