using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Motion;

/// <summary>Turns its object every frame so its forward axis runs from the camera through it (the camera sees its back).</summary>
public sealed class Billboard : Behaviour
{
    public Camera? Cam;

    protected override void OnFirstFrame() => Cam = Camera.Main;

    protected override void OnUpdate()
    {
        // A camera replaced mid-scene (a reload, a cut) is found again rather than read dead.
        if (!Cam.IsAlive()) Cam = Camera.Main;
        if (!Cam.IsAlive()) return;
        var d = Transform.Position - Cam!.Transform.Position;
        float length = d.Length();
        var direction = length > 0.00001f ? d / length : Vector3.Zero;
        // At the camera's own position there is nowhere to face: keep the rotation.
        if (direction == Vector3.Zero) return;
        Transform.Rotation = EulerMath.LookRotation(direction, Vector3.UnitY);
    }
}
