namespace LiftLoad.Game.Puzzle;

/// <summary>A box on the screen in screen heights (so alike at any portrait size), from its corners.</summary>
internal readonly record struct SpacingBox(float X0, float Y0, float X1, float Y1)
{
    public float Height => Y1 - Y0;

    public bool Overlaps(in SpacingBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>This box with <paramref name="by"/> more room on every side.</summary>
    public SpacingBox Grown(float by) => by == 0f ? this : new SpacingBox(X0 - by, Y0 - by, X1 + by, Y1 + by);
}
