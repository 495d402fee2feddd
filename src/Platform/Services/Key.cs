namespace LiftLoad.Platform;

/// <summary>
/// The keyboard keys the engine passes on, beyond the back key (Esc) and the pointer. The host maps its
/// window library's keys onto these; each is one bit of a frame's key set.
/// </summary>
public enum Key
{
    Enter = 0,
    Space = 1,
    Tab = 2,
    Left = 3,
    Right = 4,
    Up = 5,
    Down = 6,
    Backspace = 7,
    Z = 8,
    H = 9,
    R = 10,
    Digit1 = 11,
    Digit2 = 12,
    Digit3 = 13,
    Digit4 = 14,
    Digit5 = 15,
    Digit6 = 16,
}
