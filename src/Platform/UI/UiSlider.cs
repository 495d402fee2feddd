namespace LiftLoad.Platform;

/// <summary>A horizontal slider; dragging on it sets <see cref="Value"/> between the bounds.</summary>
public sealed class UiSlider : Behaviour
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public Color BackgroundColor { get; set; } = new(0, 0, 0, 0.35f);
    public Color FillColor { get; set; } = Color.FromHex(0x4CD964);
    public Color HandleColor { get; set; } = Color.White;
    /// <summary>A rim round the knob, so a light knob still shows on a light panel; clear for none.</summary>
    public Color HandleEdgeColor { get; set; } = Color.Clear;
    public bool Interactable { get; set; } = true;
    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            // Bounds set the wrong way round must not throw inside a drag.
            var v = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
}
