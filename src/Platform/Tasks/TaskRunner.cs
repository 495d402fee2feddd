namespace LiftLoad.Platform;

/// <summary>
/// The stepping core shared by engine frame tasks, delayed calls and the task scheduler.
/// Slots are pooled: a running task allocates nothing per frame. A task takes at most one step per
/// frame, so one started during a frame (its first step runs at once) resumes in the next frame.
/// </summary>
internal sealed class TaskRunner
{
    internal sealed class Slot
    {
        public int Id;
        public bool InUse;
        public IEnumerator<Wait>? Routine;
        public Action? Call;
        public Behaviour? Owner;
        public Wait.Kind WaitKind;
        public float ResumeAt;
        public TaskHandle WaitFor;
        public int SteppedFrame;
    }

    private readonly List<Slot> _active = new(64);
    private readonly Stack<Slot> _free = new();
    private int _nextId = 1;
    private float _clock;
    private int _frame;

    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].InUse) n++;
            return n;
        }
    }

    /// <summary>Starts a task and runs its first step at once, up to its first wait.</summary>
    public TaskHandle Start(IEnumerator<Wait> routine, Behaviour? owner)
    {
        var slot = Rent();
        slot.Routine = routine;
        slot.Owner = owner;
        var handle = new TaskHandle(slot, slot.Id);
        _active.Add(slot);
        Advance(slot);
        return handle;
    }

    public void Delay(Action call, float seconds, Behaviour? owner)
    {
        var slot = Rent();
        slot.Call = call;
        slot.Owner = owner;
        slot.WaitKind = Wait.Kind.Seconds;
        slot.ResumeAt = _clock + seconds;
        _active.Add(slot);
    }

    public void Stop(TaskHandle handle)
    {
        if (handle.IsRunning) Release(handle.Slot!);
    }

    public void StopAll()
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].InUse) Release(_active[i]);
    }

    public void StopOwnedBy(Behaviour owner, bool includeCalls)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.InUse && s.Owner == owner && (includeCalls || s.Call == null)) Release(s);
        }
    }

    public void CancelCallsOwnedBy(Behaviour owner)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.InUse && s.Owner == owner && s.Call != null) Release(s);
        }
    }

    /// <summary>Scaled time and number of the current frame; set at frame start so waits begun in updates count from now.</summary>
    public void SetClock(float now, int frame)
    {
        _clock = now;
        _frame = frame;
    }

    /// <summary>Resumes every task whose wait is over.</summary>
    public void Tick()
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (!s.InUse || (s.Call == null && s.SteppedFrame == _frame)) continue;
            switch (s.WaitKind)
            {
                case Wait.Kind.Seconds when _clock < s.ResumeAt:
                    continue;
                case Wait.Kind.Task when s.WaitFor.IsRunning:
                    continue;
            }
            if (s.Call != null)
            {
                var call = s.Call;
                var source = s.Owner?.RandomSource;
                Release(s);
                var previous = EnterDrawSource(source);
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    Log.Error($"Delayed call failed: {e}");
                }
                finally
                {
                    LeaveDrawSource(source, previous);
                }
            }
            else
            {
                Advance(s);
            }
        }
        // Free slots are dropped from the active list only here, so indices stay valid during a tick.
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (_active[i].InUse) continue;
            _free.Push(_active[i]);
            _active.RemoveAt(i);
        }
    }

    private void Advance(Slot s)
    {
        var id = s.Id;
        s.SteppedFrame = _frame;
        bool more;
        var source = s.Owner?.RandomSource;
        var previous = EnterDrawSource(source);
        try
        {
            more = s.Routine!.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Frame task failed: {e}");
            more = false;
        }
        finally
        {
            LeaveDrawSource(source, previous);
        }
        // The step itself may have stopped this task (or all tasks); then the slot is no longer ours.
        if (s.Id != id || !s.InUse) return;
        if (!more)
        {
            Release(s);
            return;
        }
        var w = s.Routine!.Current;
        s.WaitKind = w.WaitKind;
        s.ResumeAt = _clock + w.DurationSeconds;
        s.WaitFor = w.Task;
    }

    // A task of a behaviour with its own random source draws from it while it steps.
    private static RandomSource? EnterDrawSource(RandomSource? source)
    {
        if (source is null) return null;
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null) return null;
        var previous = runtime.DrawOverride;
        runtime.DrawOverride = source;
        return previous;
    }

    private static void LeaveDrawSource(RandomSource? source, RandomSource? previous)
    {
        if (source is null) return;
        var runtime = Runtime.CurrentOrNull;
        if (runtime is not null) runtime.DrawOverride = previous;
    }

    private Slot Rent()
    {
        var slot = _free.Count > 0 ? _free.Pop() : new Slot();
        slot.Id = _nextId++;
        slot.InUse = true;
        slot.WaitKind = Wait.Kind.Frame;
        return slot;
    }

    private static void Release(Slot s)
    {
        s.InUse = false;
        s.Id = -s.Id;
        s.Routine = null;
        s.Call = null;
        s.Owner = null;
        s.WaitFor = default;
    }
}
