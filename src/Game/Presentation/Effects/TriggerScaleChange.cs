using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Scales a container to a target scale while a collider of layer 7 stands in this trigger volume, and
/// back when it leaves. One flag, not a count: the first to leave of two sends the container back.
/// </summary>
public sealed class TriggerScaleChange : Behaviour
{
    // Layer 7 as authored, not the player layer (6).
    private const int TriggerLayer = 7;

    public Vector3 targetScale = new(2f, 2f, 2f);
    /// <summary>Scale units per second, measured along the change of the scale vector.</summary>
    public float scaleSpeed = 2f;
    public Vector3 initialScale;
    public bool playerInside;
    public TaskHandle scaleCoroutine;
    public SceneObject? container;

    protected override void OnFirstFrame()
    {
        if (container.IsAlive()) initialScale = container!.Transform.LocalScale;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != TriggerLayer || playerInside) return;
        playerInside = true;
        Restart(targetScale);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.SceneObject.Layer != TriggerLayer || !playerInside) return;
        playerInside = false;
        Restart(initialScale);
    }

    private void Restart(Vector3 target)
    {
        if (scaleCoroutine.IsRunning) StopTask(scaleCoroutine);
        scaleCoroutine = StartTask(ScaleObject(target));
    }

    public IEnumerator<Wait> ScaleObject(Vector3 target)
    {
        if (!container.IsAlive()) yield break;
        var t = container!.Transform;
        var start = t.LocalScale;
        // No speed means no time to spend: jump, rather than wait for ever.
        if (scaleSpeed > 0f)
        {
            float duration = (start - target).Length() / scaleSpeed;
            float elapsed = 0f;
            while (elapsed < duration)
            {
                if (!t.IsAlive()) yield break;
                elapsed += Time.DeltaTime;
                t.LocalScale = Vector3.Lerp(start, target, Math.Clamp(elapsed / duration, 0f, 1f));
                yield return Wait.Frame;
            }
        }
        if (t.IsAlive()) t.LocalScale = target;
    }
}
