using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The hint's pointing hand: tapping at the character of one correct next move, then, once it is
/// selected, at the car. It follows the player's choice: with someone else selected it points at the
/// car for them when they have a good move, else at the label of the one to choose (a press on that
/// body would send the selected one there). Asked for by the hint button; on the first levels it comes
/// by itself after a short pause whenever someone still needs a car. It goes when the player gives a
/// command or the level ends; when the placement cannot be solved any more it points at the replay
/// button. It keeps off the selected person's label and the line of help.
/// </summary>
public sealed class HintHand : Behaviour
{
    public UiImage? hand;
    public UiImage? ring;
    public UiButton? replayButton;
    /// <summary>The line of help; the hand never covers it.</summary>
    public PlayHint? help;
    /// <summary>The hand comes by itself up to this level index.</summary>
    public int lastLevelWithHelp = 1;
    /// <summary>Seconds without a command before the hand comes by itself.</summary>
    public float autoDelay = 1.2f;

    /// <summary>Seconds of one tap of the hand.</summary>
    private const float TapPeriod = 1.3f;
    /// <summary>Reference pixels the hand lifts between taps, down and to the right.</summary>
    private static readonly Vector2 Lift = new(46f, 64f);
    /// <summary>Frames between new aims at a target (the crowd and the camera may move).</summary>
    private const int AimEvery = 8;
    private const float RetryDelay = 0.4f;
    /// <summary>
    /// Turns tried for the hand on a character, most natural first, in radians; a positive turn swings its
    /// body to the right. None swings it over the target's own label above the head.
    /// </summary>
    private static readonly float[] Turns = { 0f, 0.6f, -0.6f, 1.2f, -1.2f, 1.75f, -1.75f };
    /// <summary>The hand's size in reference pixels, as built with the HUD.</summary>
    private static readonly Vector2 HandSize = new(150f, 195f);

