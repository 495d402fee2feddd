using LiftLoad.Platform;

namespace LiftLoad.Desktop.Playback;

/// <summary>--record-audio: what the run played, mixed offline at the same moments into one WAV file.</summary>
public static class AudioRecording
{
    /// <summary>Writes the file; false (and one line on stderr) when it cannot be written.</summary>
    public static bool Write(Runtime runtime, string path)
    {
        var full = Path.GetFullPath(path);
        var audio = runtime.Audio;
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
            // A little past the end so the last cue's tail is kept.
            AudioMixdown.Write(file, audio.Played, name => audio.TryGetClip(name, out var c) ? c : null, runtime.Clock.UnscaledTime + 1.5f);
            Log.Info($"Audio recorded to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Cli.UsageError.ProgramName}: the audio recording could not be written to {full}: {e.Message}");
            return false;
        }
    }
}
