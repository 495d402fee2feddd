using System.Numerics;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Feeds the window's pointer to the runtime in viewport pixels. The desktop windowing layer has no
/// touch events of its own (the OS turns a touch into mouse input), so the mouse is the primary
/// pointer (its right button the secondary one) and raylib's touch points are passed on as they are.
/// A press that starts on a letterbox bar is ignored until released. The keys the game uses and the
/// first gamepad attached go in too. With a press source (<see cref="IPressSource"/>) every press and
/// release of either button, and every key with the modifiers held at that moment, goes through the
/// engine's queue, so a click or a Ctrl+Z shorter than a frame counts once; without one, raylib's
/// once-a-frame reading (and its key queue, with the modifiers as the frame finds them) is all there is.
/// </summary>
public sealed class WindowInput
{
    private readonly Vector2[] _touches = new Vector2[10];
    private readonly int[] _touchIds = new int[10];
    private readonly IPressSource? _presses;
    private bool _held;
    private bool _ignoring;
    private Vector2 _last;
    private bool _queuedIgnoring;
    private bool _queuedSecondaryIgnoring;

    public WindowInput(IPressSource? presses = null) => _presses = presses;

    public void Feed(InputState input, ViewportRect viewport)
    {
        int touches = Math.Clamp(Raylib.GetTouchPointCount(), 0, _touches.Length);
        for (int i = 0; i < touches; i++)
        {
            Letterbox.TryMapPointer(viewport, Raylib.GetTouchPosition(i), out var p);
            _touches[i] = p;
            _touchIds[i] = Raylib.GetTouchPointId(i);
        }
        input.FeedTouches(_touches.AsSpan(0, touches), _touchIds.AsSpan(0, touches));
        if (_presses != null) TakePresses(_presses, input, viewport);

        bool button = Raylib.IsMouseButtonDown(MouseButton.Left);
        var inside = Letterbox.TryMapPointer(viewport, Raylib.GetMousePosition(), out var point);
        if (!button) _ignoring = false;
        else if (!_held && !inside) _ignoring = true;
        _held = button && !_ignoring;
        if (inside || _held) _last = point;
        input.Feed(_held, _last);
        input.FeedSecondary(Raylib.IsMouseButtonDown(MouseButton.Right) && inside);
        FeedModifiers(input);
        if (_presses == null) FeedKeysOnceAFrame(input);
        FeedTyped(input);
        FeedPad(input);
    }

    /// <summary>The source's presses into the engine's queues; a button pressed on a letterbox bar is dropped with its release.</summary>
    private void TakePresses(IPressSource presses, InputState input, ViewportRect viewport)
    {
        // A held key's repeats count once a frame, as raylib's own repeat does: on a slow frame the system's
        // repeats would otherwise pile up and play on after the key is let go.
        ulong repeated = 0;
        while (presses.TryTake(out var press))
        {
            switch (press.Kind)
            {
                case WindowPressKind.PrimaryButton:
                {
                    bool onGame = Letterbox.TryMapPointer(viewport, press.Position, out var mapped);
                    if (press.Down && !onGame) _queuedIgnoring = true;
                    else if (!press.Down && _queuedIgnoring) _queuedIgnoring = false;
                    else input.QueuePointer(press.Down, mapped);
                    break;
                }
                case WindowPressKind.SecondaryButton:
                {
                    bool onGame = Letterbox.TryMapPointer(viewport, press.Position, out _);
                    if (press.Down && !onGame) _queuedSecondaryIgnoring = true;
                    else if (!press.Down && _queuedSecondaryIgnoring) _queuedSecondaryIgnoring = false;
                    else input.QueueSecondary(press.Down);
                    break;
                }
                case WindowPressKind.Key:
                    if (press.Key == KeyboardKey.Escape)
                    {
                        if (!press.Repeat) input.FeedBack();
                        break;
                    }
                    foreach (var (from, to, repeats) in Keys)
                    {
                        if (from != press.Key) continue;
                        // Alt+Enter belongs to the window (fullscreen).
                        if ((press.Repeat && (!repeats || (repeated & (1ul << (int)to)) != 0))
                            || ((press.Modifiers & KeyModifiers.Alt) != 0 && to == Key.Enter)) break;
                        if (press.Repeat) repeated |= 1ul << (int)to;
                        input.QueueKey(to, press.Modifiers);
                        break;
                    }
                    break;
            }
        }
    }

