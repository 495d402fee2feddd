using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Turns its object about its own axes at a constant rate: <see cref="direction"/> × <see cref="spinSpeed"/>
/// degrees per second. With reduced motion on it rests at the turn it was made with.
/// </summary>
public sealed class SpinObj : Behaviour
{
    public Vector3 direction;
    public float spinSpeed;

    private Quaternion _rest = Quaternion.Identity;
    private bool _resting;

    protected override void OnCreate() => _rest = Transform.LocalRotation;

    protected override void OnUpdate()
    {
        if (GameSettings.Current.ReducedMotion)
        {
            if (!_resting) Transform.LocalRotation = _rest;
            _resting = true;
            return;
        }
        _resting = false;
        var degrees = direction * spinSpeed * Time.DeltaTime;
        if (degrees == Vector3.Zero) return;
        Transform.LocalRotation = Transform.LocalRotation * EulerMath.FromEuler(degrees);
    }
}
