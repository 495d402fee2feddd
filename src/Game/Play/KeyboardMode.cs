using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// Whether the player is playing by keys or pad right now: on at any key or pad button, off at the next
/// mouse move or press. The focus ring and the car numbers show only while it is on. Kept for the run,
/// so a reload of the level does not hide the ring from a player who pressed Enter on NEXT.
/// </summary>
public static class KeyboardMode
{
    private sealed class State
    {
        public bool InUse;
        public int SeenFrame = -1;
    }

    private static readonly RuntimeLocal<State> PerRuntime = new();

    public static bool InUse
    {
        get
        {
            var s = PerRuntime.Current;
            Track(s);
            return s.InUse;
        }
    }

    /// <summary>Reads this frame's input once, whoever asks first.</summary>
    private static void Track(State s)
    {
        int frame = Time.FrameCount;
        if (s.SeenFrame == frame) return;
        s.SeenFrame = frame;
        if (Input.AnyKeyOrPad) s.InUse = true;
        else if (Input.PointerMoved) s.InUse = false;
    }
}
