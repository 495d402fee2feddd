using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// This frame's keyboard and pad commands, read from the input facade: the keys and buttons that mean
/// the same thing answer as one (Enter, Space and A confirm; the arrows, the D-pad and the stick move).
/// </summary>
public static class DirectInput
{
    private static ControlBindings B => ControlBindings.Current;

    /// <summary>Enter, or the confirm key and button (Space and A unless the player chose others).</summary>
    public static bool Confirm => Input.KeyPressed(Key.Enter) || B.Pressed(ControlAction.Confirm);

    /// <summary>Tab (forwards) or Shift+Tab (backwards): +1, -1, or 0.</summary>
    public static int Step => Input.KeyPressed(Key.Tab) ? (Input.ShiftHeld ? -1 : 1) : 0;

    /// <summary>The direction keys or buttons (the arrows and the D-pad unless rebound), or the stick, which always moves the focus as a screen direction (y down); zero when none.</summary>
    public static Vector2 Direction
    {
        get
        {
            var b = B;
            if (b.Pressed(ControlAction.Left)) return -Vector2.UnitX;
            if (b.Pressed(ControlAction.Right)) return Vector2.UnitX;
            if (b.Pressed(ControlAction.Up)) return -Vector2.UnitY;
            if (b.Pressed(ControlAction.Down)) return Vector2.UnitY;
            if (Input.StickPressed(PadButton.DPadLeft)) return -Vector2.UnitX;
            if (Input.StickPressed(PadButton.DPadRight)) return Vector2.UnitX;
            if (Input.StickPressed(PadButton.DPadUp)) return -Vector2.UnitY;
            if (Input.StickPressed(PadButton.DPadDown)) return Vector2.UnitY;
            return Vector2.Zero;
        }
    }

    /// <summary>The undo key and button (Backspace and X unless rebound), or Ctrl+Z.</summary>
    public static bool Undo => B.Pressed(ControlAction.Undo) || (Input.CtrlHeld && Input.KeyPressed(Key.Z));

    /// <summary>The hint key and button (H and Y unless rebound).</summary>
    public static bool Hint => B.Pressed(ControlAction.Hint);

    /// <summary>The replay key and button (R and View unless rebound); Ctrl+R is not a replay.</summary>
    public static bool Replay => B.Pressed(ControlAction.Replay) && !(Input.CtrlHeld && B.KeyFor(ControlAction.Replay) is Key k && Input.KeyPressed(k));

    /// <summary>The pause key or button (the pad's Start unless rebound).</summary>
    public static bool Pause => B.Pressed(ControlAction.Pause);

    /// <summary>The key or button of lift 1 to 6 pressed this frame as 0 to 5; -1 when none.</summary>
    public static int Number
    {
        get
        {
            var b = B;
            for (int i = 0; i < 6; i++)
                if (b.Pressed(ControlAction.Lift1 + i)) return i;
            return -1;
        }
    }
}
