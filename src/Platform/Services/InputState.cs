using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// The primary pointer (mouse or first touch) and the touches, as the host feeds them before each frame.
/// Down and up are edges of this frame. A press taken by the UI is hidden from the game.
/// </summary>
public sealed class InputState
{
    private readonly Vector2[] _touches = new Vector2[10];
    private bool _fedHeld;
    private Vector2 _fedPosition;
    private bool _wasHeld;
    private bool _fedBack;

    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public int TouchCount { get; private set; }

    /// <summary>Set when the UI took this frame's press; the game then sees no press.</summary>
    public bool ConsumedByUi { get; internal set; }

    /// <summary>
    /// True from a press the UI took until the frame after its release: the game sees neither the hold
    /// nor the release of a gesture that belongs to a button or a slider.
    /// </summary>
    public bool UiOwnsGesture { get; internal set; }

    /// <summary>The back key (Esc) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Set when the game acted on this frame's back key; the host closes on one nobody took.</summary>
    public bool BackHandled { get; internal set; }

    public Vector2 GetTouch(int index) => _touches[index];

    /// <summary>The host's back key (Esc) for the coming frame; kept until that frame begins.</summary>
    public void FeedBack() => _fedBack = true;

    /// <summary>The host's reading of the pointer for the coming frame.</summary>
    public void Feed(bool held, Vector2 position)
    {
        _fedHeld = held;
        _fedPosition = position;
    }

    public void FeedTouches(ReadOnlySpan<Vector2> touches)
    {
        TouchCount = Math.Min(touches.Length, _touches.Length);
        touches[..TouchCount].CopyTo(_touches);
    }

    internal void BeginFrame()
    {
        PointerPosition = _fedPosition;
        PointerHeld = _fedHeld;
        PointerDown = _fedHeld && !_wasHeld;
        PointerUp = !_fedHeld && _wasHeld;
        _wasHeld = _fedHeld;
        ConsumedByUi = false;
        BackPressed = _fedBack;
        BackHandled = false;
        _fedBack = false;
        // A new press starts a new gesture; once the pointer is up and stays up, the old one is over.
        if (PointerDown || (!PointerHeld && !PointerUp)) UiOwnsGesture = false;
    }
}
