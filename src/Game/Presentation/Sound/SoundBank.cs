using System.Threading.Tasks;
using LiftLoad.Game.Core;
using LiftLoad.Platform;
using static LiftLoad.Game.Presentation.Sound.SoundSynth;

namespace LiftLoad.Game.Presentation.Sound;

/// <summary>
/// The game's sounds, made in code once per process and registered with each runtime's audio service.
/// Peaks are set by ear and checked by picture: short ticks lower, the win highest, the music under all.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(Make, isThreadSafe: true);
    private static Task<IReadOnlyDictionary<string, AudioClip>>? _making;

    /// <summary>
    /// Starts making the sounds on a worker thread (about a tenth of a second), so a window opens without
    /// waiting for them; <see cref="RegisterAll"/> then hands them over when they are done. Runs that must
    /// hear or record every cue (tests, headless, the bot) do not call it and register at once.
    /// </summary>
    public static void MakeInBackground() =>
        _making ??= Task.Run<IReadOnlyDictionary<string, AudioClip>>(() => Clips.Value);

    public static void RegisterAll(AudioService audio)
    {
        if (_making is { IsCompleted: false } making)
        {
            audio.RegisterWhenMade(making);
            return;
        }
        foreach (var (name, clip) in Clips.Value) audio.Register(name, clip);
    }

    /// <summary>The clip made for a cue (tests and the mixdown read it).</summary>
    public static AudioClip? Get(string name) => Clips.Value.TryGetValue(name, out var c) ? c : null;

    private static Dictionary<string, AudioClip> Make() => new(StringComparer.Ordinal)
    {
        [SoundCues.Select] = Clip(Select()),
        [SoundCues.Send] = Clip(Send()),
        [SoundCues.Arrive] = Clip(Arrive()),
        [SoundCues.Overload] = Clip(Overload()),
        [SoundCues.Doors] = Clip(Doors()),
        [SoundCues.Ride] = Clip(Ride()),
        [SoundCues.Deck] = Clip(Deck()),
        [SoundCues.Win] = Clip(Win()),
        [SoundCues.Star] = Clip(StarChime()),
        [SoundCues.Music] = Clip(Music()),
    };

    private static AudioClip Clip(float[] samples) => new(samples, Rate);

    // A soft upward blip: the character answers.
    private static float[] Select()
    {
        var b = Buffer(0.13f);
        Tone(b, 0f, 0.13f, 880f, 1175f, 1f, 0.004f, 28f, 0.03f, 1f, 0.2f);
        return Level(b, 0.30f);
    }

    // Two quick notes going up a fifth: off you go.
    private static float[] Send()
    {
        var b = Buffer(0.24f);
        Tone(b, 0f, 0.10f, Note(3), Note(3), 0.8f, 0.004f, 16f, 0.03f, 1f, 0.3f, 0.1f);
        Tone(b, 0.08f, 0.16f, Note(10), Note(10), 1f, 0.004f, 14f, 0.05f, 1f, 0.3f, 0.1f);
        return Level(b, 0.28f);
    }

    // A small bell over a soft step: someone is in.
    private static float[] Arrive()
    {
        var b = Buffer(0.38f);
        Tone(b, 0f, 0.38f, Note(-2), Note(-2), 1f, 0.003f, 9f, 0.06f, 1f, 0.5f, 0.25f, 0.12f);
        Tone(b, 0f, 0.09f, 150f, 90f, 0.6f, 0.004f, 30f, 0.03f, 1f, 0.2f);
        return Level(b, 0.30f);
    }

    // A bright bell with its octave: a star lighting on the finish card (each one a step higher).
    private static float[] StarChime()
    {
        var b = Buffer(0.5f);
        Tone(b, 0f, 0.5f, Note(7), Note(7), 1f, 0.002f, 7f, 0.04f, 1f, 0.45f, 0.2f, 0.1f);
        Tone(b, 0.05f, 0.4f, Note(19), Note(19), 0.45f, 0.002f, 10f, 0.03f, 1f, 0.3f);
        return Level(b, 0.26f);
    }

    // Two low falling notes with odd harmonics: a warning, not an alarm.
    private static float[] Overload()
    {
        var b = Buffer(0.5f);
        Tone(b, 0f, 0.2f, 233f, 220f, 1f, 0.01f, 4f, 0.05f, 1f, 0f, 0.3f, 0f, 0.15f);
        Tone(b, 0.21f, 0.29f, 196f, 185f, 1f, 0.01f, 4f, 0.08f, 1f, 0f, 0.3f, 0f, 0.15f);
        return Level(b, 0.21f);
    }

    // A sliding hush, then a soft clunk as the doors meet.
    private static float[] Doors()
    {
        var b = Buffer(0.55f);
        Noise(b, 0f, 0.46f, 1100f, 420f, 1f, 0.07f, 2f, 0.14f, 17);
        Tone(b, 0.40f, 0.15f, 95f, 70f, 0.5f, 0.004f, 24f, 0.05f, 1f, 0.3f);
        return Level(b, 0.28f);
    }

    // A rising hum with air: the car lifts off.
    private static float[] Ride()
    {
        var b = Buffer(1.5f);
        Tone(b, 0f, 1.5f, 98f, 220f, 1f, 0.3f, 0.4f, 0.5f, 1f, 0.45f, 0.2f, 0.1f);
        Noise(b, 0f, 1.5f, 300f, 1200f, 0.8f, 0.4f, 0.3f, 0.6f, 29);
        return Level(b, 0.24f);
    }

    // A light glassy tick; each deck in a row plays it a step higher.
    private static float[] Deck()
    {
        var b = Buffer(0.08f);
        Tone(b, 0f, 0.08f, Note(10), Note(10), 1f, 0.003f, 42f, 0.02f, 1f, 0.35f);
        return Level(b, 0.20f);
    }

    // A rising arpeggio that lands on a bright chord.
    private static float[] Win()
    {
        var b = Buffer(1.5f);
        Tone(b, 0f, 0.5f, Note(3), Note(3), 0.8f, 0.004f, 5f, 0.08f, 1f, 0.4f, 0.15f);
        Tone(b, 0.11f, 0.5f, Note(7), Note(7), 0.8f, 0.004f, 5f, 0.08f, 1f, 0.4f, 0.15f);
        Tone(b, 0.22f, 0.5f, Note(10), Note(10), 0.8f, 0.004f, 5f, 0.08f, 1f, 0.4f, 0.15f);
        Tone(b, 0.33f, 1.17f, Note(15), Note(15), 0.8f, 0.004f, 2.5f, 0.3f, 1f, 0.4f, 0.15f);
        Tone(b, 0.33f, 1.17f, Note(19), Note(19), 0.5f, 0.004f, 2.5f, 0.3f, 1f, 0.3f);
        Tone(b, 0.33f, 1.17f, Note(10), Note(10), 0.4f, 0.004f, 2.5f, 0.3f, 1f, 0.3f);
        return Level(b, 0.40f);
    }

    private const float Beat = 0.6f;

    // C, Am, F, G at 100 beats a minute: soft pads, a low pluck on the beats, a quiet melody on top.
    private static readonly int[][] Chords =
    {
        new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 },
    };

    private static readonly int[] Melody = { 7, 10, 12, 10, 7, 3, 5, 7, 3, 0, 3, 5, 5, 7, 5, 2 };

    private static float[] Music()
    {
        float loop = Chords.Length * 4 * Beat;
        var b = Buffer(loop + 1.5f);
        for (int c = 0; c < Chords.Length; c++)
        {
            float at = c * 4 * Beat;
            foreach (var note in Chords[c])
                Tone(b, at, 4 * Beat + 0.5f, Note(note), Note(note), 0.09f, 0.45f, 0.25f, 0.6f, 1f, 0.25f, 0.08f);
            int root = Chords[c][0] - 12;
            for (int beat = 0; beat < 4; beat += 2)
                Tone(b, at + beat * Beat, 0.9f, Note(root), Note(root), 0.16f, 0.01f, 3f, 0.2f, 1f, 0.3f);
        }
        for (int i = 0; i < Melody.Length; i++)
            Tone(b, i * Beat, 0.7f, Note(Melody[i]), Note(Melody[i]), 0.055f, 0.012f, 4f, 0.15f, 1f, 0.3f, 0.1f);

        // Fold what rings past the end back onto the start: the loop joins without a seam.
        int length = (int)(loop * Rate);
        var music = new float[length];
        for (int i = 0; i < b.Length; i++) music[i % length] += b[i];
        // Start the loop on a rising zero crossing: a device starts it from silence without a click.
        int start = 1;
        while (start < length && !(music[start - 1] < 0f && music[start] >= 0f)) start++;
        var rotated = new float[length];
        for (int i = 0; i < length; i++) rotated[i] = music[(i + start) % length];
        return Level(rotated, 0.30f);
    }
}
