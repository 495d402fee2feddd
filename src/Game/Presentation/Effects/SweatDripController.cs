using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>Maps a drip amount in 0..1 to its particle system's emission: the more drip, the fewer drops.</summary>
public sealed class SweatDripController : Behaviour
{
    public float minEmission;
    public float maxEmission;
    public ParticleSystem? mainPS;

    protected override void OnFirstFrame() => mainPS = GetComponent<ParticleSystem>();

    public void UpdateDripAmount(float dripAmount)
    {
        if (!mainPS.IsAlive()) return;
        float t = Math.Clamp(dripAmount, 0f, 1f);
        float rate = maxEmission + (minEmission - maxEmission) * t;
        if (rate < minEmission) rate = minEmission;
        else if (rate > maxEmission) rate = maxEmission;
        mainPS!.EmissionRate = rate;
    }
}
