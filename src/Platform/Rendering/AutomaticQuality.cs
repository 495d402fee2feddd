namespace LiftLoad.Platform;

/// <summary>
/// Automatic quality's stepping: one level down while the frame's work (without the wait for the display)
/// stays over the display's frame for <see cref="OverSeconds"/>, one up once it has stayed well under it for
/// <see cref="RoomSeconds"/>; never two changes within <see cref="MinSecondsBetweenChanges"/>, none while the
/// picture must hold still (a win). A step up that is undone before it has held for
/// <see cref="SettledSeconds"/> is not tried again for a while, and that while doubles each time, so a
/// machine on the edge, or a load that comes and goes, settles instead of flickering between two levels.
/// One long frame (a window drag, a stall) is not a slow machine: no frame weighs more than
/// <see cref="LongestFrameWeightSeconds"/> in the smoothing, nor counts for more than
/// <see cref="LongestFrameShare"/> display frames of work, so it alone never keeps the work over for
/// <see cref="OverSeconds"/>. The clock is handed in, so tests run minutes of frames in no time.
/// </summary>
public sealed class AutomaticQuality
{
    public const double OverSeconds = 2.0;
    public const double RoomSeconds = 4.0;
    public const double MinSecondsBetweenChanges = 5.0;
    /// <summary>Over: the smoothed work above this share of the display's frame.</summary>
    public const double OverShare = 1.1;
    /// <summary>Room: the smoothed work under this share, so the next level up likely fits.</summary>
    public const double RoomShare = 0.5;
    /// <summary>A step up undone sooner than this did not fit; one that held this long proved itself.</summary>
    public const double SettledSeconds = 300.0;
    public const double FirstRetrySeconds = 30.0;
    public const double LongestRetrySeconds = 480.0;
    /// <summary>Time constant of the work's smoothing: a single slow frame (a load) is not a slow machine.</summary>
    private const double SmoothingSeconds = 0.5;
    /// <summary>A frame longer than this weighs no more in the smoothing than one this long.</summary>
    public const double LongestFrameWeightSeconds = 0.1;
    /// <summary>A frame's work counts for at most this many display frames: over is over, however far.</summary>
    public const double LongestFrameShare = 3.0;

    private readonly Func<double> _clock;
    private double _lastTime = double.NaN;
    private double _smoothed = double.NaN;
    private double _overSince = double.NaN;
    private double _roomSince = double.NaN;
    private double _lastChange;
    private double _lastStepUp = double.NegativeInfinity;
    /// <summary>The last step up has not yet held for <see cref="SettledSeconds"/>.</summary>
    private bool _onTrial;
    private double _noStepUpBefore = double.NegativeInfinity;
    private double _retry = FirstRetrySeconds;

    /// <param name="start">The level to start from (see <see cref="RendererKind.StartingLevel"/>).</param>
    /// <param name="clock">Seconds, rising; the frame's wall clock in the window.</param>
    public AutomaticQuality(GraphicsQuality start, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        Level = Clamp(start);
        // The first seconds load meshes and compile code: judge the machine after them.
        _lastChange = clock();
    }

    public GraphicsQuality Level { get; private set; }

    /// <summary>Changes made so far.</summary>
    public int Changes { get; private set; }

    /// <summary>The frame's work, smoothed.</summary>
    public double SmoothedWorkSeconds => double.IsNaN(_smoothed) ? 0 : _smoothed;

    /// <summary>Takes one frame's figures; true when <see cref="Level"/> changed.</summary>
    /// <param name="workSeconds">The frame's work: update and drawing, not the wait for the display.</param>
    /// <param name="displayFrameSeconds">One frame of the display (1/60 s at 60 Hz).</param>
    /// <param name="holdSteady">The picture must not change now (a win on screen).</param>
    public bool Observe(double workSeconds, double displayFrameSeconds, bool holdSteady)
    {
        double now = _clock();
        double dt = double.IsNaN(_lastTime) ? 0 : Math.Max(0, now - _lastTime);
        _lastTime = now;
        if (!double.IsFinite(workSeconds) || workSeconds < 0) return false;
        if (displayFrameSeconds > 0) workSeconds = Math.Min(workSeconds, displayFrameSeconds * LongestFrameShare);
        double weight = 1 - Math.Exp(-Math.Min(dt, LongestFrameWeightSeconds) / SmoothingSeconds);
        _smoothed = double.IsNaN(_smoothed) ? workSeconds : _smoothed + (workSeconds - _smoothed) * weight;
        // A step up that has held this long is no longer on trial: the next failure waits the first while again.
        if (_onTrial && now - _lastStepUp >= SettledSeconds)
        {
            _onTrial = false;
            _retry = FirstRetrySeconds;
        }
        if (holdSteady || displayFrameSeconds <= 0)
        {
            // What was seen before the hold says nothing about after it.
            _overSince = _roomSince = double.NaN;
            return false;
        }
        bool over = _smoothed > displayFrameSeconds * OverShare;
        bool room = _smoothed < displayFrameSeconds * RoomShare;
        _overSince = over ? (double.IsNaN(_overSince) ? now : _overSince) : double.NaN;
        _roomSince = room ? (double.IsNaN(_roomSince) ? now : _roomSince) : double.NaN;
        if (now - _lastChange < MinSecondsBetweenChanges) return false;

        if (over && Level > GraphicsQuality.Low && now - _overSince >= OverSeconds)
        {
            // Undoing the last step up, whatever the time between: a load that comes and goes backs off as well.
            if (_onTrial)
            {
                _onTrial = false;
                _noStepUpBefore = now + _retry;
                _retry = Math.Min(_retry * 2, LongestRetrySeconds);
            }
            return Change(Level - 1, now);
        }
        if (room && Level < GraphicsQuality.High && now - _roomSince >= RoomSeconds && now >= _noStepUpBefore)
        {
            _lastStepUp = now;
            _onTrial = true;
            return Change(Level + 1, now);
        }
        return false;
    }

    private bool Change(GraphicsQuality level, double now)
    {
        Level = level;
        Changes++;
        _lastChange = now;
        _overSince = _roomSince = double.NaN;
        return true;
    }

    private static GraphicsQuality Clamp(GraphicsQuality level) =>
        level is >= GraphicsQuality.Low and <= GraphicsQuality.High ? level : GraphicsQuality.High;
}
