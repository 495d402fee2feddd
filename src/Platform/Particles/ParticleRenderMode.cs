namespace LiftLoad.Platform;

public enum ParticleRenderMode
{
    /// <summary>Soft round dots facing the camera (sparkles, dust, glows).</summary>
    SoftDot = 0,
    /// <summary>Flat rectangular cards that tumble (confetti, paper).</summary>
    Card = 1,
    /// <summary>Five-pointed stars (success bursts).</summary>
    Star = 2,
}
