using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// A bare runtime without the game's scenes, for components on a few hand-made objects. Frames are
/// stepped with the delta a test chooses; a script fault or an error in the log fails the test. The
/// fixture enters its runtime on the creating thread for its whole life, as the game harness does.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    private readonly RuntimeScope _scope;

    public SceneFixture(int seed = 11)
    {
        Runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1080, ScreenHeight = 1920, RandomSeed = seed });
        _scope = Runtime.Enter();
        Runtime.LogSinks.Add(Logs);
        // Tests step in long frames so a rule's frames stay few; the engine caps a frame at 0.1 s otherwise.
        Runtime.Clock.MaxDeltaTime = 1f;
    }

    public Runtime Runtime { get; }
    public CapturingLogSink Logs { get; } = new();
    /// <summary>Errors a test expects; any other error fails it on dispose.</summary>
    public bool ErrorsExpected { get; set; }

    public void Step(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public int Count(LogLevel level) => Logs.Entries.FindAll(e => e.Level == level).Count;

    public void Dispose()
    {
        int failures = Runtime.CallbackFailures;
        var errors = Logs.Entries.FindAll(e => e.Level == LogLevel.Error);
        _scope.Dispose();
        Runtime.Dispose();
        if (failures > 0 || (!ErrorsExpected && errors.Count > 0))
            throw new InvalidOperationException("Unexpected faults: " + string.Join(" | ", errors.ConvertAll(e => e.Message)));
    }
}
