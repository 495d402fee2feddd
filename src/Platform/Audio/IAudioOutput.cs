namespace LiftLoad.Platform;

/// <summary>Where the audio service's cues are heard: the host's sound device. Tests and headless runs have none.</summary>
public interface IAudioOutput
{
    /// <summary>Makes a registered clip playable under its cue name.</summary>
    void Load(string name, AudioClip clip);

    void Play(string name, float gain, float pitch);

    /// <summary>Starts the named clip looping as music, replacing any music already playing.</summary>
    void StartMusic(string name, float gain);

    void StopMusic();

    /// <summary>Changes the gain of the music playing now.</summary>
    void SetMusicGain(float gain);

    /// <summary>Called once per frame by the host so streamed music keeps flowing.</summary>
    void Update();

    /// <summary>Holds every sound while the game is not in front (focus lost), and lets it go on after.</summary>
    void SetSuspended(bool suspended);
}
