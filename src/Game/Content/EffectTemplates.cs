using LiftLoad.Game.Effects;

namespace LiftLoad.Game.Content;

/// <summary>The effects the game shows: confetti, the success burst at each car and the cash sparkle.</summary>
public static class EffectTemplates
{
    public static List<EffectModel> Create() => new();
}
