/*
 * Plays one bot level in this process through the headless host with audio recording on, then
 * decodes the WAV it wrote and checks its rate, length, loudness and clipping.
 */
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.RunModes;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>--record-audio on the headless host: a bot-won level written as a WAV file that holds sound.</summary>
public sealed class AudioRecordingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "liftload-rec-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_headless_bot_level_is_recorded_to_a_wav_with_sound_in_it()
    {
        // The test creates neither _dir nor its out subfolder, so the run has to make them itself
        // for the file to appear.
        var wav = Path.Combine(_dir, "out", "level.wav");
        var options = LaunchOptionsParser.Parse(["--headless", "--bot", "1", "--data-dir", _dir, "--record-audio", wav]).Options!;
        var stdout = Console.Out;
        // Console.Out is shared by the whole process, so the finally below puts it back even when
        // the run throws.
        Console.SetOut(TextWriter.Null);
        int code;
        try { code = HeadlessHost.Run(options); }
        finally { Console.SetOut(stdout); }

        Assert.Equal(0, code);
        Assert.True(WavFormat.TryDecode(File.ReadAllBytes(wav), out var samples, out var rate));
        Assert.Equal(AudioClip.DefaultSampleRate, rate);
        Assert.True(samples.Length > rate * 5, "a won level lasts seconds");
        int loud = 0, clipped = 0;
        foreach (var s in samples)
        {
            if (MathF.Abs(s) > 0.05f) loud++;
            if (MathF.Abs(s) >= 0.999f) clipped++;
        }
        // 20 * log10(0.05) is about -26 dB; rate / 10 asks for more loud samples than a tenth of
        // the sample rate.
        Assert.True(loud > rate / 10, $"only {loud} samples above -26 dB");
        Assert.Equal(0, clipped);
    }
}
