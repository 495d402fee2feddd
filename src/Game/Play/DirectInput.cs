using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// This frame's keyboard and pad commands, read from the input facade: the keys and buttons that mean
/// the same thing answer as one (Enter, Space and A confirm; the arrows, the D-pad and the stick move).
/// </summary>
public static class DirectInput
{
    /// <summary>Enter, Space or the pad's A.</summary>
    public static bool Confirm => Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Space) || Input.PadPressed(PadButton.A);

    /// <summary>Tab (forwards) or Shift+Tab (backwards): +1, -1, or 0.</summary>
    public static int Step => Input.KeyPressed(Key.Tab) ? (Input.ShiftHeld ? -1 : 1) : 0;

    /// <summary>An arrow key or the pad's D-pad (or stick) as a screen direction (y down); zero when none.</summary>
    public static Vector2 Direction
    {
        get
        {
            if (Input.KeyPressed(Key.Left) || Input.PadPressed(PadButton.DPadLeft)) return -Vector2.UnitX;
            if (Input.KeyPressed(Key.Right) || Input.PadPressed(PadButton.DPadRight)) return Vector2.UnitX;
            if (Input.KeyPressed(Key.Up) || Input.PadPressed(PadButton.DPadUp)) return -Vector2.UnitY;
            if (Input.KeyPressed(Key.Down) || Input.PadPressed(PadButton.DPadDown)) return Vector2.UnitY;
            return Vector2.Zero;
        }
    }

    /// <summary>Backspace, Ctrl+Z or the pad's X.</summary>
    public static bool Undo => Input.KeyPressed(Key.Backspace) || (Input.CtrlHeld && Input.KeyPressed(Key.Z)) || Input.PadPressed(PadButton.X);

    /// <summary>H or the pad's Y.</summary>
    public static bool Hint => Input.KeyPressed(Key.H) || Input.PadPressed(PadButton.Y);

    public static bool Replay => Input.KeyPressed(Key.R) && !Input.CtrlHeld;

    /// <summary>The pad's Start.</summary>
    public static bool Pause => Input.PadPressed(PadButton.Start);

    /// <summary>The number key 1 to 6 pressed this frame as 0 to 5; -1 when none.</summary>
    public static int Number
    {
        get
        {
            for (int i = 0; i < 6; i++)
                if (Input.KeyPressed(Key.Digit1 + i)) return i;
            return -1;
        }
    }
}