    private readonly TapTargets _targets = new();
    private bool _auto;
    private bool _active;
    private Hint _hint;
    private PuzzleState? _puzzle;
    private bool _commandGiven;
    private bool _selectionChanged;
    private float _idle;
    private float _retry;
    private float _phase;
    private int _aimCountdown;
    private object? _aimedAt;
    private Vector2 _aim;
    private bool _aimValid;
    private bool _visible = true;
    private float _turn;
    /// <summary>What covering the selected person's label or the help line costs a turn: more than any crowd.</summary>
    private const int MustStayClear = 1000;
    private MainElevatorController? _chosenCar;
    private readonly LabelLayout _labelLayout = new();
    private readonly List<WorldLabel> _labels = new(32);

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
        if (GameManager.instance!.gameState != GameState.Started) return;
        _active = true;
        _phase = 0f;
        Evaluate();
    }

    protected override void OnUpdate()
    {
        if (GameManager.instance!.gameState != GameState.Started)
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
                _phase = 0f;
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
        var selected = GameInputController.instance!.currentlySelectedCharacterCtrl;
        _chosenCar = _hint.Outcome == HintOutcome.Move && selected != null && selected != _hint.Character && CrowdReady()
            ? HintFinder.GoodMoveFor(selected)
            : null;
        _aimedAt = null;
    }

    private static bool IsSelected(ElevatorCharacterController c) => GameInputController.instance!.currentlySelectedCharacterCtrl == c;

    private static bool CrowdReady()
    {
        var m = CharactersManager.instance!;
        return m.activeCharacterModels != null && !m.initializingCharacters;
    }

    private void Aim()
    {
        object? target = null;
        switch (_hint.Outcome)
        {
            case HintOutcome.Move when _hint.Character.IsAlive() && _hint.Car.IsAlive():
                var selected = GameInputController.instance!.currentlySelectedCharacterCtrl;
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
            if (!ReferenceEquals(target, _aimedAt)) _phase = 0f;
            _aimedAt = target;
            _aimCountdown = AimEvery;
            _aimValid = target switch
            {
                ElevatorCharacterController c => _targets.TryCharacterPoint(c, out _aim),
                MainElevatorController car => CarAim(car, out _aim),
                WorldLabel label => LabelAim(label, out _aim),
                UiButton b => ButtonAim(b, out _aim),
                _ => false,
            };
            _turn = _aimValid && target is not UiButton ? ClearTurn(target as WorldLabel) : 0f;
        }
        SetVisible(_aimValid);
    }

    private bool CarAim(MainElevatorController car, out Vector2 point)
    {
        point = _targets.CarPoint(car);
        return true;
    }

    /// <summary>The middle of the label's plate as laid out on the screen now.</summary>
    private bool LabelAim(WorldLabel label, out Vector2 point)
    {
        point = default;
        var cam = Camera.Main;
        if (cam == null || !label.IsActiveAndEnabled) return false;
        var placed = LayOutLabels(cam);
        for (int i = 0; i < placed.Length; i++)
            if (ReferenceEquals(placed[i].Label, label))
            {
                var plate = placed[i].Plate;
                point = new Vector2(plate.X + plate.Width * 0.5f, plate.Y + plate.Height * 0.5f);
                return true;
            }
        return false;
    }

    private ReadOnlySpan<LabelPlacement> LayOutLabels(Camera cam)
    {
        _labels.Clear();
        Scenes.FindAll(_labels);
        for (int i = _labels.Count - 1; i >= 0; i--)
            if (!_labels[i].IsActiveAndEnabled || _labels[i].Text.Length == 0) _labels.RemoveAt(i);
        _labelLayout.Compute(_labels, cam, Screen.Height);
        return _labelLayout.Placements;
    }

    private static bool ButtonAim(UiButton b, out Vector2 point)
    {
        var r = b.SceneObject.GetComponent<UiRect>();
        point = r?.ScreenRect.Center ?? default;
        return r != null;
    }

    private void Animate()
    {
        if (hand == null || !_visible) return;
        _phase = (_phase + Time.DeltaTime / TapPeriod) % 1f;
        var rect = hand.SceneObject.GetComponent<UiRect>()!;
        float scale = rect.CanvasScale;
        var at = scale > 0f ? _aim / scale : _aim;
        // Comes in, presses, holds a moment, lifts away.
        float lift = _phase < 0.4f ? 1f - Ease(_phase / 0.4f) : _phase < 0.62f ? 0f : Ease((_phase - 0.62f) / 0.38f);
        bool pressing = _phase >= 0.4f && _phase < 0.62f;
        rect.Position = at + Turned(Lift, _turn) * lift;
        rect.Scale = pressing ? 0.9f : 1f;
        rect.LocalRotation = _turn == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _turn);

        if (ring == null) return;
        var ringRect = ring.SceneObject.GetComponent<UiRect>()!;
        ringRect.Position = at;
        float grow = _phase < 0.4f ? 0f : (_phase - 0.4f) / 0.6f;
        ringRect.Size = new Vector2(70f + 150f * grow);
        float alpha = _phase < 0.4f ? 0f : 0.9f * (1f - grow);
        ring.Color = ring.Color.WithAlpha(alpha * 0.25f);
        ring.OutlineColor = ring.OutlineColor.WithAlpha(alpha);
    }

    /// <summary>
    /// The turn at which the hand, pressing and lifted, covers the fewest weight labels and stays on the
    /// screen: pointing into a crowd it would otherwise hide the labels of those standing in front. The
    /// selected person's label and the help line it must never cover; the label it points at it may.
    /// </summary>
    private float ClearTurn(WorldLabel? pointedAt)
    {
        var cam = Camera.Main;
        if (cam == null || hand == null) return 0f;
        var placed = LayOutLabels(cam);
        var selectedLabel = GameInputController.instance!.currentlySelectedCharacterCtrl?.weightTMP;
        bool helpShown = HelpBox(out var helpBox);
        float scale = hand.SceneObject.GetComponent<UiRect>()!.CanvasScale;
        if (scale <= 0f) scale = 1f;
        var size = HandSize * scale;
        float best = 0f;
        int bestCovered = int.MaxValue;
        for (int t = 0; t < Turns.Length; t++)
        {
            float turn = Turns[t];
            var lifted = _aim + Turned(Lift * scale, turn);
            int covered = Covered(placed, _aim, size, turn, pointedAt, selectedLabel) + Covered(placed, lifted, size, turn, pointedAt, selectedLabel);
            if (helpShown && (CoversBox(helpBox, _aim, size, turn) || CoversBox(helpBox, lifted, size, turn))) covered += MustStayClear;
            var palm = HandBox(lifted, size, turn, 0.02f, 0.3f, 0.92f, 1f);
            if (palm.X < 0f || palm.Y < 0f || palm.X + palm.Width > Screen.Width || palm.Y + palm.Height > Screen.Height) covered++;
            if (covered < bestCovered)
            {
                bestCovered = covered;
                best = turn;
                if (covered == 0) break;
            }
        }
        return best;
    }

    private static int Covered(ReadOnlySpan<LabelPlacement> placed, Vector2 tip, Vector2 size, float turn, WorldLabel? pointedAt, WorldLabel? mustClear)
    {
        int n = 0;
        for (int i = 0; i < placed.Length; i++)
        {
            var label = placed[i].Label;
            if (ReferenceEquals(label, pointedAt) || !CoversBox(placed[i].Bounds, tip, size, turn)) continue;
            n += ReferenceEquals(label, mustClear) ? MustStayClear : 1;
        }
        return n;
    }

    /// <summary>Whether the finger or the palm with its cuff, each as the box round its turned corners, covers <paramref name="b"/>.</summary>
    private static bool CoversBox(UiRectangle b, Vector2 tip, Vector2 size, float turn)
    {
        var finger = HandBox(tip, size, turn, 0.22f, 0f, 0.44f, 0.4f);
        var palm = HandBox(tip, size, turn, 0.02f, 0.3f, 0.92f, 1f);
        return LabelLayout.Overlaps(finger, b) || LabelLayout.Overlaps(palm, b);
    }

    /// <summary>Where the help line's words stand (once typed out) while it says something.</summary>
    private bool HelpBox(out UiRectangle box)
    {
        box = default;
        if (help?.text is not { } t || !t.IsActiveAndEnabled || help.Advice.Length == 0) return false;
        if (t.SceneObject.GetComponent<UiRect>() is not { } rect) return false;
        var r = rect.ScreenRect;
        var words = TextMetrics.Measure(help.Advice, t.FontSize * rect.CanvasScale);
        float w = MathF.Min(words.X, r.Width), h = MathF.Min(words.Y, r.Height);
        box = new UiRectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        return true;
    }

    /// <summary>A part of the hand given in shares of its size, turned about the fingertip at <paramref name="tip"/>.</summary>
    private static UiRectangle HandBox(Vector2 tip, Vector2 size, float turn, float x0, float y0, float x1, float y1)
    {
        const float TipX = 0.33f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector2(((corner & 1) == 0 ? x0 : x1) - TipX, (corner & 2) == 0 ? y0 : y1) * size;
            var p = tip + Turned(local, turn);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new UiRectangle(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A screen offset turned the way the window turns the hand (y down).</summary>
    private static Vector2 Turned(Vector2 v, float turn)
    {
        if (turn == 0f) return v;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    private void SetVisible(bool visible)
    {
        if (visible == _visible) return;
        _visible = visible;
        hand?.SceneObject.SetActive(visible);
        ring?.SceneObject.SetActive(visible);
    }
}
