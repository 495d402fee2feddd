namespace LiftLoad.Game.Progress;

/// <summary>What a press on a look in the wardrobe did.</summary>
public enum WardrobePurchase
{
    Bought = 0,
    NotEnoughMoney = 1,
    AlreadyOwned = 2,
}
