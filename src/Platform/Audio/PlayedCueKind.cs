namespace LiftLoad.Platform;

/// <summary>What an entry of the audio record stands for.</summary>
public enum PlayedCueKind
{
    Effect = 0,
    MusicStart = 1,
    MusicStop = 2,
}
