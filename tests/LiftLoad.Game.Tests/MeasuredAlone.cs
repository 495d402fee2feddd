using Xunit;

namespace LiftLoad.Game.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run alone, after the parallel ones: other tests'
/// work in the same process (first calls, tier-up of shared code) can land in their count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
