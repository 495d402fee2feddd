namespace LiftLoad.Game.Core;

/// <summary>What a key or a pad button can be bound to; the order is the controls panel's.</summary>
public enum ControlAction
{
    Confirm = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
    Undo = 5,
    Hint = 6,
    Replay = 7,
    Pause = 8,
    Lift1 = 9,
    Lift2 = 10,
    Lift3 = 11,
    Lift4 = 12,
    Lift5 = 13,
    Lift6 = 14,
}