    /// <summary>The window library's keys as the engine's, and whether holding one repeats it (arrows, Tab).</summary>
    private static readonly (KeyboardKey From, Key To, bool Repeats)[] Keys =
    {
        (KeyboardKey.Enter, Key.Enter, false), (KeyboardKey.KpEnter, Key.Enter, false), (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Tab, Key.Tab, true), (KeyboardKey.Left, Key.Left, true), (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true), (KeyboardKey.Down, Key.Down, true), (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Z, Key.Z, true), (KeyboardKey.H, Key.H, false), (KeyboardKey.R, Key.R, false),
        (KeyboardKey.One, Key.Digit1, false), (KeyboardKey.Two, Key.Digit2, false), (KeyboardKey.Three, Key.Digit3, false),
        (KeyboardKey.Four, Key.Digit4, false), (KeyboardKey.Five, Key.Digit5, false), (KeyboardKey.Six, Key.Digit6, false),
        (KeyboardKey.Kp1, Key.Digit1, false), (KeyboardKey.Kp2, Key.Digit2, false), (KeyboardKey.Kp3, Key.Digit3, false),
        (KeyboardKey.Kp4, Key.Digit4, false), (KeyboardKey.Kp5, Key.Digit5, false), (KeyboardKey.Kp6, Key.Digit6, false),
        // The rest a player may bind in the controls panel.
        (KeyboardKey.A, Key.A, false), (KeyboardKey.B, Key.B, false), (KeyboardKey.C, Key.C, false), (KeyboardKey.D, Key.D, false),
        (KeyboardKey.E, Key.E, false), (KeyboardKey.F, Key.F, false), (KeyboardKey.G, Key.G, false), (KeyboardKey.I, Key.I, false),
        (KeyboardKey.J, Key.J, false), (KeyboardKey.K, Key.K, false), (KeyboardKey.L, Key.L, false), (KeyboardKey.M, Key.M, false),
        (KeyboardKey.N, Key.N, false), (KeyboardKey.O, Key.O, false), (KeyboardKey.P, Key.P, false), (KeyboardKey.Q, Key.Q, false),
        (KeyboardKey.S, Key.S, false), (KeyboardKey.T, Key.T, false), (KeyboardKey.U, Key.U, false), (KeyboardKey.V, Key.V, false),
        (KeyboardKey.W, Key.W, false), (KeyboardKey.X, Key.X, false), (KeyboardKey.Y, Key.Y, false),
        (KeyboardKey.Zero, Key.Digit0, false), (KeyboardKey.Seven, Key.Digit7, false), (KeyboardKey.Eight, Key.Digit8, false),
        (KeyboardKey.Nine, Key.Digit9, false), (KeyboardKey.Kp0, Key.Digit0, false), (KeyboardKey.Kp7, Key.Digit7, false),
        (KeyboardKey.Kp8, Key.Digit8, false), (KeyboardKey.Kp9, Key.Digit9, false),
        (KeyboardKey.Delete, Key.Delete, true), (KeyboardKey.Insert, Key.Insert, false), (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false), (KeyboardKey.PageUp, Key.PageUp, false), (KeyboardKey.PageDown, Key.PageDown, false),
        (KeyboardKey.Comma, Key.Comma, false), (KeyboardKey.Period, Key.Period, false), (KeyboardKey.Slash, Key.Slash, false),
        (KeyboardKey.Semicolon, Key.Semicolon, false), (KeyboardKey.Minus, Key.Minus, false), (KeyboardKey.Equal, Key.Equals, false),
        (KeyboardKey.LeftBracket, Key.LeftBracket, false), (KeyboardKey.RightBracket, Key.RightBracket, false),
        (KeyboardKey.Backslash, Key.Backslash, false), (KeyboardKey.Apostrophe, Key.Apostrophe, false), (KeyboardKey.Grave, Key.Grave, false),
    };

    private static readonly (GamepadButton From, PadButton To)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.View),
        (GamepadButton.LeftThumb, PadButton.LeftStickPress), (GamepadButton.RightThumb, PadButton.RightStickPress),
    };

    /// <summary>Pads the window library numbers; the first one attached plays, looked up every frame so one plugged in mid-game works at once.</summary>
    private const int PadSlots = 4;

    private static void FeedModifiers(InputState input) =>
        input.FeedModifiers(
            Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
            Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));

    private static void FeedKeysOnceAFrame(InputState input)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // The queue of presses, not the key states: a tap quicker than a slow frame is down and up again
        // before the frame looks, and only the queue still has it (its modifiers, though, are the frame's).
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.Escape)
            {
                input.FeedBack();
                continue;
            }
            foreach (var (from, to, _) in Keys)
            {
                // Alt+Enter belongs to the window (fullscreen).
                if ((int)from != code || (alt && to == Key.Enter)) continue;
                input.FeedKey(to);
                break;
            }
        }
        foreach (var (from, to, repeats) in Keys)
            if (repeats && Raylib.IsKeyPressedRepeat(from)) input.FeedKey(to);
    }

    /// <summary>Text comes from raylib's own queue, in the keyboard's layout (a French AZERTY types its own letters), with or without a press source.</summary>
    private static void FeedTyped(InputState input)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 32 and < 0xD800) input.FeedTyped((char)c);
    }

    private static void FeedPad(InputState input)
    {
        int pad = -1;
        for (int i = 0; i < PadSlots && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad < 0)
        {
            input.FeedPad(false, Vector2.Zero);
            return;
        }
        input.FeedPad(true, new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        foreach (var (from, to) in PadButtons)
            if (Raylib.IsGamepadButtonPressed(pad, from)) input.FeedPadButton(to);
    }
}
