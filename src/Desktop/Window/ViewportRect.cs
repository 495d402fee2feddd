using System.Numerics;

namespace LiftLoad.Desktop.Window;

/// <summary>The part of the window the game is drawn into, in window pixels (origin top-left).</summary>
public readonly record struct ViewportRect(int X, int Y, int Width, int Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
