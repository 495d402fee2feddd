using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>A marker some scene objects carry; it does nothing.</summary>
public sealed class AutoSave : Behaviour
{
}
