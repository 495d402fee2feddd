using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// The parts of one controller's hierarchy that clips move. A part is found by name among the
/// descendants and its local placement captured as the rest pose when it is first asked for. Each frame
/// clips add weighted offsets; the rig then writes rest ∘ offset, so a part nothing plays on is put back
/// at its rest values exactly. Parts no clip asks for (the root, unless a clip uses <see cref="Self"/>)
/// are never written, so navigation and game code keep them.
/// </summary>
public sealed class AnimationRig
{
    private struct Part
    {
        public string? Name;
        public Transform? Transform;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestScale;

        public Vector3 Offset;
        public Vector4 RotationSum;
        public float RotationWeight;
        public Vector3 ScaleSum;
        public float ScaleWeight;

        // The combined offsets last applied, kept so an interrupted blend can start from them.
        public Vector3 LastOffset;
        public Quaternion LastRotation;
        public Vector3 LastScale;
        public Vector3 SnapOffset;
        public Quaternion SnapRotation;
        public Vector3 SnapScale;

        public Vector3 WrittenPosition;
        public Quaternion WrittenRotation;
        public Vector3 WrittenScale;
    }

    private readonly Transform _root;
    private Part[] _parts = new Part[8];
    private int _count;
    private int _self = -1;

    private UiRect? _ui;
    private bool _uiBound;
    private float _uiRest;
    private float _uiSum;
    private float _uiWeight;
    private float _uiLast = 1f;
    private float _uiSnap = 1f;
    private float _uiWritten;

    internal AnimationRig(Transform root) => _root = root;

    /// <summary>The controller's own object as a part (bound, and from then on written, on first use).</summary>
    public int Self => _self >= 0 ? _self : _self = Bind(null, _root);

    /// <summary>The descendant named <paramref name="name"/> as a part index, or -1 when there is none.</summary>
    public int Find(string name)
    {
        for (int i = 0; i < _count; i++)
            if (string.Equals(_parts[i].Name, name, StringComparison.Ordinal))
                return _parts[i].Transform is null ? -1 : i;
        // Missing parts are remembered too, so the hierarchy is searched once per name.
        var t = Search(_root, name);
        int index = Bind(name, t);
        return t is null ? -1 : index;
    }

    /// <summary>Adds a rotation after the rest rotation (about the part's own axes).</summary>
    public void Rotate(int part, Quaternion delta, float weight)
    {
        if ((uint)part >= (uint)_count || weight <= 0f) return;
        ref var p = ref _parts[part];
        // Same hemisphere as identity so weighted sums of small swings never cancel out.
        var v = delta.W < 0 ? -AsVector(delta) : AsVector(delta);
        p.RotationSum += v * weight;
        p.RotationWeight += weight;
    }

    public void Translate(int part, Vector3 offset, float weight)
    {
        if ((uint)part >= (uint)_count || weight <= 0f) return;
        _parts[part].Offset += offset * weight;
    }

    /// <summary>Multiplies the rest scale by <paramref name="factor"/>, blended from 1 by weight.</summary>
    public void Scale(int part, Vector3 factor, float weight)
    {
        if ((uint)part >= (uint)_count || weight <= 0f) return;
        ref var p = ref _parts[part];
        p.ScaleSum += factor * weight;
        p.ScaleWeight += weight;
    }

    /// <summary>
    /// Scales the controller's UI rectangle (its visual <see cref="UiRect.Scale"/>); an object without one
    /// is scaled uniformly as a part instead.
    /// </summary>
    public void ScaleUi(float factor, float weight)
    {
        if (!_uiBound)
        {
            _uiBound = true;
            _ui = _root.SceneObject.GetComponent<UiRect>();
            if (_ui != null) _uiWritten = _uiRest = _ui.Scale;
        }
        if (_ui is null)
        {
            Scale(Self, new Vector3(factor), weight);
            return;
        }
        if (weight <= 0f) return;
        _uiSum += factor * weight;
        _uiWeight += weight;
    }

