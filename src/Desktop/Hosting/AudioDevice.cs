using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Hosting;

/// <summary>Opens the sound device if there is one; a machine without sound plays silently.</summary>
public sealed class AudioDevice : IDisposable
{
    public AudioDevice()
    {
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (!Ready) Log.Info("No audio device; the game runs silent.");
    }

    public bool Ready { get; }

    public void Dispose()
    {
        if (Ready) Raylib.CloseAudioDevice();
    }
}
