namespace LiftLoad.Platform;

/// <summary>Where a touch is in its life, as seen in the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down in this frame.</summary>
    Began = 0,
    /// <summary>The finger has been on the screen since an earlier frame.</summary>
    Held = 1,
}
