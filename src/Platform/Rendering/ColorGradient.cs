namespace LiftLoad.Platform;

/// <summary>
/// Colours along 0..1: keys at positions, blended linearly between neighbours and held beyond the ends.
/// Evaluating allocates nothing.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Keys as (position, colour); positions are clamped to 0..1 and sorted.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        var sorted = ((float Time, Color Color)[])keys.Clone();
        for (int i = 0; i < sorted.Length; i++) sorted[i].Time = float.IsNaN(sorted[i].Time) ? 0f : Math.Clamp(sorted[i].Time, 0f, 1f);
        // Stable insertion sort: keys at the same position keep their order (a hard step).
        for (int i = 1; i < sorted.Length; i++)
        {
            var k = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].Time > k.Time) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = k;
        }
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) (_times[i], _colors[i]) = sorted[i];
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end) : this((0f, start), (1f, end)) { }

    public int KeyCount => _times.Length;

    public Color Evaluate(float time)
    {
        if (float.IsNaN(time)) time = 0f;
        if (time <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (time >= _times[last]) return _colors[last];
        int i = 1;
        while (_times[i] < time) i++;
        float span = _times[i] - _times[i - 1];
        float f = span > 0f ? (time - _times[i - 1]) / span : 1f;
        return Color.Lerp(_colors[i - 1], _colors[i], f);
    }
}
