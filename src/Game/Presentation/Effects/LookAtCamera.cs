using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Like <see cref="Motion.Billboard"/>, but it looks the main camera up again in any frame it is missing, and
/// then waits for the next frame before turning.
/// </summary>
public sealed class LookAtCamera : Behaviour
{
    public Camera? mainCamera;

    protected override void OnFirstFrame() => mainCamera = Camera.Main;

    protected override void OnUpdate()
    {
        if (!mainCamera.IsAlive())
        {
            mainCamera = Camera.Main;
            return;
        }
        var d = Transform.Position - mainCamera!.Transform.Position;
        // A zero vector has no direction: keep the rotation.
        if (d.LengthSquared() == 0f) return;
        Transform.Rotation = EulerMath.LookRotation(d, Vector3.UnitY);
    }
}
