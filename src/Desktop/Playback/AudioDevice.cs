using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Playback;

/// <summary>
/// Opens the sound device if there is one; a machine without sound plays silently and says so in one line.
/// The audio library's own chatter (libasound's and raylib's) is kept out of the console.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    public AudioDevice(bool verbose)
    {
        AlsaErrors.Silence();
        try
        {
            // Raylib's warnings about a missing device would add lines of their own; ours says it once.
            if (!verbose) Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        }
        if (!Ready) Log.Warning("No sound device was found; the game plays silent.");
    }

    public bool Ready { get; }

    public void Dispose()
    {
        if (Ready) Raylib.CloseAudioDevice();
    }
}
