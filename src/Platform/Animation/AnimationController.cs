namespace LiftLoad.Platform;

/// <summary>
/// Boolean and trigger parameters by hashed id, driving a small state machine of code clips.
/// Parameters are declared by name first; setting one that was never declared logs a warning (once per
/// id) and does nothing. The rest pose of the parts the clips use is captured the first time the
/// controller runs. Any-state transitions are tested before those of the current state; at most one
/// transition fires per frame. Deactivating the controller puts its parts back at rest and its state
/// machine back to the default state (parameters keep their values).
/// </summary>
public sealed class AnimationController : Behaviour
{
    private const int NoBlend = -1;
    private const int FromSnapshot = -2;

    private struct Parameter
    {
        public int Id;
        public bool IsTrigger;
        public bool Value;
    }

    private Parameter[] _parameters = new Parameter[4];
    private int _parameterCount;
    private readonly List<AnimationState> _states = new(4);
    private readonly List<AnimationTransition> _anyState = new(2);
    private AnimationRig? _rig;
    private bool _running;
    private bool _phaseDrawn;
    private float _phase;
    private int _default = -1;
    private int _current = -1;
    private float _time;
    private float _elapsed;
    private int _from = NoBlend;
    private float _fromTime;
    private float _blendTime;
    private float _blendDuration;

    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 units: the same id for the same name on every run and machine.
        unchecked
        {
            int h = (int)2166136261;
            foreach (var ch in name) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    /// <summary>Multiplies the flow of time for clips and blends; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing (the destination while a blend runs); null before any state is added.</summary>
    public string? CurrentStateName => _current >= 0 ? _states[_current].Name : null;

    public bool IsInTransition => _from != NoBlend;

    /// <summary>Seconds the current state has played (wrapped to one cycle for looping states).</summary>
    public float CurrentStateTime => _time;

    public bool IsInState(string name) => _current >= 0 && string.Equals(_states[_current].Name, name, StringComparison.Ordinal);

    // Parameters ------------------------------------------------------------------------------

    public int AddBool(string name, bool defaultValue = false) => Declare(name, isTrigger: false, defaultValue);

    public int AddTrigger(string name) => Declare(name, isTrigger: true, false);

    public bool HasParameter(int id) => IndexOf(id) >= 0;

    public void SetBool(int id, bool value)
    {
        int i = Require(id);
        if (i >= 0) _parameters[i].Value = value;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public bool GetBool(int id)
    {
        int i = Require(id);
        return i >= 0 && _parameters[i].Value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetTrigger(int id)
    {
        int i = Require(id);
        if (i >= 0) _parameters[i].Value = true;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        int i = Require(id);
        if (i >= 0) _parameters[i].Value = false;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    // States and transitions -------------------------------------------------------------------

    /// <summary>Adds a state; a null clip makes an empty state (everything at rest). The first is the default.</summary>
    public void AddState(string name, IAnimationClip? clip, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (StateIndex(name) >= 0) throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        _states.Add(new AnimationState(name, clip, loop));
        if (_default < 0) SetDefaultState(name);
    }

    public void SetDefaultState(string name)
    {
        _default = RequireState(name);
        if (!_running) _current = _default;
    }

    public string? DefaultStateName => _default >= 0 ? _states[_default].Name : null;

    public AnimationTransition AddTransition(string from, string to, float blendDuration = 0.15f)
    {
        var t = new AnimationTransition(RequireState(to), blendDuration);
        _states[RequireState(from)].Transitions.Add(t);
        return t;
    }

    public AnimationTransition AddAnyStateTransition(string to, float blendDuration = 0.15f)
    {
        var t = new AnimationTransition(RequireState(to), blendDuration);
        _anyState.Add(t);
        return t;
    }

    /// <summary>Cuts to a state at once.</summary>
    public void Play(string state) => CrossFade(state, 0f);

    /// <summary>Crossfades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        int target = RequireState(state);
        if (!_running)
        {
            _current = target;
            return;
        }
        Enter(target, duration);
    }

    /// <summary>Takes the parts' present placement as the rest pose from the next frame on.</summary>
    public void Rebind() => _rig = null;

    /// <summary>Declares the character parameters and the Idle and Walk states.</summary>
    public void SetupCharacter() => AnimationPresets.Character(this);

    /// <summary>Declares the "Animate" trigger that plays one bump of this UI element.</summary>
    public void SetupBump() => AnimationPresets.Bump(this);

    // Engine hooks ----------------------------------------------------------------------------

    internal override void EngineActivated() => SceneObject.Runtime.Animation.Register(this);

    internal override void EngineDeactivated()
    {
        SceneObject.Runtime.Animation.Unregister(this);
        if (_running) _rig?.RestoreRest();
        _running = false;
        _current = _default;
        _from = NoBlend;
    }

    internal override void EngineDestroyed() => SceneObject.Runtime.Animation.Unregister(this);

    internal void Advance(float dt)
    {
        if (_current < 0) return;
        if (!_running) Start();
        var rig = _rig!;

        dt *= Math.Max(0f, Speed);
        AdvanceState(_states[_current], ref _time, dt);
        _elapsed += dt;
        if (_from >= 0) AdvanceState(_states[_from], ref _fromTime, dt);
        if (_from != NoBlend)
        {
            _blendTime += dt;
            if (_blendTime >= _blendDuration) _from = NoBlend;
        }

        TryTransition();

        rig.BeginFrame();
        float w = 1f;
        if (_from != NoBlend)
        {
            w = _blendTime / _blendDuration;
            if (_from == FromSnapshot) rig.AddSnapshot(1f - w);
            else Sample(_states[_from], _fromTime, 1f - w);
        }
        Sample(_states[_current], _time, w);
        rig.Apply();
    }

    private void Start()
    {
        _running = true;
        if (!_phaseDrawn)
        {
            // A crowd started on the same frame must not walk in lockstep.
            _phase = SceneObject.Runtime.Random.Value();
            _phaseDrawn = true;
        }
        if (_rig is null)
        {
            _rig = new AnimationRig(Transform);
            // Sampling at weight 0 binds every part any state uses, at rest, before anything moves.
            for (int i = 0; i < _states.Count; i++) _states[i].Clip?.Sample(_rig, 0f, 0f);
        }
        _from = NoBlend;
        _time = 0f;
        _elapsed = 0f;
    }

    private void TryTransition()
    {
        for (int i = 0; i < _anyState.Count; i++)
        {
            var t = _anyState[i];
            if (t.Target == _current && !t.CanTransitionToSelf) continue;
            if (Fire(t)) return;
        }
        var own = _states[_current].Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Fire(own[i])) return;
    }

    private bool Fire(AnimationTransition t)
    {
        if (t.HasExitTime && _elapsed < _states[_current].Duration) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = Require(c.Id);
            if (p < 0 || _parameters[p].Value != c.Value) return false;
        }
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].IsTrigger) _parameters[IndexOf(conditions[i].Id)].Value = false;
        Enter(t.Target, t.BlendDuration);
        return true;
    }

    private void Enter(int target, float blendDuration)
    {
        if (blendDuration <= 0f)
        {
            _from = NoBlend;
        }
        else if (_from != NoBlend)
        {
            // Interrupting a blend: fade out of the pose as it stands rather than popping.
            _rig?.TakeSnapshot();
            _from = FromSnapshot;
        }
        else
        {
            _from = _current;
            _fromTime = _time;
        }
        _blendTime = 0f;
        _blendDuration = blendDuration;
        _current = target;
        _time = 0f;
        _elapsed = 0f;
    }

    private static void AdvanceState(AnimationState s, ref float time, float dt)
    {
        time += dt;
        var d = s.Duration;
        if (s.Loop && d > 0f && time >= d) time %= d;
    }

    private void Sample(AnimationState s, float time, float weight)
    {
        var clip = s.Clip;
        if (clip is null) return;
        if (s.Loop)
        {
            var d = clip.Duration;
            time += _phase * d;
            if (d > 0f && time >= d) time -= d;
        }
        else if (time > clip.Duration)
        {
            time = clip.Duration;
        }
        clip.Sample(_rig!, time, weight);
    }

    private int Declare(string name, bool isTrigger, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int id = StringToHash(name);
        int i = IndexOf(id);
        if (i >= 0)
        {
            Log.Warning($"Parameter '{name}' is already declared.");
            return id;
        }
        if (_parameterCount == _parameters.Length) Array.Resize(ref _parameters, _parameterCount * 2);
        _parameters[_parameterCount++] = new Parameter { Id = id, IsTrigger = isTrigger, Value = value };
        return id;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _parameterCount; i++)
            if (_parameters[i].Id == id) return i;
        return -1;
    }

    private int Require(int id)
    {
        int i = IndexOf(id);
        if (i < 0) SceneObject.Runtime.Animation.WarnMissingParameter(id);
        return i;
    }

    private int StateIndex(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int RequireState(string name)
    {
        int i = StateIndex(name);
        if (i < 0) throw new ArgumentException($"State '{name}' does not exist.", nameof(name));
        return i;
    }
}
