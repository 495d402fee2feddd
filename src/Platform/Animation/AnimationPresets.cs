namespace LiftLoad.Platform;

/// <summary>The ready-made controllers every character template and bumping UI element uses.</summary>
public static class AnimationPresets
{
    public const string IdleParameter = "idle";
    public const string WalkParameter = "walk";
    public const string AnimateTrigger = "Animate";
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string RestState = "Rest";
    public const string BumpState = "Bump";
    public const float CharacterBlend = 0.15f;

    public static readonly int IdleId = AnimationController.StringToHash(IdleParameter);
    public static readonly int WalkId = AnimationController.StringToHash(WalkParameter);
    public static readonly int AnimateId = AnimationController.StringToHash(AnimateTrigger);

    // Clips hold no per-object state, so the whole crowd shares one of each.
    public static readonly WalkCycleClip Walk = new();
    public static readonly IdleSwayClip Idle = new();
    public static readonly BumpClip BumpPulse = new();

    /// <summary>
    /// Bools "idle" (true) and "walk" (false); states Idle and Walk; walk == true goes to Walk and
    /// idle == true to Idle from any state, crossfading over 0.15 s. Set one and clear the other.
    /// </summary>
    public static void Character(AnimationController c, WalkCycleClip? walk = null)
    {
        c.AddBool(IdleParameter, true);
        c.AddBool(WalkParameter, false);
        c.AddState(IdleState, Idle, loop: true);
        c.AddState(WalkState, walk ?? Walk, loop: true);
        c.SetDefaultState(IdleState);
        c.AddAnyStateTransition(WalkState, CharacterBlend).When(WalkId, true);
        c.AddAnyStateTransition(IdleState, CharacterBlend).When(IdleId, true);
    }

    /// <summary>Trigger "Animate" plays one bump (restarting one under way), then an empty Rest state.</summary>
    public static void Bump(AnimationController c, BumpClip? clip = null)
    {
        c.AddTrigger(AnimateTrigger);
        c.AddState(RestState, null, loop: false);
        c.AddState(BumpState, clip ?? BumpPulse, loop: false);
        c.SetDefaultState(RestState);
        c.AddAnyStateTransition(BumpState, 0f).WhenTrigger(AnimateId).CanTransitionToSelf = true;
        c.AddTransition(BumpState, RestState, 0f).AfterClipEnds();
    }
}
