using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// Window tests that need their window to keep the focus for a whole run (a window without it pauses and
/// draws a few frames a second) run alone, after the parallel ones, whose windows would take it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FocusedAlone
{
    public const string Name = "Focused alone";
}
