namespace LiftLoad.Platform;

/// <summary>What a UI image draws; icons are drawn by the host from shapes, no image files.</summary>
public enum UiShape
{
    Rectangle = 0,
    RoundedRectangle = 1,
    Circle = 2,
    Coin = 3,
    Cash = 4,
    ReplayIcon = 5,
    PlayIcon = 6,
    Star = 7,
    Check = 8,
    UndoIcon = 9,
    HintIcon = 10,
    PointingHand = 11,
    PauseIcon = 12,
    GearIcon = 13,
}
