/*
 * Keeps a node's place in the scene tree as local values plus a world matrix built on demand.
 * Changing a local value marks the node and its subtree dirty, and the next read of the matrix
 * rebuilds it after refreshing the parent's. World setters convert into the parent's space and end
 * in the local setters, so they share that path. Reparenting also tells the owning scene object,
 * which keeps root registration and activation in step with the tree.
 */
using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent.
/// World values are derived on demand and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;
    private int _version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    /// <summary>Bumped on every change of this transform's world placement; lets caches skip work.</summary>
    public int Version { get { Refresh(); return _version; } }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here keeps the stored rotation at unit length, so repeated small turns do
        // not build up drift.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale along the local axes, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    // Engine convention: +Z forward, +Y up, +X right (left-handed, as the game's content is authored).
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // Closer than 1e-6 units there is no usable direction, so the current rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(dir, worldUp);
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world placement stays where it was.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to self is rejected too; throwing
        // before any change leaves the tree as it was.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // World values must be read while the old parent is still linked, since they are derived
        // through it.
        if (keepWorld)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var wasActive = SceneObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        // Looks at Parent to add or remove a root, so it has to follow the link change.
        SceneObject.OnReparented();

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Local scale is the ratio of the world scales: 2 under a parent of 4 gives 0.5. An
            // axis the parent flattens to 0 gets 0 instead of a division by zero.
            LocalScale = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        else
        {
            MarkDirty();
        }

        // Runs last so that enable and disable callbacks meet the finished placement.
        SceneObject.HierarchyActivationChanged(wasActive);
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Refresh brings the parent up to date first, so a clean node has only clean ancestors and a
    /// dirty one has a wholly dirty subtree; the walk can stop there. Reading Version cleans the
    /// node, so the next change to it or an ancestor reaches its counter again.
    /// </summary>
    private void MarkDirty()
    {
        if (_dirty) { _version++; return; }
        _dirty = true;
        _version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors are rows, so factors apply left to right: scale, rotation, translation, then the
        // parent. With scale 2, no rotation and translation (1, 0, 0), local point (1, 0, 0) lands
        // at (3, 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        _world = _parent == null ? local : local * _parent.LocalToWorld;
        _dirty = false;
    }
}
