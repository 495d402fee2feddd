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
    private readonly PointerQueue _queue = new();
    private readonly PointerQueue _secondaryQueue = new();
    private readonly KeyQueue _keyQueue = new();
    private bool _fedSecondary;
    private bool _wasSecondary;
    private KeyModifiers _fedModifiers;
    private uint _fedPadButtons;
    private bool _fedPadConnected;
    private Vector2 _fedStick;
    private PadButton? _stickDirection;
    private bool _positionKnown;

    /// <summary>How far the stick must lean before it counts as a D-pad press, and back under which it is released.</summary>
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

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

    /// <summary>The keys that went down this frame, one bit per <see cref="Key"/>.</summary>
    public ulong KeysPressed { get; private set; }
    public bool ShiftHeld { get; private set; }
    public bool CtrlHeld { get; private set; }
    /// <summary>A gamepad is attached (the host passes on the first one connected).</summary>
    public bool PadConnected { get; private set; }
    /// <summary>The pad's buttons that went down this frame (the stick's leans included), one bit per <see cref="PadButton"/>.</summary>
    public uint PadButtonsPressed { get; private set; }
    /// <summary>The stick's lean this frame as the D-pad direction it pressed (one bit per <see cref="PadButton"/>), apart from the buttons.</summary>
    public uint StickPressed { get; private set; }
    /// <summary>The pointer moved since the last frame, or went down: the player has taken the mouse or the finger.</summary>
    public bool PointerMoved { get; private set; }

    public bool KeyPressed(Key key) => (KeysPressed & (1ul << (int)key)) != 0;

    /// <summary>Most characters a frame keeps of what was typed; more in one frame are dropped.</summary>
    public const int MaxTypedPerFrame = 16;
    private readonly char[] _fedTyped = new char[MaxTypedPerFrame];
    private readonly char[] _typed = new char[MaxTypedPerFrame];
    private int _fedTypedCount;
    private int _typedCount;

    /// <summary>The characters typed this frame (text, as the keyboard layout makes it), in order.</summary>
    public ReadOnlySpan<char> Typed => _typed.AsSpan(0, _typedCount);

    /// <summary>A character typed, for the next frame's <see cref="Typed"/>.</summary>
    public void FeedTyped(char c)
    {
        if (_fedTypedCount < MaxTypedPerFrame) _fedTyped[_fedTypedCount++] = c;
    }
    public bool PadPressed(PadButton button) => (PadButtonsPressed & (1u << (int)button)) != 0;

    /// <summary>A key that went down before the coming frame, with the modifiers fed last.</summary>
    public void FeedKey(Key key) => _keyQueue.Add(key, _fedModifiers);

    /// <summary>
    /// A key that went down between frames with the modifiers held at that moment (a quick Ctrl+Z is over,
    /// Ctrl up again, before the next frame looks). A frame takes the queued presses in order while they
    /// share one set of modifiers and repeat no key, and shows those modifiers as held; the rest wait for
    /// the next frame, so every press counts once with its own modifiers.
    /// </summary>
    public void QueueKey(Key key, KeyModifiers modifiers) => _keyQueue.Add(key, modifiers);

    /// <summary>Key presses queued and not yet taken by a frame.</summary>
    public int QueuedKeys => _keyQueue.Count;

    /// <summary>Whether Shift and Ctrl are held in the coming frame (as read once a frame).</summary>
    public void FeedModifiers(bool shift, bool ctrl) =>
        _fedModifiers = (shift ? KeyModifiers.Shift : 0) | (ctrl ? KeyModifiers.Ctrl : 0);

    /// <summary>The pad for the coming frame: whether one is attached, and where its left stick leans (x right, y down, each -1..1).</summary>
    public void FeedPad(bool connected, Vector2 leftStick)
    {
        _fedPadConnected = connected;
        _fedStick = connected ? leftStick : Vector2.Zero;
    }

    /// <summary>A pad button that went down before the coming frame.</summary>
    public void FeedPadButton(PadButton button) => _fedPadButtons |= 1u << (int)button;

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

    /// <summary>
    /// A press (<paramref name="down"/>) or release of the primary pointer at <paramref name="position"/>, as
    /// it happened between frames. Queued edges come before the fed state: each frame takes one, so a press
    /// and release between two frames still make a press (where it was pressed) and then a release, and two
    /// quick presses make two, a frame apart. Once the queue is empty the fed state rules again.
    /// </summary>
    public void QueuePointer(bool down, Vector2 position) => _queue.Add(down, position);

    /// <summary>Queued pointer edges not yet taken by a frame.</summary>
    public int QueuedPointerEdges => _queue.Count;

    /// <summary>The host's reading of the secondary button for the coming frame.</summary>
    public void FeedSecondary(bool held) => _fedSecondary = held;

    /// <summary>
    /// A press or release of the secondary button as it happened between frames; taken like the primary
    /// pointer's queue (one edge a frame, before the fed state), so a right click shorter than a frame
    /// still counts once.
    /// </summary>
    public void QueueSecondary(bool down) => _secondaryQueue.Add(down, Vector2.Zero);

    /// <summary>Queued secondary-button edges not yet taken by a frame.</summary>
    public int QueuedSecondaryEdges => _secondaryQueue.Count;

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
        bool held = _fedHeld;
        var position = _fedPosition;
        // A queued edge that repeats the state the frames already have (a release after the fed state showed
        // it) changes nothing and is skipped.
        while (_queue.TryTake(out bool down, out var at))
        {
            if (down == _wasHeld) continue;
            held = down;
            position = at;
            break;
        }
        PointerPosition = position;
        PointerHeld = held;
        PointerDown = held && !_wasHeld;
        PointerUp = !held && _wasHeld;
        _wasHeld = held;
        bool secondary = _fedSecondary;
        while (_secondaryQueue.TryTake(out bool down, out _))
        {
            if (down == _wasSecondary) continue;
            secondary = down;
            break;
        }
        SecondaryDown = secondary && !_wasSecondary;
        _wasSecondary = secondary;
        ConsumedByUi = false;
        BackPressed = _fedBack;
        BackHandled = false;
        _fedBack = false;
        TakeKeys();
        _fedTyped.AsSpan(0, _fedTypedCount).CopyTo(_typed);
        _typedCount = _fedTypedCount;
        _fedTypedCount = 0;
        PadConnected = _fedPadConnected;
        StickPressed = StickPressEdge();
        PadButtonsPressed = _fedPadButtons | StickPressed;
        _fedPadButtons = 0;
        PointerMoved = PointerDown || (_positionKnown && PointerPosition != _lastPosition);
        _lastPosition = PointerPosition;
        _positionKnown = true;
        BeginTouchFrame();
        // A new press starts a new gesture; once the pointer is up and stays up, the old one is over.
        if (PointerDown || (!PointerHeld && !PointerUp)) UiOwnsGesture = false;
    }

    private Vector2 _lastPosition;

    private void TakeKeys()
    {
        ulong keys = 0;
        var modifiers = _fedModifiers;
        if (_keyQueue.TryPeek(out _, out var first))
        {
            modifiers = first;
            while (_keyQueue.TryPeek(out var key, out var held) && held == first && (keys & (1ul << (int)key)) == 0)
            {
                keys |= 1ul << (int)key;
                _keyQueue.Drop();
            }
        }
        KeysPressed = keys;
        ShiftHeld = (modifiers & KeyModifiers.Shift) != 0;
        CtrlHeld = (modifiers & KeyModifiers.Ctrl) != 0;
    }

    /// <summary>The stick leaning past <see cref="StickPress"/> in a new direction presses that D-pad direction once.</summary>
    private uint StickPressEdge()
    {
        var v = _fedStick;
        PadButton? lean = null;
        float ax = MathF.Abs(v.X), ay = MathF.Abs(v.Y);
        float threshold = _stickDirection == null ? StickPress : StickRelease;
        if (MathF.Max(ax, ay) >= threshold)
            lean = ax >= ay ? (v.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft) : (v.Y > 0 ? PadButton.DPadDown : PadButton.DPadUp);
        if (lean != null && _stickDirection != null && lean != _stickDirection && MathF.Max(ax, ay) < StickPress) lean = _stickDirection;
        var previous = _stickDirection;
        _stickDirection = lean;
        return lean is PadButton p && p != previous ? 1u << (int)p : 0u;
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
