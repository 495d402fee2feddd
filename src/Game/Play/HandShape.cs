using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>The drawn pointing hand as the aim sees it: its parts, its fingertip, its lift and the turns it may take.</summary>
internal static class HandShape
{
    /// <summary>Reference pixels the hand lifts between taps, down and to the right.</summary>
    public static readonly Vector2 Lift = new(46f, 64f);
    /// <summary>
    /// Turns tried for the hand, most natural first, in radians; a positive turn swings its body to the
    /// right. The furthest leave it beside the fingertip, not hanging above it.
    /// </summary>
    public static readonly float[] Turns = { 0f, 0.3f, -0.3f, 0.6f, -0.6f, 0.9f, -0.9f, 1.2f, -1.2f, 1.5f, -1.5f, 1.8f, -1.8f, 2.1f, -2.1f };
    public static readonly float[] TurnCos = Array.ConvertAll(Turns, MathF.Cos);
    public static readonly float[] TurnSin = Array.ConvertAll(Turns, MathF.Sin);
    /// <summary>Where the fingertip sits in the hand's own units (the drawing is 100 x 130).</summary>
    public static readonly Vector2 TipUnits = new(33f, 0f);
    /// <summary>
    /// The drawn hand's parts with their outline, in its own units: finger, palm with knuckles, thumb, cuff.
    /// The faint shadow is left out: a label under it stays readable.
    /// </summary>
    public static readonly UiRectangle[] Parts =
    {
        new(17f, -5f, 32f, 82f),
        new(13f, 35f, 84f, 82f),
        new(-3f, 57f, 40f, 32f),
        new(21f, 101f, 70f, 34f),
    };

    /// <summary>A screen offset turned the way the window turns the hand (y down).</summary>
    public static Vector2 Turned(Vector2 v, float turn)
    {
        if (turn == 0f) return v;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
