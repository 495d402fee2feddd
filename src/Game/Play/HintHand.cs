using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// The hint's pointing hand: tapping at the character of one correct next move, then, once it is
/// selected, at the car. It follows the player's choice: with someone else selected it points at the
/// car for them when they have a good move, else at the label of the one to choose (a press on that
/// body would send the selected one there). Asked for by the hint button; on the first levels it comes
/// by itself after a short pause whenever someone still needs a car. It goes when the player gives a
/// command or the level ends; when the placement cannot be solved any more it points at the replay
/// button. It keeps off the selected person's label, its target's and the line of help, and off the
/// other weights around where it can: it is drawn smaller than a crowd's row of labels, turns and
/// presses elsewhere on the body to leave them readable.
/// </summary>
public sealed class HintHand : Behaviour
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

    public UiImage? hand;
    public UiImage? ring;
    public UiButton? replayButton;
    /// <summary>The line of help; the hand never covers it.</summary>
    public PlayHint? help;
    /// <summary>The hand comes by itself up to this level index.</summary>
    public int lastLevelWithHelp = 1;
    /// <summary>Seconds without a command before the hand comes by itself.</summary>
    public float autoDelay = 1.2f;

    /// <summary>Frames between new aims at a target (the crowd and the camera may move).</summary>
    private const int AimEvery = 8;
    private const float RetryDelay = 0.4f;

    private readonly HandAim _handAim = new();
    private readonly HandTap _tap = new();
    private bool _auto;
    private bool _active;
    private Hint _hint;
    private PuzzleState? _puzzle;
    private bool _commandGiven;
    private bool _selectionChanged;
    private float _idle;
    private float _retry;
    private int _aimCountdown;
    private object? _aimedAt;
    private bool _aimValid;
    private bool _visible = true;
    private MainElevatorController? _chosenCar;

    /// <summary>The move the hand shows now; none when hidden.</summary>
    public Hint Current => _active ? _hint : Hint.Of(HintOutcome.NothingToDo);

    public bool IsShowing => _visible;

    protected override void OnFirstFrame()
    {
        _puzzle = PuzzleState.Current;
        if (_puzzle != null) _puzzle.Changed += OnPuzzleChanged;
        _auto = PlayedLevel.Index <= lastLevelWithHelp;
        SetVisible(false);
    }

    protected override void OnDestroyed()
    {
        if (_puzzle != null) _puzzle.Changed -= OnPuzzleChanged;
    }

    private void OnPuzzleChanged(PuzzleChange change)
    {
        if (change.Kind == PuzzleChangeKind.Moved) _commandGiven = true;
        else if (change.Kind == PuzzleChangeKind.Selection) _selectionChanged = true;
    }

    /// <summary>The hint button: find a move now and show it.</summary>
    public void ShowHint()
    {
        if (Game!.gameState != GameState.Started) return;
        _active = true;
        _tap.Restart();
        Evaluate();
    }

    protected override void OnUpdate()
    {
        if (Game!.gameState != GameState.Started)
        {
            _active = false;
            SetVisible(false);
            return;
        }
        if (_commandGiven)
        {
            // The player acted (or undid): this hint is spent.
            _commandGiven = false;
            _active = false;
            _idle = 0f;
        }
        if (_selectionChanged)
        {
            // A new choice: point on from it.
            _selectionChanged = false;
            if (_active) ChooseForSelected();
        }
        if (!_active && _auto && CrowdReady())
        {
            _idle += Time.DeltaTime;
            if (_idle >= autoDelay)
            {
                _idle = 0f;
                _active = true;
                _tap.Restart();
                Evaluate();
            }
        }
        if (_active && NeedsAnotherLook())
        {
            _retry -= Time.DeltaTime;
            if (_retry <= 0f) Evaluate();
        }
        if (!_active)
        {
            SetVisible(false);
            return;
        }
        Aim();
        Animate();
    }

    private void Evaluate()
    {
        _retry = RetryDelay;
        _hint = CrowdReady() ? HintFinder.Find() : Hint.Of(HintOutcome.Waiting);
        ChooseForSelected();
        // Nothing to show and nothing to wait for: in auto mode look again after the next command.
        if (_hint.Outcome == HintOutcome.NothingToDo) _active = false;
    }

    private bool NeedsAnotherLook()
    {
        if (_hint.Outcome == HintOutcome.Waiting) return true;
        if (_hint.Outcome != HintOutcome.Move) return false;
        var c = _hint.Character;
        var car = _hint.Car;
        // Someone else's command (a car leaving, the character walking) can make the move stale.
        return !c.IsAlive() || !car.IsAlive() || car!.isMovingToFinish || (!c!.CanBeSelected() && !IsSelected(c));
    }

    /// <summary>The car for the one the player has chosen instead of the hint's character, if they have a good move.</summary>
    private void ChooseForSelected()
    {
        var selected = Picking!.currentlySelectedCharacterCtrl;
        _chosenCar = _hint.Outcome == HintOutcome.Move && selected != null && selected != _hint.Character && CrowdReady()
            ? HintFinder.GoodMoveFor(selected)
            : null;
        _aimedAt = null;
    }

    private bool IsSelected(ElevatorCharacterController c) => Picking!.currentlySelectedCharacterCtrl == c;

    private bool CrowdReady()
    {
        var m = Characters!;
        return m.activeCharacterModels != null && !m.initializingCharacters;
    }

    private void Aim()
    {
        object? target = null;
        switch (_hint.Outcome)
        {
            case HintOutcome.Move when _hint.Character.IsAlive() && _hint.Car.IsAlive():
                var selected = Picking!.currentlySelectedCharacterCtrl;
                if (selected == null) target = _hint.Character;
                else if (selected == _hint.Character) target = _hint.Car;
                else if (_chosenCar.IsAlive() && !_chosenCar!.isMovingToFinish) target = _chosenCar;
                else target = _hint.Character!.weightTMP;
                break;
            case HintOutcome.Unsolvable:
                target = replayButton;
                break;
        }
        if (target == null)
        {
            SetVisible(false);
            return;
        }
        if (!ReferenceEquals(target, _aimedAt) || --_aimCountdown <= 0)
        {
            if (!ReferenceEquals(target, _aimedAt)) _tap.Restart();
            _aimedAt = target;
            _aimCountdown = AimEvery;
            _aimValid = _handAim.AimAt(target, hand, help);
        }
        SetVisible(_aimValid);
    }

    private void Animate()
    {
        if (hand == null || !_visible) return;
        _tap.Step(hand, ring, _handAim.Tip, _handAim.Turn, Time.DeltaTime, GameSettings.Current.ReducedMotion);
    }

    private void SetVisible(bool visible)
    {
        if (visible == _visible) return;
        _visible = visible;
        hand?.SceneObject.SetActive(visible);
        ring?.SceneObject.SetActive(visible);
    }
}
