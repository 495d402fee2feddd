/*
 * Lets tween code drive a screen element through the same members as a scene object: the local
 * flag picks LocalPosition and LocalRotation or Position and Rotation, and scale has just the
 * local form.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Motion;

/// <summary>A screen element's transform as a tween target.</summary>
internal readonly struct UiTweenPlacement(UiTransform transform) : ITweenPlacement
{
    /// <summary>
    /// The null test comes first: a default value of this struct carries no transform, and reading
    /// Rect from it would throw.
    /// </summary>
    public bool IsAlive => transform is not null && transform.Rect.IsAlive();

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

    // Screen elements have no look-at; the UI path tween never asks.
    public void LookAt(Vector3 worldPoint) { }
}
