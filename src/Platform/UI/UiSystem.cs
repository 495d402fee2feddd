using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Routes the pointer to the canvases before the game sees it: the topmost button or slider under a
/// press takes it. Walks the canvases in draw order without allocating.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private UiButton? _pressed;
    private float _pressedRestoreScale = 1f;
    private UiSlider? _dragging;
    private Behaviour? _hit;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// The player's text size: every canvas text is drawn this much larger than authored, as far as its box
    /// is wide (never smaller than authored).
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>The size <paramref name="text"/> is drawn at, in reference pixels: scaled, then fitted to its box's width.</summary>
    public float DrawnFontSize(UiText text)
    {
        float size = text.FontSize;
        if (TextScale <= 1f || text.Text.Length == 0) return size;
        var rect = text.SceneObject.GetComponent<UiRect>();
        float scaled = size * TextScale;
        if (rect == null) return scaled;
        float width = TextMetrics.Measure(text.SizedFor ?? text.Text, scaled).X;
        float box = rect.Size.X;
        if (width > box && width > 0f) scaled *= box / width;
        return MathF.Max(size, scaled);
    }

    /// <summary>Canvases in draw order (lowest sort order first, then creation order), into a caller's list.</summary>
    public void GetCanvases(List<UiCanvas> results)
    {
        _runtime.Objects.FindAll(results);
        // Insertion sort: the list is tiny and this keeps creation order among equals without allocating.
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].SortOrder > c.SortOrder) { results[j + 1] = results[j]; j--; }
            results[j + 1] = c;
        }
    }

    private readonly List<UiCanvas> _canvases = new(4);

    internal void ProcessPointer(InputState input)
    {
        if (_dragging.IsAlive() && input.PointerHeld)
        {
            SetSliderFromPointer(_dragging!, input.PointerPosition);
            input.ConsumedByUi = true;
        }

        if (input.PointerDown)
        {
            _hit = null;
            GetCanvases(_canvases);
            for (int i = 0; i < _canvases.Count; i++) HitTest(_canvases[i].SceneObject, input.PointerPosition);
            if (_hit is UiButton b)
            {
                _pressed = b;
                b.IsPressed = true;
                var r = b.SceneObject.GetComponent<UiRect>();
                _pressedRestoreScale = r?.Scale ?? 1f;
                if (r != null) r.Scale = _pressedRestoreScale * b.PressedScale;
                input.ConsumedByUi = true;
                input.UiOwnsGesture = true;
            }
            else if (_hit is UiSlider s)
            {
                _dragging = s;
                SetSliderFromPointer(s, input.PointerPosition);
                input.ConsumedByUi = true;
                input.UiOwnsGesture = true;
            }
        }

        if (input.PointerUp || !input.PointerHeld)
        {
            _dragging = null;
            if (_pressed != null)
            {
                var b = _pressed;
                _pressed = null;
                if (b.IsAlive())
                {
                    b.IsPressed = false;
                    // Back to the scale the game had set, not to 1: a button may be drawn larger on purpose.
                    var r = b.SceneObject.GetComponent<UiRect>();
                    if (r != null) r.Scale = _pressedRestoreScale;
                    if (input.PointerUp && b.IsActiveAndEnabled && Contains(b, input.PointerPosition)) b.Click();
                }
            }
        }
    }

    private void HitTest(SceneObject obj, Vector2 p)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiButton b && b.IsActiveAndEnabled && b.Interactable && Contains(b, p)) _hit = b;
            else if (comps[i] is UiSlider s && s.IsActiveAndEnabled && s.Interactable && Contains(s, p)) _hit = s;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) HitTest(t.GetChild(i).SceneObject, p);
    }

    private static bool Contains(Component c, Vector2 p)
    {
        var r = c.SceneObject.GetComponent<UiRect>();
        return r != null && r.ScreenRect.Contains(p);
    }

    private static void SetSliderFromPointer(UiSlider s, Vector2 p)
    {
        var r = s.SceneObject.GetComponent<UiRect>();
        if (r == null) return;
        var rect = r.ScreenRect;
        var t = rect.Width > 0 ? Math.Clamp((p.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        s.Value = s.MinValue + (s.MaxValue - s.MinValue) * t;
    }
}
