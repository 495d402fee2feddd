using Xunit;

namespace LiftLoad.Platform.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run alone, after the parallel ones: their window
/// runs in a no-GC region (see AllocationMeter), which other tests' allocations would break into.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
