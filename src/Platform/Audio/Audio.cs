/*
 * Forwards each static call to the AudioService of whichever runtime is current, looking it up
 * afresh every time, so no audio state lives here and a change of runtime takes effect at the next
 * call.
 */
namespace LiftLoad.Platform;

/// <summary>The current runtime's audio service.</summary>
public static class Audio
{
    private static AudioService S => Runtime.Current.Audio;

    public static void Play(string cue, float volume = 1f, float pitch = 1f) => S.Play(cue, volume, pitch);
    public static void StartMusic(string cue) => S.StartMusic(cue);
    public static void StopMusic() => S.StopMusic();
    public static bool HasCue(string cue) => S.HasCue(cue);

    public static float MusicDuck
    {
        get => S.MusicDuck;
        set => S.MusicDuck = value;
    }

    public static float EffectsVolume
    {
        get => S.EffectsVolume;
        set => S.EffectsVolume = value;
    }
}
