namespace LiftLoad.Game.Progress;

/// <summary>Where a look is worn; one item a slot at a time.</summary>
public enum WardrobeSlot
{
    CarPaint = 0,
    CarTrim = 1,
    Hat = 2,
    Scarf = 3,
}
