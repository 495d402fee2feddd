using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Sound;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>A marker some scene objects carry; it does nothing.</summary>
public sealed class AutoSave : Behaviour
{
}
