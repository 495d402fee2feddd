namespace LiftLoad.Platform;

/// <summary>Status of a progression event, numbered as the analytics SDK numbers them.</summary>
public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
