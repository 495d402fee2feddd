/*
 * Lets tween code drive one scene transform through the tween interface: the local flag picks the
 * local or the world value of position and rotation, while scale has just its local form.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Motion;

/// <summary>A scene object's transform as a tween target.</summary>
internal readonly struct SceneTweenPlacement(Transform transform) : ITweenPlacement
{
    public bool IsAlive => transform.IsAlive();

    public Vector3 GetPosition(bool local) => local ? transform.LocalPosition : transform.Position;

    public void SetPosition(bool local, Vector3 value)
    {
        if (local) transform.LocalPosition = value;
        else transform.Position = value;
    }

    public Quaternion GetRotation(bool local) => local ? transform.LocalRotation : transform.Rotation;

    public void SetRotation(bool local, Quaternion value)
    {
        if (local) transform.LocalRotation = value;
        else transform.Rotation = value;
    }

    public Vector3 LocalScale
    {
        get => transform.LocalScale;
        set => transform.LocalScale = value;
    }

    /// <summary>
    /// Takes a world-space point even when the tween moves the object in local space, and holds +y
    /// as up.
    /// </summary>
    public void LookAt(Vector3 worldPoint) => transform.LookAt(worldPoint, Vector3.UnitY);
}