    internal void BeginFrame()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _parts[i];
            p.Offset = Vector3.Zero;
            p.RotationSum = Vector4.Zero;
            p.RotationWeight = 0f;
            p.ScaleSum = Vector3.Zero;
            p.ScaleWeight = 0f;
        }
        _uiSum = 0f;
        _uiWeight = 0f;
    }

    /// <summary>Keeps the pose last applied, for a blend that starts in the middle of another.</summary>
    internal void TakeSnapshot()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _parts[i];
            p.SnapOffset = p.LastOffset;
            p.SnapRotation = p.LastRotation;
            p.SnapScale = p.LastScale;
        }
        _uiSnap = _uiLast;
    }

    internal void AddSnapshot(float weight)
    {
        if (weight <= 0f) return;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _parts[i];
            Translate(i, p.SnapOffset, weight);
            Rotate(i, p.SnapRotation, weight);
            Scale(i, p.SnapScale, weight);
        }
        if (_ui != null)
        {
            _uiSum += _uiSnap * weight;
            _uiWeight += weight;
        }
    }

    /// <summary>Writes every part whose combined pose changed since the last write.</summary>
    internal void Apply()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _parts[i];
            var t = p.Transform;
            if (t is null || t.SceneObject.IsDestroyed) continue;

            var rotation = Quaternion.Identity;
            if (p.RotationWeight > 0f)
            {
                var sum = p.RotationSum;
                if (p.RotationWeight < 1f) sum += new Vector4(0, 0, 0, 1f - p.RotationWeight);
                rotation = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
            }
            var scale = Vector3.One;
            if (p.ScaleWeight > 0f)
            {
                scale = p.ScaleSum;
                if (p.ScaleWeight < 1f) scale += new Vector3(1f - p.ScaleWeight);
            }
            p.LastOffset = p.Offset;
            p.LastRotation = rotation;
            p.LastScale = scale;

            // Untouched channels take the rest values themselves, not rest combined with an identity.
            var position = p.RestPosition + p.Offset;
            var localRotation = p.RotationWeight > 0f ? p.RestRotation * rotation : p.RestRotation;
            var localScale = p.ScaleWeight > 0f ? p.RestScale * scale : p.RestScale;

            if (position != p.WrittenPosition)
            {
                t.LocalPosition = position;
                p.WrittenPosition = position;
            }
            if (localRotation != p.WrittenRotation)
            {
                t.LocalRotation = localRotation;
                p.WrittenRotation = localRotation;
            }
            if (localScale != p.WrittenScale)
            {
                t.LocalScale = localScale;
                p.WrittenScale = localScale;
            }
        }

        if (_ui != null)
        {
            var factor = 1f;
            if (_uiWeight > 0f) factor = _uiSum + (_uiWeight < 1f ? 1f - _uiWeight : 0f);
            _uiLast = factor;
            var scale = _uiWeight > 0f ? _uiRest * factor : _uiRest;
            if (scale != _uiWritten && _ui.IsAlive())
            {
                _ui.Scale = scale;
                _uiWritten = scale;
            }
        }
    }

    /// <summary>Puts every bound part back at rest (the controller stopped).</summary>
    internal void RestoreRest()
    {
        BeginFrame();
        Apply();
    }

    private int Bind(string? name, Transform? t)
    {
        if (_count == _parts.Length) Array.Resize(ref _parts, _count * 2);
        ref var p = ref _parts[_count];
        p = default;
        p.Name = name;
        p.Transform = t;
        if (t != null)
        {
            p.RestPosition = p.WrittenPosition = t.LocalPosition;
            p.RestRotation = p.WrittenRotation = t.LocalRotation;
            p.RestScale = p.WrittenScale = t.LocalScale;
        }
        p.LastRotation = p.SnapRotation = Quaternion.Identity;
        p.LastScale = p.SnapScale = Vector3.One;
        return _count++;
    }

    private static Transform? Search(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (string.Equals(child.SceneObject.Name, name, StringComparison.Ordinal)) return child;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var found = Search(parent.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
