namespace LiftLoad.Platform;

/// <summary>
/// A move to another state when all its conditions hold: bools equal to a value, triggers set, and
/// optionally the source clip having played through. A trigger is consumed by the transition that fires.
/// </summary>
public sealed class AnimationTransition
{
    internal struct Condition
    {
        public int Id;
        public bool Value;
        public bool IsTrigger;
    }

    private readonly List<Condition> _conditions = new(2);

    internal AnimationTransition(int target, float blendDuration)
    {
        Target = target;
        BlendDuration = blendDuration;
    }

    internal int Target { get; }
    internal List<Condition> Conditions => _conditions;

    /// <summary>Seconds over which the two clips crossfade; 0 cuts.</summary>
    public float BlendDuration { get; set; }

    /// <summary>Wait until the source state's clip has played through once.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimationTransition When(string parameter, bool value) => When(AnimationController.StringToHash(parameter), value);

    public AnimationTransition When(int parameterId, bool value)
    {
        _conditions.Add(new Condition { Id = parameterId, Value = value });
        return this;
    }

    public AnimationTransition WhenTrigger(string trigger) => WhenTrigger(AnimationController.StringToHash(trigger));

    public AnimationTransition WhenTrigger(int triggerId)
    {
        _conditions.Add(new Condition { Id = triggerId, Value = true, IsTrigger = true });
        return this;
    }

    public AnimationTransition AfterClipEnds()
    {
        HasExitTime = true;
        return this;
    }
}
