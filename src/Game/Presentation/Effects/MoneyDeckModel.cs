/*
 * Caches a deck's controller beside its pooled object.
 */
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>One pooled cash deck.</summary>
public sealed class MoneyDeckModel
{
    /// <summary>
    /// Inactive means free for reuse.
    /// </summary>
    public SceneObject? obj;
    public MoneyDeckController? moneyDeckController;
}
