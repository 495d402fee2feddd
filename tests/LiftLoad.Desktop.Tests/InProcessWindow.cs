using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// Tests that open the real window inside the test process run alone, after the parallel ones. raylib keeps one
/// window per process, and when its window cannot open (a display swamped by the other tests' windows) it goes
/// on drawing through the last window's unloaded GL library and takes the whole test run down with it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";
}
