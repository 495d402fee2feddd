namespace LiftLoad.Platform;

/// <summary>One level start, completion or failure as sent to the analytics SDK.</summary>
public readonly record struct ProgressionEvent(ProgressionStatus Status, string Level, string SubLevel, int Score, DateTime TimeUtc);
