using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>A rectangle in screen pixels, origin top-left.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
