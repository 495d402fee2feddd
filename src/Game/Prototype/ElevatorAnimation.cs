using LiftLoad.Platform;

namespace LiftLoad.Game.Prototype;

/// <summary>
/// The prototype ride. The play button or a click on this object plays it when allowed: the characters
/// sent into target areas are attached to <see cref="parent"/>, the car's "elevatorTrigger" animation
/// plays and, <see cref="switchDelay"/> seconds later, the level template is replaced by a random one.
/// Every frame it also schedules the activation of <see cref="SpawnCharacters"/> <see cref="switchDelay1"/>
/// seconds later, so from then on that object is switched on every frame.
/// </summary>
public sealed class ElevatorAnimation : Behaviour
{
    private static readonly int HASH_ELEVATOR_TRIGGER = AnimationController.StringToHash("elevatorTrigger");

    public UiButton? playAnimationButton;
    public AnimationController? elevatorAnimator;
    public SceneObject? parent;
    public SceneObject? SpawnCharacters;
    public float switchDelay = 3f;
    public float switchDelay1 = 1f;
    public SceneObject? currentPrefab;
    public Template[] prefabOptions = Array.Empty<Template>();
    private bool isAnimationAllowed = true;
    private bool areAnyCharactersMoving;

    private readonly List<CharacterWeight> _characters = new(16);
    private readonly List<ElevatorController> _cars = new(8);

    /// <summary>Where a refused ride says why, for <see cref="NoticeSeconds"/>; its own text comes back after.</summary>
    public UiText? noticeText;
    public const float NoticeSeconds = 3f;
    public const string WaitNotice = "Wait until everyone stands still";
    public const string NotAllInNotice = "Send every guest into a lift first";
    public const string OverloadNotice = "A lift is over its limit";
    public const string NotNowNotice = "Hold on: the lifts are not ready";
    private string? _restingNotice;
    private float _noticeUntil = float.NegativeInfinity;
    // The activations scheduled frame by frame and not yet due, as times of the engine's clock. One
    // frame task walks them, so a frame's schedule costs a queue slot instead of a task of its own.
    private float[] _due = new float[256];
    private int _dueHead;
    private int _dueCount;
    private TaskHandle _activations;
    private Action? _play;

    /// <summary>Activations scheduled and not yet run (tests).</summary>
    public int PendingActivations => _dueCount;

    /// <summary>The permission the prototype manager wrote last.</summary>
    public bool IsAnimationAllowed => isAnimationAllowed;

    protected override void OnFirstFrame()
    {
        _play ??= PlayElevatorAnimation;
        if (playAnimationButton != null) playAnimationButton.OnClick += _play;
    }

    protected override void OnDestroyed()
    {
        if (playAnimationButton.IsAlive() && _play != null) playAnimationButton!.OnClick -= _play;
    }

    protected override void OnUpdate()
    {
        if (_restingNotice != null && Time.TimeSinceStart >= _noticeUntil && noticeText.IsAlive())
        {
            noticeText!.Text = _restingNotice;
            _restingNotice = null;
        }
        areAnyCharactersMoving = AreAnyCharactersMoving();
        SwitchPrefabAfterDelay1(switchDelay1);
    }

    protected override void OnPointerClick() => PlayElevatorAnimation();

    public void PlayElevatorAnimation()
    {
        if (!isAnimationAllowed || areAnyCharactersMoving)
        {
            Log.Info("Cannot play the elevator animation due to animation restrictions.");
            ShowNotice(RefusalReason());
            return;
        }
        MakeCharactersChildrenOfElevator();
        elevatorAnimator?.SetTrigger(HASH_ELEVATOR_TRIGGER);
        StartTask(SwitchPrefabAfterDelay(switchDelay));
    }

