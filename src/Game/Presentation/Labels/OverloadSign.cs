using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Labels;

/// <summary>
/// The overload cue that needs no colour: a warning sign beside the car's load label while the car is
/// overloaded, and a short shake of the label and the sign when it becomes overloaded. Only those two
/// move, never the car itself: the ride starts from the car's position.
/// </summary>
public sealed class OverloadSign : Behaviour, IOverloadCue
{
    /// <summary>The sign shown while overloaded.</summary>
    public SceneObject? sign;
    /// <summary>The load label's object, shaken along with the sign.</summary>
    public Transform? label;
    public float shakeDuration = 0.45f;
    /// <summary>Largest sideways swing, in world units.</summary>
    public float shakeAmplitude = 0.12f;
    /// <summary>Swings per second.</summary>
    public float shakeFrequency = 11f;

    private Vector3 _labelRest;
    private Vector3 _signRest;
    private float _shakeLeft;
    private bool _overloaded;
    private bool _restKnown;

    public bool IsOverloaded => _overloaded;
    public bool IsShaking => _shakeLeft > 0f;

    // Taken on first use: the references are set after the component is added.
    private void KnowRest()
    {
        if (_restKnown) return;
        _restKnown = true;
        if (label != null) _labelRest = label.LocalPosition;
        if (sign != null) _signRest = sign.Transform.LocalPosition;
    }

    public void SetOverloaded(bool overloaded)
    {
        KnowRest();
        if (overloaded == _overloaded) return;
        _overloaded = overloaded;
        sign?.SetActive(overloaded);
        // Reduced motion: the sign alone tells it, without the shake.
        if (overloaded && !GameSettings.Current.ReducedMotion) _shakeLeft = shakeDuration;
        else StopShake();
    }

    protected override void OnUpdate()
    {
        if (_shakeLeft <= 0f) return;
        _shakeLeft -= Time.DeltaTime;
        if (_shakeLeft <= 0f)
        {
            StopShake();
            return;
        }
        // A swing that dies away over the shake, along the car's own sideways axis.
        float fade = _shakeLeft / shakeDuration;
        float phase = (shakeDuration - _shakeLeft) * shakeFrequency * MathF.Tau;
        var offset = new Vector3(MathF.Sin(phase) * shakeAmplitude * fade, 0f, 0f);
        if (label != null) label.LocalPosition = _labelRest + offset;
        if (sign != null) sign.Transform.LocalPosition = _signRest + offset;
    }

    private void StopShake()
    {
        _shakeLeft = 0f;
        if (label != null) label.LocalPosition = _labelRest;
        if (sign != null) sign.Transform.LocalPosition = _signRest;
    }
}
