using Jitter2.Collision;
using Jitter2.LinearMath;

namespace LiftLoad.Platform;

/// <summary>
/// Trigger volumes by our own overlap test each fixed step: Jitter2 runs no contact test for kinematic–static
/// pairs and stops testing sleeping bodies, so its contact events cannot drive triggers. Lists (not sets) keep
/// the order of events deterministic; a trigger holds only a handful of colliders at a time.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<TriggerEvent> _events = new(32);
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private readonly List<Behaviour> _receivers = new(16);
    private bool _dispatching;

    /// <summary>Finds what each trigger overlaps now, compares with the last step and delivers the changes.</summary>
    public void Update(List<Collider> colliders, DynamicTree tree)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger && c.Body != null) Track(c, tree);
            else if (c.Inside is { Count: > 0 } stale) LeaveAll(c, stale);
        }
        Dispatch();
    }

    /// <summary>A collider left the world (disabled, deactivated or destroyed): every pair it was in ends.</summary>
    public void Removed(Collider gone, List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (t.Inside != null && t.Inside.Remove(gone)) _events.Add(new TriggerEvent(t, gone, false));
        }
        if (gone.Inside is { Count: > 0 } inside) LeaveAll(gone, inside);
        // Callbacks running now may remove more colliders; their leaves queue behind and go out in order.
        if (!_dispatching) Dispatch();
    }

    private void Track(Collider trigger, DynamicTree tree)
    {
        var inside = trigger.Inside ??= new List<Collider>(8);
        var found = trigger.Found ??= new List<Collider>(8);
        found.Clear();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var box = trigger.Shape!.WorldBoundingBox;
        tree.Query(ref sink, box);

        var body = trigger.Body!;
        JQuaternion ori = body.Orientation;
        JVector pos = body.Position;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var other = PhysicsWorld.ColliderOf(_candidates[i]);
            if (other == null || !Pairs(trigger, other) || found.Contains(other)) continue;
            var ob = other.Body!;
            JQuaternion oOri = ob.Orientation;
            JVector oPos = ob.Position;
            if (NarrowPhase.Overlap(trigger.Shape!, other.Shape!, ori, oOri, pos, oPos)) found.Add(other);
        }

        for (int i = 0; i < inside.Count; i++)
            if (!found.Contains(inside[i])) _events.Add(new TriggerEvent(trigger, inside[i], false));
        for (int i = 0; i < found.Count; i++)
            if (!inside.Contains(found[i])) _events.Add(new TriggerEvent(trigger, found[i], true));
        trigger.Inside = found;
        trigger.Found = inside;
    }

    private static bool Pairs(Collider trigger, Collider other)
    {
        if (other == trigger || other.Body == null || other.Shape == null) return false;
        if (other.SceneObject == trigger.SceneObject) return false;
        if (trigger.Owner != null && trigger.Owner == other.Owner) return false;
        // Two triggers make one pair: the older one owns it.
        return !other.IsTrigger || trigger.Serial < other.Serial;
    }

    private void LeaveAll(Collider trigger, List<Collider> inside)
    {
        for (int i = 0; i < inside.Count; i++) _events.Add(new TriggerEvent(trigger, inside[i], false));
        inside.Clear();
    }

    private void Dispatch()
    {
        if (_events.Count == 0) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(e.Trigger.SceneObject, e.Other, e.Enter);
                Deliver(e.Other.SceneObject, e.Trigger, e.Enter);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private void Deliver(SceneObject target, Collider other, bool enter)
    {
        _receivers.Clear();
        target.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerLeave(other);
            }
            catch (Exception e)
            {
                b.SceneObject.Runtime.ReportCallbackFailure(b, enter ? nameof(Behaviour.OnTriggerEnter) : nameof(Behaviour.OnTriggerLeave), e);
            }
        }
        _receivers.Clear();
    }
}
