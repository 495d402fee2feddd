using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Effects;

/// <summary>Turns its object about its own axes at a constant rate: <see cref="direction"/> × <see cref="spinSpeed"/> degrees per second.</summary>
public sealed class SpinObj : Behaviour
{
    public Vector3 direction;
    public float spinSpeed;

    protected override void OnUpdate()
    {
        var degrees = direction * spinSpeed * Time.DeltaTime;
        if (degrees == Vector3.Zero) return;
        Transform.LocalRotation = Transform.LocalRotation * EulerMath.FromEuler(degrees);
    }
}
