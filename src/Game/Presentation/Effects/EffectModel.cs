using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>An effect: as a template entry (kind and template) or as a pooled copy.</summary>
public sealed class EffectModel
{
    public EffectType effectType;
    /// <summary>Pooled role: the copy.</summary>
    public SceneObject? obj;
    /// <summary>Template role: the effect's stored template.</summary>
    public Template? template;
    /// <summary>
    /// Template role: copies of this kind made when the pool is built; 0 takes the manager's
    /// <see cref="EffectsManager.effectPerType"/>. Lets one busy kind have many without every kind paying.
    /// </summary>
    public int initialCopies;
    /// <summary>The copy's first behaviour, so a caller can drive a running effect.</summary>
    public Behaviour? effectController;
}
