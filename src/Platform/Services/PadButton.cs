namespace LiftLoad.Platform;

/// <summary>
/// A gamepad's buttons by their place (the face button at the bottom is <see cref="A"/>, whatever its
/// label on a given pad). The left stick pushed past half-way counts as the D-pad in that direction.
/// </summary>
public enum PadButton
{
    A = 0,
    B = 1,
    X = 2,
    Y = 3,
    Start = 4,
    DPadUp = 5,
    DPadDown = 6,
    DPadLeft = 7,
    DPadRight = 8,
    LeftShoulder = 9,
    RightShoulder = 10,
    LeftTrigger = 11,
    RightTrigger = 12,
    /// <summary>The small button left of the middle (View, Back, Select, Share).</summary>
    View = 13,
    LeftStickPress = 14,
    RightStickPress = 15,
}
