using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// The primary pointer (mouse or first touch) and the touches, as the host feeds them before each frame.
/// Down and up are edges of this frame. A press taken by the UI is hidden from the game.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;
    private readonly Vector2[] _touches = new Vector2[MaxTouches];
    private readonly int[] _fedTouchIds = new int[MaxTouches];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly int[] _lastTouchIds = new int[MaxTouches];
    private readonly TouchPhase[] _touchPhases = new TouchPhase[MaxTouches];
    private int _fedTouchCount;
    private int _lastTouchCount;
    private bool _fedHeld;
    private Vector2 _fedPosition;
    private bool _wasHeld;
    private bool _fedBack;
    private bool _fedSecondary;
    private bool _wasSecondary;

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

    /// <summary>The secondary button (the right mouse button) went down this frame.</summary>
    public bool SecondaryDown { get; private set; }

    /// <summary>The back key (Esc) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Set when the game acted on this frame's back key; the host closes on one nobody took.</summary>
    public bool BackHandled { get; internal set; }

    public Vector2 GetTouch(int index) => _touches[index];

    /// <summary>The host's back key (Esc) for the coming frame; kept until that frame begins.</summary>
    public void FeedBack() => _fedBack = true;
    /// <summary>Whether touch <paramref name="index"/> came down in this frame or was already held.</summary>
    public TouchPhase GetTouchPhase(int index) => _touchPhases[index];

    /// <summary>The host's id of touch <paramref name="index"/>; the same finger keeps its id while it is down.</summary>
    public int GetTouchId(int index) => _touchIds[index];

    /// <summary>The host's reading of the pointer for the coming frame.</summary>
    public void Feed(bool held, Vector2 position)
    {
        _fedHeld = held;
        _fedPosition = position;
    }

    /// <summary>The host's reading of the secondary button for the coming frame.</summary>
    public void FeedSecondary(bool held) => _fedSecondary = held;

    /// <summary>Touches for the coming frame, identified by their place in the list.</summary>
    public void FeedTouches(ReadOnlySpan<Vector2> touches) => FeedTouches(touches, ReadOnlySpan<int>.Empty);

    /// <summary>
    /// Touches for the coming frame with the host's finger ids (missing ids default to the place in the
    /// list). A touch whose id was not down in the previous frame is <see cref="TouchPhase.Began"/>.
    /// </summary>
    public void FeedTouches(ReadOnlySpan<Vector2> touches, ReadOnlySpan<int> ids)
    {
        _fedTouchCount = Math.Min(touches.Length, MaxTouches);
        touches[.._fedTouchCount].CopyTo(_touches);
        for (int i = 0; i < _fedTouchCount; i++) _fedTouchIds[i] = i < ids.Length ? ids[i] : i;
        TouchCount = _fedTouchCount;
    }

    internal void BeginFrame()
    {
        PointerPosition = _fedPosition;
        PointerHeld = _fedHeld;
        PointerDown = _fedHeld && !_wasHeld;
        PointerUp = !_fedHeld && _wasHeld;
        _wasHeld = _fedHeld;
        SecondaryDown = _fedSecondary && !_wasSecondary;
        _wasSecondary = _fedSecondary;
        ConsumedByUi = false;
        BackPressed = _fedBack;
        BackHandled = false;
        _fedBack = false;
        BeginTouchFrame();
        // A new press starts a new gesture; once the pointer is up and stays up, the old one is over.
        if (PointerDown || (!PointerHeld && !PointerUp)) UiOwnsGesture = false;
    }

    private void BeginTouchFrame()
    {
        TouchCount = _fedTouchCount;
        for (int i = 0; i < TouchCount; i++)
        {
            int id = _fedTouchIds[i];
            _touchIds[i] = id;
            _touchPhases[i] = WasDown(id) ? TouchPhase.Held : TouchPhase.Began;
        }
        for (int i = 0; i < TouchCount; i++) _lastTouchIds[i] = _touchIds[i];
        _lastTouchCount = TouchCount;
    }

    private bool WasDown(int id)
    {
        for (int i = 0; i < _lastTouchCount; i++)
            if (_lastTouchIds[i] == id) return true;
        return false;
    }
}
