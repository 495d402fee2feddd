namespace LiftLoad.Game.Core;

/// <summary>
/// The managers' static state belongs to one application run. A process that starts several runs
/// (the test suite, the bot) resets it between them through here.
/// </summary>
public static class SingletonStatics
{
    private static readonly List<Action> Resets = new();

    internal static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Forgets every manager instance and initialisation, as at the start of a new run.</summary>
    public static void ResetAll()
    {
        lock (Resets)
            foreach (var r in Resets) r();
    }
}
