namespace LiftLoad.Game.Presentation.Sound;

/// <summary>
/// Small building blocks for sounds made in code: tones with soft envelopes, filtered noise, and a
/// final level. Every voice starts and ends at zero amplitude, so no sound clicks at its edges.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds gliding from
    /// <paramref name="f0"/> to <paramref name="f1"/> Hz; <paramref name="partials"/> are the amplitudes of
    /// the 1st, 2nd, 3rd... harmonics. Raised-cosine attack, exponential decay, raised-cosine release.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float amp,
                            float attack, float decay, float release, params float[] partials)
    {
        if (partials.Length == 0) partials = new[] { 1f };
        int s0 = (int)(start * Rate);
        int n = Math.Min((int)(length * Rate), buf.Length - s0);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = f0 + (f1 - f0) * (i / (float)n);
            phase += 2 * Math.PI * f / Rate;
            float v = 0f;
            for (int h = 0; h < partials.Length; h++)
            {
                // Higher partials die faster, as in a struck or plucked thing.
                float fade = MathF.Exp(-t * decay * h * 0.5f);
                v += partials[h] * fade * (float)Math.Sin(phase * (h + 1));
            }
            buf[s0 + i] += amp * v * Envelope(t, length, attack, decay, release);
        }
    }

    /// <summary>Noise through a one-pole low-pass whose corner glides from <paramref name="c0"/> to <paramref name="c1"/> Hz.</summary>
    public static void Noise(float[] buf, float start, float length, float c0, float c1, float amp,
                             float attack, float decay, float release, int seed)
    {
        var random = new Random(seed);
        int s0 = (int)(start * Rate);
        int n = Math.Min((int)(length * Rate), buf.Length - s0);
        float low = 0f, low2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float corner = c0 + (c1 - c0) * (i / (float)n);
            float a = 1f - MathF.Exp(-2f * MathF.PI * corner / Rate);
            float white = (float)(random.NextDouble() * 2 - 1);
            low += a * (white - low);
            low2 += a * (low - low2);
            buf[s0 + i] += amp * low2 * Envelope(t, length, attack, decay, release);
        }
    }

    public static float Envelope(float t, float length, float attack, float decay, float release)
    {
        float e = decay > 0f ? MathF.Exp(-t * decay) : 1f;
        if (attack > 0f && t < attack) e *= 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        float toEnd = length - t;
        if (release > 0f && toEnd < release) e *= 0.5f - 0.5f * MathF.Cos(MathF.PI * MathF.Max(0f, toEnd) / release);
        return e;
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Level(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return buf;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