    /// <summary>Why the ride cannot go now, in the player's words.</summary>
    public string RefusalReason()
    {
        if (areAnyCharactersMoving || AreAnyCharactersMoving()) return WaitNotice;
        if (!AreAllCharactersInsideTargetObject()) return NotAllInNotice;
        Scenes.FindAll(_cars);
        bool over = false;
        for (int i = 0; i < _cars.Count; i++)
            if (_cars[i].maxWeight < 0) { over = true; break; }
        _cars.Clear();
        return over ? OverloadNotice : NotNowNotice;
    }

    private void ShowNotice(string reason)
    {
        if (!noticeText.IsAlive()) return;
        _restingNotice ??= noticeText!.Text;
        noticeText!.Text = reason;
        _noticeUntil = Time.TimeSinceStart + NoticeSeconds;
    }

    public void SetAnimationAllowed(bool allowed) => isAnimationAllowed = allowed;

    public bool AreAnyCharactersMoving()
    {
        Scenes.FindAll(_characters);
        bool any = false;
        for (int i = 0; i < _characters.Count; i++)
            if (_characters[i].isMoving) { any = true; break; }
        _characters.Clear();
        return any;
    }

    /// <summary>True when every prototype character has been sent to a target area (true when there are none).</summary>
    public bool AreAllCharactersInsideTargetObject()
    {
        Scenes.FindAll(_characters);
        bool all = true;
        for (int i = 0; i < _characters.Count; i++)
            if (!_characters[i].isInsideTarget) { all = false; break; }
        _characters.Clear();
        return all;
    }

    private void MakeCharactersChildrenOfElevator()
    {
        if (parent == null) return;
        Scenes.FindAll(_characters);
        for (int i = 0; i < _characters.Count; i++)
        {
            var c = _characters[i];
            if (!c.isInsideTarget) continue;
            c.Transform.SetParent(parent.Transform, keepWorld: true);
            var agent = c.SceneObject.GetComponent<NavAgent>();
            if (agent != null) agent.Enabled = false;
            // A rider's weight has been counted; up in the cabin its label would sit on the car's.
            var label = c.GetComponentInChildren<WorldLabel>();
            if (label != null) label.Enabled = false;
        }
        _characters.Clear();
    }

    private IEnumerator<Wait> SwitchPrefabAfterDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        // After a switch with no options it names a destroyed copy, which counts as none.
        if (currentPrefab.IsAlive()) SceneObject.Destroy(currentPrefab);
        if (prefabOptions.Length > 0)
            currentPrefab = prefabOptions[EngineRandom.Range(0, prefabOptions.Length)].Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    /// <summary>Schedules one activation of <see cref="SpawnCharacters"/> <paramref name="delay1"/> seconds from now.</summary>
    private void SwitchPrefabAfterDelay1(float delay1)
    {
        // The walker ends with this object's deactivation or this component's destruction, and the
        // activations it had not run yet end with it, as separate tasks would.
        if (!_activations.IsRunning)
        {
            _dueCount = 0;
            _dueHead = 0;
            _activations = StartTask(RunActivations());
            if (!_activations.IsRunning) return;
        }
        if (_dueCount == _due.Length) Grow();
        _due[(_dueHead + _dueCount) % _due.Length] = Time.TimeSinceStart + delay1;
        _dueCount++;
    }

    private IEnumerator<Wait> RunActivations()
    {
        while (true)
        {
            float now = Time.TimeSinceStart;
            // Due times only grow while the delay stays the same; a shorter delay waits behind longer ones.
            while (_dueCount > 0 && now >= _due[_dueHead])
            {
                _dueHead = (_dueHead + 1) % _due.Length;
                _dueCount--;
                if (SpawnCharacters.IsAlive()) SpawnCharacters!.SetActive(true);
            }
            yield return Wait.Frame;
        }
    }

    private void Grow()
    {
        var bigger = new float[_due.Length * 2];
        for (int i = 0; i < _dueCount; i++) bigger[i] = _due[(_dueHead + i) % _due.Length];
        _due = bigger;
        _dueHead = 0;
    }
}
