using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Presentation.Menus;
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
    /// Turns tried for the hand, most natural first, in radians; a positive turn swings its body to the
    /// right. The furthest leave it beside the fingertip, not hanging above it.
    /// </summary>
    private static readonly float[] Turns = { 0f, 0.3f, -0.3f, 0.6f, -0.6f, 0.9f, -0.9f, 1.2f, -1.2f, 1.5f, -1.5f, 1.8f, -1.8f, 2.1f, -2.1f };
    private static readonly float[] TurnCos = Array.ConvertAll(Turns, MathF.Cos);
    private static readonly float[] TurnSin = Array.ConvertAll(Turns, MathF.Sin);
    /// <summary>Where the fingertip sits in the hand's own units (the drawing is 100 x 130).</summary>
    private static readonly Vector2 TipUnits = new(33f, 0f);
    /// <summary>
    /// The drawn hand's parts with their outline, in its own units: finger, palm with knuckles, thumb, cuff.
    /// The faint shadow is left out: a label under it stays readable.
    /// </summary>
    private static readonly UiRectangle[] Parts =
    {
        new(17f, -5f, 32f, 82f),
        new(13f, 35f, 84f, 82f),
        new(-3f, 57f, 40f, 32f),
        new(21f, 101f, 70f, 34f),
    };

    private readonly TapTargets _targets = new();
    /// <summary>Where the fingertip may press on its target, most natural first.</summary>
    private readonly Vector2[] _tips = new Vector2[TapTargets.MaxBodyPoints];
    /// <summary>The labels within the hand's reach from one fingertip.</summary>
    private readonly List<LabelPlacement> _near = new(32);
    /// <summary>Whether the first tip is a point on the target's body, so others on it may be tried.</summary>
    private bool _onBody;
    /// <summary>Every part at every turn, measured from the fingertip, made again for each aim (the screen may change).</summary>
    private readonly TurnedPart[] _turned = new TurnedPart[Turns.Length * Parts.Length];
    /// <summary>The box round the whole hand at every turn, from the fingertip.</summary>
    private readonly UiRectangle[] _turnedHand = new UiRectangle[Turns.Length];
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
                ElevatorCharacterController c => BodyAim(c),
                MainElevatorController car => CarAim(car, out _tips[0]),
                WorldLabel label => LabelAim(label, out _tips[0]),
                UiButton b => ButtonAim(b, out _tips[0]),
                _ => false,
            };
            _aim = _tips[0];
            _turn = 0f;
            if (_aimValid && target is not UiButton) ChooseTipAndTurn(target);
        }
        SetVisible(_aimValid);
    }

    /// <summary>
    /// The most natural point on the body where a press picks the character; when it stands so crowded
    /// that there is none, its label (or its middle).
    /// </summary>
    private bool BodyAim(ElevatorCharacterController c)
    {
        _onBody = _targets.BodyPoints(c, _tips.AsSpan(0, 1)) > 0;
        return _onBody || _targets.TryCharacterPoint(c, out _tips[0]);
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
    /// Where on its target the fingertip presses and how the hand turns about it, so that pressing and
    /// lifted it covers the fewest weight labels and stays on the screen: pointing into a crowd it would
    /// otherwise hide the labels of those standing in front. The most natural press point is kept while
    /// some turn clears it; only then does the tip move to another point that still picks the target. The
    /// selected person's label, the target's own and the help line it must never cover; the label it
    /// presses on it may.
    /// </summary>
    private void ChooseTipAndTurn(object target)
    {
        var cam = Camera.Main;
        if (cam == null || hand == null) return;
        var placed = LayOutLabels(cam);
        var selectedLabel = GameInputController.instance!.currentlySelectedCharacterCtrl?.weightTMP;
        var ownLabel = (target as ElevatorCharacterController)?.weightTMP;
        WorldLabel? pressedOn = target as WorldLabel;
        bool helpShown = HelpBox(out var helpBox);
        var rect = hand.SceneObject.GetComponent<UiRect>()!;
        float scale = rect.CanvasScale;
        if (scale <= 0f) scale = 1f;
        MeasureTurns(new Vector2(rect.Size.X / 100f, rect.Size.Y / 130f) * scale);
        var lift = Lift * scale;
        float reach = lift.Length() + rect.Size.Length() * 1.1f * scale;
        int bestCost = int.MaxValue / 4;
        int tips = 1;
        for (int k = 0; k < tips; k++)
        {
            var tip = _tips[k];
            // A crowded character's only point may be its own label: pressing there covers it anyway.
            var pressedHere = pressedOn ?? PlateUnder(placed, tip, ownLabel);
            GatherNear(placed, tip, reach);
            for (int t = 0; t < Turns.Length; t++)
            {
                var lifted = tip + Turned(lift, Turns[t]);
                int cost = 0;
                if (helpShown && (Covers(helpBox, tip, t) || Covers(helpBox, lifted, t))) cost += MustStayClear;
                if (!OnScreen(tip, t)) cost++;
                if (!OnScreen(lifted, t)) cost++;
                if (cost >= bestCost) continue;
                // Pressing weighs double: the hand rests there, it only passes the lifted place.
                cost += 2 * Covered(tip, t, pressedHere, selectedLabel, ownLabel, (bestCost - cost + 1) / 2);
                if (cost >= bestCost) continue;
                cost += Covered(lifted, t, pressedHere, selectedLabel, ownLabel, bestCost - cost);
                if (cost >= bestCost) continue;
                bestCost = cost;
                _aim = tip;
                _turn = Turns[t];
                if (cost == 0) return;
            }
            // The natural point leaves some label covered: only now look for the others (a cast each).
            if (k == 0 && _onBody && target is ElevatorCharacterController c) tips = Math.Max(1, _targets.BodyPoints(c, _tips));
        }
    }

    private void MeasureTurns(Vector2 unit)
    {
        for (int t = 0; t < Turns.Length; t++)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int p = 0; p < Parts.Length; p++)
            {
                var part = Parts[p];
                float x0 = (part.X - TipUnits.X) * unit.X, x1 = (part.X + part.Width - TipUnits.X) * unit.X;
                float y0 = (part.Y - TipUnits.Y) * unit.Y, y1 = (part.Y + part.Height - TipUnits.Y) * unit.Y;
                var box = PartBounds(TurnCos[t], TurnSin[t], x0, y0, x1, y1);
                _turned[t * Parts.Length + p] = new TurnedPart(box, x0, y0, x1, y1);
                minX = MathF.Min(minX, box.X);
                minY = MathF.Min(minY, box.Y);
                maxX = MathF.Max(maxX, box.X + box.Width);
                maxY = MathF.Max(maxY, box.Y + box.Height);
            }
            _turnedHand[t] = new UiRectangle(minX, minY, maxX - minX, maxY - minY);
        }
    }

    private static WorldLabel? PlateUnder(ReadOnlySpan<LabelPlacement> placed, Vector2 tip, WorldLabel? own)
    {
        if (own == null) return null;
        for (int i = 0; i < placed.Length; i++)
            if (ReferenceEquals(placed[i].Label, own)) return placed[i].Bounds.Contains(tip) ? own : null;
        return null;
    }

    private void GatherNear(ReadOnlySpan<LabelPlacement> placed, Vector2 tip, float reach)
    {
        _near.Clear();
        for (int i = 0; i < placed.Length; i++)
        {
            var b = placed[i].Bounds;
            float dx = MathF.Max(0f, MathF.Max(b.X - tip.X, tip.X - (b.X + b.Width)));
            float dy = MathF.Max(0f, MathF.Max(b.Y - tip.Y, tip.Y - (b.Y + b.Height)));
            if (dx * dx + dy * dy <= reach * reach) _near.Add(placed[i]);
        }
    }

    /// <summary>What the labels under the hand at turn <paramref name="t"/> cost, counted no further than <paramref name="enough"/>.</summary>
    private int Covered(Vector2 tip, int t, WorldLabel? pressedOn, WorldLabel? selected, WorldLabel? own, int enough)
    {
        int n = 0;
        for (int i = 0; i < _near.Count && n < enough; i++)
        {
            var label = _near[i].Label;
            if (ReferenceEquals(label, pressedOn) || !Covers(_near[i].Bounds, tip, t)) continue;
            n += ReferenceEquals(label, selected) || ReferenceEquals(label, own) ? MustStayClear : 1;
        }
        return n;
    }

    /// <summary>Whether a drawn part of the hand, pressing at <paramref name="tip"/> at turn <paramref name="t"/>, lies over <paramref name="b"/>.</summary>
    private bool Covers(UiRectangle b, Vector2 tip, int t)
    {
        if (!LabelLayout.Overlaps(Moved(_turnedHand[t], tip), b)) return false;
        for (int p = 0; p < Parts.Length; p++)
        {
            var part = _turned[t * Parts.Length + p];
            if (LabelLayout.Overlaps(Moved(part.Box, tip), b) && PartCovers(b, tip, TurnCos[t], TurnSin[t], part)) return true;
        }
        return false;
    }

    /// <summary>
    /// Separating axes for a turned part whose screen box already meets the upright box: they overlap
    /// unless the box lies wholly to one side of the part along the part's own axes.
    /// </summary>
    private static bool PartCovers(UiRectangle b, Vector2 tip, float c, float s, in TurnedPart part)
    {
        // The box's corners in the hand's frame: across along (c, -s), down along (s, c).
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float dx = ((corner & 1) == 0 ? b.X : b.X + b.Width) - tip.X;
            float dy = ((corner & 2) == 0 ? b.Y : b.Y + b.Height) - tip.Y;
            float across = dx * c - dy * s, down = dx * s + dy * c;
            minX = MathF.Min(minX, across);
            maxX = MathF.Max(maxX, across);
            minY = MathF.Min(minY, down);
            maxY = MathF.Max(maxY, down);
        }
        return maxX > part.X0 && minX < part.X1 && maxY > part.Y0 && minY < part.Y1;
    }

    /// <summary>Whether the whole hand at <paramref name="tip"/> lies inside the screen.</summary>
    private bool OnScreen(Vector2 tip, int t)
    {
        var r = Moved(_turnedHand[t], tip);
        return r.X >= 0f && r.Y >= 0f && r.X + r.Width <= Screen.Width && r.Y + r.Height <= Screen.Height;
    }

    private static UiRectangle Moved(UiRectangle r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    /// <summary>The box round a part given in pixels from the fingertip, turned about it.</summary>
    private static UiRectangle PartBounds(float c, float s, float x0, float y0, float x1, float y1)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? x0 : x1, y = (corner & 2) == 0 ? y0 : y1;
            float px = x * c + y * s, py = -x * s + y * c;
            minX = MathF.Min(minX, px);
            minY = MathF.Min(minY, py);
            maxX = MathF.Max(maxX, px);
            maxY = MathF.Max(maxY, py);
        }
        return new UiRectangle(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>One part of the hand at one turn, from the fingertip: its screen box and its extents along its own axes.</summary>
    private readonly record struct TurnedPart(UiRectangle Box, float X0, float Y0, float X1, float Y1);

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
