namespace LiftLoad.Platform;

/// <summary>
/// Mixes an audio record offline into one mono WAV: each effect at its time, gain and pitch, the music
/// looping between its start and stop. A soft knee above 0.8 bends rare pile-ups towards a ceiling of
/// 0.98, so the file never holds a clipped sample.
/// Mixed in blocks of one second, so a long run never needs its whole length in memory as floats.
/// </summary>
public static class AudioMixdown
{
    private const float KneeStart = 0.8f;
    public const float Ceiling = 0.98f;

    /// <summary>Writes the mix from time 0 to <paramref name="endTime"/> seconds into <paramref name="output"/>.</summary>
    public static void Write(Stream output, IReadOnlyList<PlayedCue> record, Func<string, AudioClip?> clips, float endTime,
                             int sampleRate = AudioClip.DefaultSampleRate)
    {
        int total = (int)Math.Ceiling(Math.Max(0f, endTime) * sampleRate);
        var header = new byte[WavFormat.HeaderSize];
        WavFormat.WriteHeader(header, total, sampleRate);
        output.Write(header);

        var voices = Voices(record, clips, endTime);
        var block = new float[sampleRate];
        var pcm = new byte[block.Length * 2];
        for (int start = 0; start < total; start += block.Length)
        {
            int n = Math.Min(block.Length, total - start);
            Array.Clear(block);
            foreach (var v in voices) v.MixInto(block.AsSpan(0, n), start, sampleRate);
            for (int i = 0; i < n; i++)
            {
                short s = WavFormat.ToPcm(SoftKnee(block[i]));
                pcm[i * 2] = (byte)s;
                pcm[i * 2 + 1] = (byte)(s >> 8);
            }
            output.Write(pcm, 0, n * 2);
        }
    }

    public static byte[] ToWav(IReadOnlyList<PlayedCue> record, Func<string, AudioClip?> clips, float endTime, int sampleRate = AudioClip.DefaultSampleRate)
    {
        using var ms = new MemoryStream();
        Write(ms, record, clips, endTime, sampleRate);
        return ms.ToArray();
    }

    /// <summary>Unchanged below the knee, then bent smoothly towards the ceiling, so the sum never reaches full scale.</summary>
    public static float SoftKnee(float x)
    {
        float a = MathF.Abs(x);
        if (!(a > KneeStart)) return float.IsNaN(x) ? 0f : x;
        float room = Ceiling - KneeStart;
        float bent = KneeStart + room * MathF.Tanh((a - KneeStart) / room);
        return MathF.CopySign(bent, x);
    }

    private static List<Voice> Voices(IReadOnlyList<PlayedCue> record, Func<string, AudioClip?> clips, float endTime)
    {
        var voices = new List<Voice>(record.Count);
        for (int i = 0; i < record.Count; i++)
        {
            var cue = record[i];
            if (cue.Kind == PlayedCueKind.MusicStop || cue.Gain <= 0f) continue;
            var clip = clips(cue.Name);
            if (clip == null || clip.Samples.Length == 0) continue;
            float until = cue.Kind == PlayedCueKind.Effect ? float.PositiveInfinity : endTime;
            if (cue.Kind == PlayedCueKind.MusicStart)
                for (int j = i + 1; j < record.Count; j++)
                    if (record[j].Kind is PlayedCueKind.MusicStop or PlayedCueKind.MusicStart) { until = record[j].Time; break; }
            voices.Add(new Voice(clip, cue.Time, until, cue.Gain, cue.Pitch, cue.Kind == PlayedCueKind.MusicStart));
        }
        return voices;
    }

    private sealed class Voice(AudioClip clip, float start, float until, float gain, float pitch, bool loop)
    {
        // A stopped loop fades over 30 ms instead of cutting off mid-wave.
        private const float StopFade = 0.03f;

        public void MixInto(Span<float> block, int blockStart, int rate)
        {
            var src = clip.Samples;
            double step = pitch * clip.SampleRate / (double)rate;
            int first = (int)Math.Ceiling(start * rate);
            double length = loop ? double.PositiveInfinity : src.Length / step;
            double last = Math.Min(first + length, float.IsPositiveInfinity(until) ? double.PositiveInfinity : (until + (loop ? StopFade : 0f)) * rate);
            int from = Math.Max(blockStart, first);
            int to = (int)Math.Min(blockStart + (long)block.Length, (long)Math.Min(last, int.MaxValue));
            for (int i = from; i < to; i++)
            {
                double pos = (i - first) * step;
                if (loop) pos %= src.Length;
                int k = (int)pos;
                if (k >= src.Length) break;
                float frac = (float)(pos - k);
                float next = k + 1 < src.Length ? src[k + 1] : loop ? src[0] : 0f;
                float s = src[k] + (next - src[k]) * frac;
                float g = gain;
                if (loop && i / (double)rate > until) g *= (float)Math.Max(0.0, 1.0 - (i / (double)rate - until) / StopFade);
                block[i - blockStart] += s * g;
            }
        }
    }
}
