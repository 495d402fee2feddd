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
    // Further keys a player may bind to an action (the controls panel); still one bit each of a 64-bit set.
    A = 17, B = 18, C = 19, D = 20, E = 21, F = 22, G = 23, I = 24, J = 25, K = 26, L = 27, M = 28, N = 29,
    O = 30, P = 31, Q = 32, S = 33, T = 34, U = 35, V = 36, W = 37, X = 38, Y = 39,
    Digit0 = 40, Digit7 = 41, Digit8 = 42, Digit9 = 43,
    Delete = 44, Insert = 45, Home = 46, End = 47, PageUp = 48, PageDown = 49,
    Comma = 50, Period = 51, Slash = 52, Semicolon = 53, Minus = 54, Equals = 55,
    LeftBracket = 56, RightBracket = 57, Backslash = 58, Apostrophe = 59, Grave = 60,
}
