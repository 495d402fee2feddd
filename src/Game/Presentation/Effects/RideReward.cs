using System.Numerics;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>A car's leaving as the player sees and is paid for it: the cash owed, then the "Correct" effect and the burst.</summary>
public sealed class RideReward : IRideReward
{
    private readonly EffectsManager _effects;
    private readonly MoneyBunchManager _cash;
    private readonly MoneyManager _money;

    public RideReward(EffectsManager effects, MoneyBunchManager cash, MoneyManager money) =>
        (_effects, _cash, _money) = (effects, cash, money);

    public void Owe(int decks, float deckValue) => _money.OweCash(decks, deckValue);

    public void Ride(Vector3 at, int decks, float deckValue)
    {
        _effects.RequestEffect(EffectType.Correct, at, Vector3.Zero);
        _cash.ActivateMoneyBunch(at, decks, deckValue);
    }
}
