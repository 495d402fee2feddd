namespace LiftLoad.Platform;

/// <summary>What the progress watch asks the agent to do after a frame of walking.</summary>
internal enum NavProgressVerdict
{
    WalkOn,
    Replan,
    Settle,
}

/// <summary>
/// Watches whether a walker still gets closer to its goal. Two clocks: the jam clock runs across replans
/// (a walker that keeps planning without getting closer is jammed and walks through others for a
/// moment); the stall clock restarts with every plan (stalled near the goal: settle; further: replan).
/// </summary>
internal sealed class NavProgress
{
    private float _stallBest;
    private float _stallTime;
    private float _replanWait;
    private float _ghostTime;
    private float _jamBest = float.MaxValue;
    private float _jamTime;

    /// <summary>Time left walking through others.</summary>
    public float GhostTime => _ghostTime;
    public bool ReplanReady => _replanWait <= 0;

    /// <summary>A new destination: the jam clock starts over.</summary>
    public void NewDestination()
    {
        _jamBest = float.MaxValue;
        _jamTime = 0f;
    }

    /// <summary>A new plan: the stall clock starts over from its length.</summary>
    public void NewPlan(float remaining)
    {
        _stallBest = remaining;
        _stallTime = 0;
    }

    public void WalkThrough(float seconds) => _ghostTime = MathF.Max(_ghostTime, seconds);

    public void StopWalkingThrough() => _ghostTime = 0f;

    public void Tick(float dt)
    {
        _replanWait -= dt;
        if (_ghostTime > 0f) _ghostTime -= dt;
    }

    public void StartReplanCooldown() => _replanWait = NavTuning.ReplanCooldown;

    /// <summary>Runs the jam clock; jammed long enough, the walker starts walking through others.</summary>
    public void TrackJam(float dt, float remaining)
    {
        if (remaining < _jamBest - NavTuning.ProgressStep)
        {
            _jamBest = remaining;
            _jamTime = 0f;
        }
        else if ((_jamTime += dt) > NavTuning.GhostAfter && _ghostTime <= 0f)
        {
            _ghostTime = NavTuning.GhostDuration;
            _jamTime = 0f;
            _jamBest = remaining;
        }
    }

    /// <summary>Runs the stall clock; <paramref name="minStep"/> is the least step that counts as progress.</summary>
    public NavProgressVerdict TrackStall(float dt, float remaining, float minStep, float settleWithin)
    {
        if (remaining < _stallBest - minStep)
        {
            _stallBest = remaining;
            _stallTime = 0;
            return NavProgressVerdict.WalkOn;
        }
        _stallTime += dt;
        if (_stallTime > NavTuning.StallSettleTime && remaining < settleWithin) return NavProgressVerdict.Settle;
        if (_stallTime > NavTuning.StallReplanTime) return NavProgressVerdict.Replan;
        return NavProgressVerdict.WalkOn;
    }
}
