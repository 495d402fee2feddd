using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Hands the presses the UI did not take to scene objects, after the UI and the frame's first frames and
/// before its updates, so a behaviour is set up before its first press and sees what the previous
/// frame's updates left. A press goes to the
/// <see cref="Behaviour.OnPress"/> of the behaviours on the object of the collider it lands on; a click
/// (released over the object it began on) to their <see cref="Behaviour.OnPointerClick"/>.
/// <para>One ray per press, and none at all while no behaviour in the runtime takes presses. Trigger
/// volumes without a listener are transparent. A trigger volume is a region, not a surface: a listener
/// the ray meets inside it (a target area inside a car) takes the press before the volume does, and a
/// solid collider without a listener stops the ray.</para>
/// </summary>
internal sealed class PointerRouter
{
    private const int MaxHits = 16;

    private readonly Runtime _runtime;
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private readonly List<Behaviour> _receivers = new(8);
    private readonly Predicate<Collider> _accept;
    private bool _hasPress;
    private bool _rayReady;
    private bool _hasRay;
    private Ray _ray;
    private bool _hasHit;
    private RaycastHit _hit;
    private Collider? _clickCandidate;

    internal PointerRouter(Runtime runtime)
    {
        _runtime = runtime;
        _accept = c => !c.IsTrigger || HasListener(c.SceneObject, BehaviourCallbacks.PointerEvents);
    }

    /// <summary>Rays cast into the scene for presses and clicks so far (tests check the cost).</summary>
    internal int Casts { get; private set; }

    internal void Route(InputState input)
    {
        _hasPress = false;
        _rayReady = false;
        _hasHit = false;
        if (input.PointerDown && !input.ConsumedByUi)
        {
            _hasPress = true;
            _clickCandidate = null;
            if (_runtime.Objects.PointerListenerCount == 0) return;
            if (!TryGetPressRay(out var ray) || !Pick(ray, out _hit)) return;
            _hasHit = true;
            var target = _hit.Collider!.SceneObject;
            if (HasListener(target, BehaviourCallbacks.PointerClick)) _clickCandidate = _hit.Collider;
            Dispatch(target, BehaviourCallbacks.Press);
        }
        else if (input.PointerUp)
        {
            var candidate = _clickCandidate;
            _clickCandidate = null;
            if (!candidate.IsAlive() || input.UiOwnsGesture) return;
            var cam = _runtime.MainCamera;
            if (cam == null) return;
            if (Pick(cam.ScreenPointToRay(input.PointerPosition), out var release) && release.Collider == candidate)
                Dispatch(candidate!.SceneObject, BehaviourCallbacks.PointerClick);
        }
    }

    /// <summary>The ray from the main camera through this frame's press; false without a press or a camera.</summary>
    internal bool TryGetPressRay(out Ray ray)
    {
        if (!_hasPress)
        {
            ray = default;
            return false;
        }
        if (!_rayReady)
        {
            _rayReady = true;
            var cam = _runtime.MainCamera;
            _hasRay = cam != null;
            if (cam != null) _ray = cam.ScreenPointToRay(_runtime.Input.PointerPosition);
        }
        ray = _ray;
        return _hasRay;
    }

    internal bool TryGetPressHit(out RaycastHit hit)
    {
        hit = _hit;
        return _hasPress && _hasHit;
    }

    private bool Pick(Ray ray, out RaycastHit picked)
    {
        picked = default;
        var cam = _runtime.MainCamera;
        float reach = cam?.FarClip ?? 1000f;
        Casts++;
        int n = _runtime.Physics.RaycastAll(ray, _hits, reach, LayerMask.Everything, _accept);
        SortByDistance(n);

        bool found = false, inVolume = false;
        float volumeExit = 0f;
        for (int i = 0; i < n; i++)
        {
            ref var h = ref _hits[i];
            // Past the far side of the volume we are in: the volume is the innermost listener here.
            if (inVolume && h.Distance > volumeExit) break;
            var c = h.Collider!;
            if (c.IsTrigger)
            {
                // Only triggers with a listener pass the cast's filter.
                picked = h;
                found = inVolume = true;
                volumeExit = ExitDistance(ray, c.WorldBounds);
                continue;
            }
            // A solid collider ends the ray: it takes the press if it listens, else the volume around it does.
            if (HasListener(c.SceneObject, BehaviourCallbacks.PointerEvents))
            {
                picked = h;
                found = true;
            }
            break;
        }
        ClearHits(n);
        return found;
    }

    private void SortByDistance(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            while (j >= 0 && _hits[j].Distance > h.Distance) { _hits[j + 1] = _hits[j]; j--; }
            _hits[j + 1] = h;
        }
    }

    private void ClearHits(int n)
    {
        // Do not keep destroyed colliders reachable from the buffer.
        for (int i = 0; i < n; i++) _hits[i].Collider = null;
    }

    /// <summary>Where the ray leaves the box (the volume's world bounds); 0 when it misses it.</summary>
    private static float ExitDistance(Ray ray, Bounds b)
    {
        float exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(ray.Origin, axis), d = Component(ray.Direction, axis);
            if (MathF.Abs(d) < 1e-8f) continue;
            float t1 = (Component(b.Min, axis) - o) / d, t2 = (Component(b.Max, axis) - o) / d;
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }
        return float.IsPositiveInfinity(exit) ? 0f : MathF.Max(0f, exit);
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static bool HasListener(SceneObject obj, BehaviourCallbacks which)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.Callbacks & which) != 0 && b.IsActiveAndEnabled) return true;
        return false;
    }

    private void Dispatch(SceneObject target, BehaviourCallbacks which)
    {
        _receivers.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.Callbacks & which) != 0) _receivers.Add(b);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            // An earlier receiver may have switched this one off or destroyed the object.
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (which == BehaviourCallbacks.Press) b.OnPress();
                else b.OnPointerClick();
            }
            catch (Exception e)
            {
                _runtime.ReportCallbackFailure(b, which == BehaviourCallbacks.Press ? nameof(Behaviour.OnPress) : nameof(Behaviour.OnPointerClick), e);
            }
        }
        _receivers.Clear();
    }
}
