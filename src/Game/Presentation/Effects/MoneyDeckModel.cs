using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Sound;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>One pooled cash deck.</summary>
public sealed class MoneyDeckModel
{
    public SceneObject? obj;
    public MoneyDeckController? moneyDeckController;
}
