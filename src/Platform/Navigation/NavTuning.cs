namespace LiftLoad.Platform;

/// <summary>The numbers that shape how agents walk, give way and recover from jams; distances in metres.</summary>
internal static class NavTuning
{
    /// <summary>Closer than this to the end (beyond the stopping distance) counts as arrived.</summary>
    public const float ArriveEpsilon = 0.001f;
    /// <summary>A corner counts as reached within this share of a cell.</summary>
    public const float CornerReachCells = 0.5f;
    /// <summary>Room for this many path points before the buffer grows.</summary>
    public const int InitialCorners = 32;

    /// <summary>Getting this much closer to the goal counts as progress.</summary>
    public const float ProgressStep = 0.05f;
    /// <summary>A slow walker counts a step of this share of its speed (per second) as progress.</summary>
    public const float SlowProgressShare = 0.1f;
    /// <summary>Stalled this long near the goal: the crowd has filled it; settle.</summary>
    public const float StallSettleTime = 0.5f;
    /// <summary>Stalled this long further away: plan again from here.</summary>
    public const float StallReplanTime = 1.5f;
    /// <summary>"Near the goal" for settling: this many radii plus <see cref="SettleSlack"/> and the stopping distance.</summary>
    public const float SettleRadii = 2.5f;
    public const float SettleSlack = 0.3f;
    /// <summary>After a replan because a wall blocked the step, wait this long before the next one.</summary>
    public const float ReplanCooldown = 0.25f;

    /// <summary>
    /// A walker jammed this long by others walks through them for <see cref="GhostDuration"/>: two crowds
    /// crossing in a doorway would otherwise hold each other up for good.
    /// </summary>
    public const float GhostAfter = 0.8f;
    public const float GhostDuration = 1.2f;

    /// <summary>How near the goal another agent must stand for the goal to count as taken.</summary>
    public const float RestMargin = 0.05f;
    /// <summary>Resting agents only push each other out of overlaps deeper than this, so a settled crowd is still.</summary>
    public const float RestTolerance = 0.02f;

    /// <summary>Agents ahead are looked for this far: both radii, plus the distance walked in this time, plus <see cref="AvoidLookSlack"/>.</summary>
    public const float AvoidLookTime = 0.4f;
    public const float AvoidLookSlack = 0.2f;
    /// <summary>How hard the sidestep pulls against the path direction.</summary>
    public const float AvoidStrength = 1.5f;
}
