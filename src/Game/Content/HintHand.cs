using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The hint's pointing hand: tapping at the character of one correct next move, then, once it is
/// selected, at the car. Asked for by the hint button; on the first levels it comes by itself after a
/// short pause whenever someone still needs a car. It goes when the player gives a command or the level
/// ends; when the placement cannot be solved any more it points at the replay button.
/// </summary>
public sealed class HintHand : Behaviour
{
    public UiImage? hand;
    public UiImage? ring;
    public UiButton? replayButton;
    public CommandHistory? history;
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

    private readonly TapTargets _targets = new();
    private bool _auto;
    private bool _active;
    private Hint _hint;
    private int _seenCommands;
    private float _idle;
    private float _retry;
    private float _phase;
    private int _aimCountdown;
    private object? _aimedAt;
    private Vector2 _aim;
    private bool _aimValid;
    private bool _visible = true;

    /// <summary>The move the hand shows now; none when hidden.</summary>
    public Hint Current => _active ? _hint : Hint.Of(HintOutcome.NothingToDo);

    public bool IsShowing => _visible;

    protected override void OnFirstFrame()
    {
        _auto = StoredProgress.Level <= lastLevelWithHelp;
        SetVisible(false);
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
        int commands = history?.Count ?? 0;
        if (commands != _seenCommands)
        {
            // The player acted (or undid): this hint is spent.
            _seenCommands = commands;
            _active = false;
            _idle = 0f;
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
        _aimedAt = null;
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
                target = IsSelected(_hint.Character!) ? _hint.Car : _hint.Character;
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
                UiButton b => ButtonAim(b, out _aim),
                _ => false,
            };
        }
        SetVisible(_aimValid);
    }

    private bool CarAim(MainElevatorController car, out Vector2 point)
    {
        point = _targets.CarPoint(car);
        return true;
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
        rect.Position = at + Lift * lift;
        rect.Scale = pressing ? 0.9f : 1f;

        if (ring == null) return;
        var ringRect = ring.SceneObject.GetComponent<UiRect>()!;
        ringRect.Position = at;
        float grow = _phase < 0.4f ? 0f : (_phase - 0.4f) / 0.6f;
        ringRect.Size = new Vector2(70f + 150f * grow);
        float alpha = _phase < 0.4f ? 0f : 0.9f * (1f - grow);
        ring.Color = ring.Color.WithAlpha(alpha * 0.25f);
        ring.OutlineColor = ring.OutlineColor.WithAlpha(alpha);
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
