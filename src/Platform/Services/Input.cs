using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>The game's view of the pointer: a press the UI took (and its hold and release) is not reported here.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool PointerDown => S.PointerDown && !S.ConsumedByUi;
    public static bool PointerHeld => S.PointerHeld && !S.UiOwnsGesture;
    public static bool PointerUp => S.PointerUp && !S.UiOwnsGesture;
    /// <summary>The secondary button (right mouse button) went down this frame.</summary>
    public static bool SecondaryDown => S.SecondaryDown;
    /// <summary>Screen pixels, origin at the top-left corner, y downwards.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    /// <summary>The back key (Esc) or the pad's B went down this frame and nothing has acted on it yet.</summary>
    public static bool BackPressed => (S.BackPressed || S.PadPressed(PadButton.B)) && !S.BackHandled;

    /// <summary><paramref name="key"/> went down this frame.</summary>
    public static bool KeyPressed(Key key) => S.KeyPressed(key);
    /// <summary>The characters typed this frame, for text fields.</summary>
    public static ReadOnlySpan<char> Typed => S.Typed;
    public static bool ShiftHeld => S.ShiftHeld;
    public static bool CtrlHeld => S.CtrlHeld;
    /// <summary>Any key or pad button went down this frame (the back key too).</summary>
    public static bool AnyKeyOrPad => S.KeysPressed != 0 || S.PadButtonsPressed != 0 || S.BackPressed;
    public static bool PadConnected => S.PadConnected;
    /// <summary><paramref name="button"/> of the pad went down this frame; the stick's leans count as the D-pad.</summary>
    public static bool PadPressed(PadButton button) => S.PadPressed(button);

    /// <summary>The pad's own button went down this frame, not the stick leaning that way.</summary>
    public static bool PadButtonPressed(PadButton button) => ((S.PadButtonsPressed & ~S.StickPressed) & (1u << (int)button)) != 0;

    /// <summary>The stick leaned towards the D-pad direction <paramref name="direction"/> this frame.</summary>
    public static bool StickPressed(PadButton direction) => (S.StickPressed & (1u << (int)direction)) != 0;
    /// <summary>The pointer moved or went down this frame.</summary>
    public static bool PointerMoved => S.PointerMoved;

    /// <summary>Takes this frame's back key, so the host does not close the game for it.</summary>
    public static void UseBack() => S.BackHandled = true;

    public static int TouchCount => S.TouchCount;
    public static Vector2 GetTouch(int index) => S.GetTouch(index);
    public static TouchPhase GetTouchPhase(int index) => S.GetTouchPhase(index);

    /// <summary>
    /// The primary button (or the finger) is down, whatever took the press: also while it holds a
    /// button of the UI. The game's own presses use <see cref="PointerHeld"/>.
    /// </summary>
    public static bool PrimaryButtonHeld => S.PointerHeld;
}
