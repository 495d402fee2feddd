/*
 * Turns the frame's key and pad commands into guest selection, sends and button clicks, and rings
 * whatever has the focus. Handle refreshes the lists, then tries back, number keys, moves and
 * confirm in that order, and the first one that applies ends the call. Whether a guest is selected
 * decides which of two lists the keys work on: the stops (guests, then buttons) or the lifts.
 * Refresh rebuilds both from the scene, and also runs before the ring is drawn, so the stop focus
 * is held by reference and survives a new order, while the lift focus is a place counted from the
 * left.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Prototype;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// Free mode by keys and pad: the focus goes over the guests (those not yet sent first, left to right),
/// then the screen's buttons; with a guest selected it goes over the lifts. Confirm selects or sends as a
/// press on the guest or the lift does, the number keys send to lift 1 to 3 from the left. RIDE stays a
/// pointer action, as the ride asks for a held button or a fresh touch: confirming it says so on screen.
/// </summary>
public sealed class FreeModeKeys : Behaviour, IKeyPlay
{
    public const string RideNeedsPointer = "RIDE needs a click or a tap";
    private const float RefusalSeconds = 2.5f;
    private const int MaxGuests = 32;
    /// <summary>
    /// Leaves room for four buttons behind a full crowd; Refresh skips buttons that no longer fit.
    /// </summary>
    private const int MaxStops = MaxGuests + 4;
    /// <summary>
    /// Share of the screen width within which points count as one column: 38.4 pixels on a 1920
    /// pixel wide screen.
    /// </summary>
    private const float ColumnShare = 0.02f;

    public FocusRing? ring;
    public UiText? hintText;
    public UiButton? rideButton;
    public UiButton[] buttons = Array.Empty<UiButton>();
    public PauseController? pause;

    private readonly List<CharacterWeight> _found = new(MaxGuests);
    private readonly List<TargetObject> _foundTargets = new(4);
    private readonly Behaviour[] _stops = new Behaviour[MaxStops];
    private readonly Vector3[] _points = new Vector3[MaxStops];
    private readonly Vector3[] _scratch = new Vector3[MaxStops];
    private readonly Behaviour[] _scratchStops = new Behaviour[MaxStops];
    private readonly int[] _order = new int[MaxStops];
    private int _stopCount;
    private readonly TargetObject[] _lifts = new TargetObject[4];
    private readonly Vector3[] _liftPoints = new Vector3[4];
    private readonly int[] _liftOrder = new int[4];
    private readonly TargetObject[] _sortedLifts = new TargetObject[4];
    private readonly Vector3[] _sortedLiftPoints = new Vector3[4];
    private int _liftCount;

    private Behaviour? _focus;
    /// <summary>
    /// Index into _sortedLifts, or -1 for none. It may be out of date after a refresh, so readers
    /// check it against _liftCount.
    /// </summary>
    private int _lift = -1;
    private float _refusalLeft;
    private string _hint = "";

    /// <summary>The guest or button the focus is on while no guest is selected.</summary>
    public Behaviour? Focused => _focus;

    /// <summary>The lift the focus is on while a guest is selected.</summary>
    public TargetObject? FocusedLift => SelectedGuest() != null && _lift >= 0 && _lift < _liftCount ? _sortedLifts[_lift] : null;

    /// <summary>
    /// Keeps the label's starting text, which OnUpdate puts back after a refusal.
    /// </summary>
    protected override void OnFirstFrame() => _hint = hintText?.Text ?? "";

    public bool Handle()
    {
        Refresh();
        var selected = SelectedGuest();
        if (Input.BackPressed && selected != null)
        {
            Input.UseBack();
            selected.DeselectCharacter();
            return true;
        }
        int number = DirectInput.Number;
        if (number >= 0)
        {
            // The key counts as used even when nothing is sent: with three lifts, the key for lift
            // 5 gives 4, which fails the range check, and Handle still returns true.
            if (selected != null && number < _liftCount) Send(_sortedLifts[number]);
            return true;
        }
        int step = DirectInput.Step;
        var dir = DirectInput.Direction;
        if (step != 0 || dir != Vector2.Zero)
        {
            if (selected != null) MoveLift(step, dir);
            else MoveFocus(step, dir);
            return true;
        }
        if (!DirectInput.Confirm) return false;
        if (selected != null)
        {
            // With no lift focused, as after a selection made without these keys, the first
            // confirm only focuses the leftmost lift and the next one sends.
            if (FocusedLift is { } lift) Send(lift);
            else _lift = 0;
        }
        else if (_focus is CharacterWeight guest)
        {
            // The lift focus starts at the leftmost, so a second confirm sends the guest there at
            // once.
            guest.ToggleSelection();
            _lift = 0;
        }
        else if (_focus is UiButton button)
        {
            if (button == rideButton) Refuse();
            else button.Click();
        }
        else if (_stopCount > 0) _focus = _stops[0];
        return true;
    }

    private void Send(TargetObject lift)
    {
        // Both focuses are cleared afterwards, so the next move starts from the end of the list
        // instead of continuing from the guest just sent.
        lift.SendSelectedHere();
        _focus = null;
        _lift = -1;
    }

    private void Refuse()
    {
        _refusalLeft = RefusalSeconds;
        if (hintText != null) hintText.Text = RideNeedsPointer;
    }

    private void MoveFocus(int step, Vector2 dir)
    {
        if (_stopCount == 0) return;
        int at = Array.IndexOf(_stops, _focus, 0, _stopCount);
        if (at < 0)
        {
            // With nothing focused, the first key only enters the list: Shift+Tab at the last
            // stop, Tab or any arrow at the first.
            _focus = _stops[step < 0 ? _stopCount - 1 : 0];
            return;
        }
        if (step != 0)
        {
            // C#'s remainder keeps the sign, hence the added count: from stop 0 of 5, a step of -1
            // gives -1, then 4.
            _focus = _stops[((at + step) % _stopCount + _stopCount) % _stopCount];
            return;
        }
        // The span ends at _stopCount because later slots may hold points of earlier refreshes. A
        // result of -1 leaves the focus where it is.
        int next = FocusOrder.Nearest(_points.AsSpan(0, _stopCount), at, dir);
        if (next >= 0) _focus = _stops[next];
    }

    private void MoveLift(int step, Vector2 dir)
    {
        if (_liftCount == 0) return;
        if (_lift < 0 || _lift >= _liftCount) { _lift = 0; return; }
        if (step != 0) { _lift = ((_lift + step) % _liftCount + _liftCount) % _liftCount; return; }
        int next = FocusOrder.Nearest(_sortedLiftPoints.AsSpan(0, _liftCount), _lift, dir);
        if (next >= 0) _lift = next;
    }

    private CharacterWeight? SelectedGuest()
    {
        // Reads the list of the last Refresh, so a guest in it may have gone since; the IsAlive
        // check passes over those.
        for (int i = 0; i < _found.Count; i++)
            if (_found[i].isSelected && _found[i].IsAlive()) return _found[i];
        return null;
    }

    protected override void OnUpdate()
    {
        // Returning early once the time is up means the label is restored once, on the frame the
        // countdown reaches zero, and is otherwise left alone.
        if (_refusalLeft <= 0f) return;
        _refusalLeft -= Time.UnscaledDeltaTime;
        if (_refusalLeft <= 0f && hintText != null) hintText.Text = _hint;
    }

    protected override void OnAfterUpdate()
    {
        if (ring == null || !KeyboardMode.InUse || pause is { IsPaused: true } || pause is { SettingsOpen: true }) return;
        // A guest that has started moving or a button that was switched off loses the focus here,
        // before a ring could be drawn on it.
        Refresh();
        var cam = Camera.Main;
        if (cam == null) return;
        if (FocusedLift is { } lift)
        {
            if (lift.SceneObject.GetComponent<BoxCollider>() is { } box) ring.Show(ScreenBox.Of(cam, box.WorldBounds));
        }
        else if (SelectedGuest() == null && _focus is CharacterWeight guest && guest.IsAlive())
        {
            if (guest.GetComponentInChildren<Collider>() is { } body) ring.Show(ScreenBox.Of(cam, body.WorldBounds), round: true);
        }
        else if (SelectedGuest() == null && _focus is UiButton b && b.SceneObject.GetComponent<UiRect>() is { } r)
            ring.Show(r.ScreenRect);
    }

    /// <summary>The guests who can be picked (those not yet sent first), then the buttons; and the lifts from the left.</summary>
    private void Refresh()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float column = Screen.Width * ColumnShare;
        Scenes.FindAll(_found);
        // Collect returns the end index, not the number added: 3 waiting and 2 sent guests give 3,
        // then 5. The two ranges are sorted separately, which keeps the waiting guests in front.
        int waiting = Collect(cam, sent: false, 0);
        int guests = Collect(cam, sent: true, waiting);
        SortRange(0, waiting, column);
        SortRange(waiting, guests - waiting, column);
        _stopCount = guests;
        foreach (var b in buttons)
        {
            if (_stopCount == MaxStops || !b.IsActiveAndEnabled) continue;
            var r = b.SceneObject.GetComponent<UiRect>()!.ScreenRect;
            _stops[_stopCount] = b;
            _points[_stopCount] = new Vector3(r.Center, 0f);
            _stopCount++;
        }
        // A selected guest keeps the focus even when it is not among the stops, so deselecting it
        // can return there.
        if (_focus != null && Array.IndexOf(_stops, _focus, 0, _stopCount) < 0 && !(_focus is CharacterWeight { isSelected: true })) _focus = null;

        Scenes.FindAll(_foundTargets);
        // Lifts past the fourth found are ignored, as the arrays hold four.
        _liftCount = Math.Min(_foundTargets.Count, _lifts.Length);
        for (int i = 0; i < _liftCount; i++)
        {
            _lifts[i] = _foundTargets[i];
            _liftPoints[i] = cam.WorldToScreenPoint(_foundTargets[i].Transform.Position);
        }
        FocusOrder.Sort(_liftPoints.AsSpan(0, _liftCount), _liftOrder, column);
        for (int i = 0; i < _liftCount; i++)
        {
            _sortedLifts[i] = _lifts[_liftOrder[i]];
            _sortedLiftPoints[i] = _liftPoints[_liftOrder[i]];
        }
    }

    /// <summary>
    /// Both calls share the MaxGuests cap, so in a larger crowd the waiting guests take the places
    /// first.
    /// </summary>
    private int Collect(Camera cam, bool sent, int count)
    {
        for (int i = 0; i < _found.Count && count < MaxGuests; i++)
        {
            var g = _found[i];
            if (g.isMoving || g.isInsideTarget != sent) continue;
            // A rider up in the cabin has left the floor for good.
            if (g.SceneObject.GetComponent<NavAgent>() is { Enabled: false }) continue;
            var p = cam.WorldToScreenPoint(g.Transform.Position + new Vector3(0f, 0.8f, 0f));
            // Points at or behind the camera are no stops; written negated, the test also rejects
            // NaN.
            if (!(p.Z > 0f)) continue;
            _stops[count] = g;
            _points[count] = p;
            count++;
        }
        return count;
    }

    private void SortRange(int start, int length, float column)
    {
        // The order holds indices within the slice, so start is added when reading. The scratch
        // arrays are needed because writing in place would overwrite stops still to be copied.
        FocusOrder.Sort(_points.AsSpan(start, length), _order, column);
        for (int i = 0; i < length; i++)
        {
            _scratchStops[i] = _stops[start + _order[i]];
            _scratch[i] = _points[start + _order[i]];
        }
        for (int i = 0; i < length; i++)
        {
            _stops[start + i] = _scratchStops[i];
            _points[start + i] = _scratch[i];
        }
    }
}
