namespace LiftLoad.Platform;

/// <summary>
/// One entry of the audio record: a cue, when it was played (unscaled seconds since the run began, and
/// the frame), and the gain and pitch it was played with (the gain already holds the effects volume).
/// </summary>
public readonly record struct PlayedCue(string Name, PlayedCueKind Kind, float Time, int Frame, float Gain, float Pitch);
