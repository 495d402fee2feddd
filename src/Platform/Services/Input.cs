using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>The game's view of the pointer: presses that the UI took are not reported here.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool PointerDown => S.PointerDown && !S.ConsumedByUi;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
    /// <summary>Screen pixels, origin at the top-left corner, y downwards.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    public static int TouchCount => S.TouchCount;
    public static Vector2 GetTouch(int index) => S.GetTouch(index);
}
