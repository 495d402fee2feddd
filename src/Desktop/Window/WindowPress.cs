using System.Numerics;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// One press or release as the window system reported it between two frames: a mouse button going down or
/// up (with the cursor where it happened, in the window's pixels), or a key going down (in raylib's key
/// codes, with the modifiers held at that moment, and whether the system repeated a held key).
/// </summary>
public readonly record struct WindowPress(WindowPressKind Kind, bool Down, Vector2 Position, KeyboardKey Key, KeyModifiers Modifiers, bool Repeat)
{
    public static WindowPress Button(WindowPressKind kind, bool down, Vector2 position) => new(kind, down, position, KeyboardKey.Null, KeyModifiers.None, false);

    public static WindowPress KeyDown(KeyboardKey key, KeyModifiers modifiers, bool repeat) => new(WindowPressKind.Key, true, Vector2.Zero, key, modifiers, repeat);
}
