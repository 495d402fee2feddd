namespace LiftLoad.Platform;

/// <summary>What a <see cref="BackgroundFileWriter"/> does with a write that arrives while another waits.</summary>
public enum BackgroundWriteOrder
{
    /// <summary>The waiting write is replaced: a whole-file save only needs its newest state.</summary>
    NewestWins,

    /// <summary>Every write is kept, in order; those waiting go out together in one write.</summary>
    Queue,
}
