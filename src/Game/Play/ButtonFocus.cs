using System.Numerics;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// Keyboard and pad focus over one panel's controls: Tab and Shift+Tab go through them in order, the
/// arrows to the nearest one that way, Enter, Space or A press the focused button (a press as the pointer
/// gives it). A slider takes Left and Right as steps of its value instead.
/// </summary>
public sealed class ButtonFocus
{
    /// <summary>How far Left or Right moves a slider, in its own units.</summary>
    public float sliderStep = 10f;

    private readonly List<Behaviour> _controls = new(8);
    private readonly Vector3[] _points = new Vector3[40];
    private int _focus;

    /// <summary>The panel these controls sit on; focus works only while it shows.</summary>
    public SceneObject Panel { get; }

    /// <summary>The control focused first whenever the panel opens.</summary>
    public int DefaultIndex { get; set; }

    public ButtonFocus(SceneObject panel, params Behaviour[] controls)
    {
        Panel = panel;
        _controls.AddRange(controls);
    }

    public IReadOnlyList<Behaviour> Controls => _controls;

    public Behaviour? Focused => _focus >= 0 && _focus < _controls.Count ? _controls[_focus] : null;

    public void Add(Behaviour control) => _controls.Add(control);

    /// <summary>Picks the control focused when the panel opens, where it depends on what the panel shows.</summary>
    public Func<Behaviour?>? DefaultControl { get; set; }

    /// <summary>Back to the default control (the panel just opened).</summary>
    public void Reset()
    {
        _focus = Math.Clamp(DefaultIndex, 0, Math.Max(0, _controls.Count - 1));
        if (DefaultControl?.Invoke() is { } c) FocusOn(c);
    }

    public void FocusOn(Behaviour control)
    {
        int i = _controls.IndexOf(control);
        if (i >= 0) _focus = i;
    }

    /// <summary>Acts on this frame's keys and pad buttons; true when one of them was used.</summary>
    public bool Handle()
    {
        if (_controls.Count == 0) return false;
        if (!Usable(_focus)) _focus = NextUsable(_focus, 1);
        if (_focus < 0) return false;
        int step = DirectInput.Step;
        if (step != 0)
        {
            _focus = NextUsable(_focus, step);
            return true;
        }
        var dir = DirectInput.Direction;
        if (dir != Vector2.Zero)
        {
            if (_controls[_focus] is UiSlider slider && dir.Y == 0f)
            {
                slider.Value += dir.X * sliderStep;
                return true;
            }
            int n = Math.Min(_controls.Count, _points.Length);
            for (int i = 0; i < n; i++)
            {
                var c = Usable(i) ? Rect(_controls[i]).Center : new Vector2(float.NaN);
                _points[i] = new Vector3(c, 0f);
            }
            int next = FocusOrder.Nearest(_points.AsSpan(0, n), _focus, dir);
            // Up and down wrap round a column of buttons; sideways stops at the edge.
            if (next < 0 && dir.X == 0f) next = NextUsable(_focus, dir.Y > 0 ? 1 : -1);
            if (next >= 0) _focus = next;
            return true;
        }
        if (DirectInput.Confirm)
        {
            if (_controls[_focus] is UiButton b) b.Click();
            return true;
        }
        return false;
    }

    /// <summary>Rings the focused control this frame.</summary>
    public void ShowRing(FocusRing ring)
    {
        if (Focused is { } c && Usable(_focus)) ring.Show(Rect(c), round: c is UiButton && IsRound(c));
    }

    private static bool IsRound(Behaviour c) => c.SceneObject.GetComponent<UiImage>() is { Shape: UiShape.Circle };

    private bool Usable(int i) =>
        i >= 0 && i < _controls.Count && _controls[i].IsActiveAndEnabled && _controls[i] is not UiButton { Interactable: false };

    private int NextUsable(int from, int step)
    {
        int n = _controls.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = (((from + step * k) % n) + n) % n;
            if (Usable(i)) return i;
        }
        return -1;
    }

    private static UiRectangle Rect(Behaviour c) => c.SceneObject.GetComponent<UiRect>()?.ScreenRect ?? default;
}
