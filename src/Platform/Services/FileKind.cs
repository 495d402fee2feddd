namespace LiftLoad.Platform;

/// <summary>What a path names, as far as the save and the events file care.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, socket or device: opening one can block for ever or never end.</summary>
    Other,
}
