/*
 * Exercises the random number code at two levels. RandomSource is driven directly by a pinned
 * generator, so the ends of a range are reached on demand instead of by luck. The static
 * EngineRandom is tested inside an entered Runtime, whose seed decides the sequence it hands out.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

public sealed class EngineRandomTests
{
    /// <summary>A generator pinned to its lowest or highest outcome, to reach the ends of a range.</summary>
    private sealed class PinnedRandom(bool high) : Random
    {
        /// <summary>
        /// The top outcome is one below maxValue because Random.Next excludes its upper bound.
        /// </summary>
        public override int Next(int maxValue) => high ? maxValue - 1 : 0;
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
        /// <summary>
        /// NextDouble must stay below 1, so this stands just under it.
        /// </summary>
        public override double NextDouble() => high ? 0.9999999 : 0.0;
    }

    /// <summary>
    /// The 5 to 5 case covers a range of zero width, where both pinned generators must give the
    /// same value.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 12.9f)]
    [InlineData(5f, 5f)]
    public void FloatRange_includes_both_ends_and_never_leaves_them(float min, float max)
    {
        var low = new RandomSource(new PinnedRandom(high: false));
        var high = new RandomSource(new PinnedRandom(high: true));

        Assert.Equal(min, low.Range(min, max));
        Assert.Equal(max, high.Range(min, max));
        Assert.Equal(0f, low.Value());
        Assert.Equal(1f, high.Value());
    }

    [Fact]
    public void Int_range_excludes_the_upper_end_and_an_empty_range_gives_its_lower_end()
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 3 });
        using var _ = rt.Enter();
        var seen = new HashSet<int>();
        // Three possible values over 500 draws leave practically no chance of missing one, and the
        // fixed seed makes the outcome the same in each run.
        for (int i = 0; i < 500; i++) seen.Add(EngineRandom.Range(2, 5));

        Assert.Equal([2, 3, 4], seen.Order());
        Assert.Equal(4, new RandomSource(new PinnedRandom(high: true)).Range(2, 5));
        Assert.Equal(7, EngineRandom.Range(7, 7));
        // An upper end below the lower one counts as empty too: the result is 7, not an exception.
        Assert.Equal(7, EngineRandom.Range(7, 1));
    }

    [Fact]
    public void Seeded_runs_repeat_and_reseeding_restarts()
    {
        // Each round mixes five kinds of draw, so the 50 values match only if all of them follow
        // the seed.
        static List<float> Draw()
        {
            var list = new List<float>();
            for (int i = 0; i < 10; i++)
            {
                list.Add(EngineRandom.Value);
                list.Add(EngineRandom.Range(-5f, 5f));
                list.Add(EngineRandom.Range(0, 100));
                list.Add(EngineRandom.InsideUnitCircle.X);
                list.Add(EngineRandom.InsideUnitSphere.Z);
            }
            return list;
        }

        List<float> first, second, other, reseeded;
        List<float> In(Runtime rt, Func<List<float>> draw)
        {
            // The inner using leaves the runtime before the outer one disposes it, so no list
            // shares a runtime with another.
            using (rt)
            using (rt.Enter())
                return draw();
        }

        first = In(new Runtime(new RuntimeOptions { RandomSeed = 42 }), Draw);
        second = In(new Runtime(new RuntimeOptions { RandomSeed = 42 }), Draw);
        other = In(new Runtime(new RuntimeOptions { RandomSeed = 43 }), Draw);
        // This runtime gets no seed in its options, so a match with the first list shows that
        // Seed(42) equals starting with RandomSeed = 42.
        reseeded = In(new Runtime(), () =>
        {
            EngineRandom.Seed(42);
            return Draw();
        });

        Assert.Equal(first, second);
        Assert.Equal(first, reseeded);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Unit_circle_and_sphere_points_stay_inside()
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        using var _ = rt.Enter();
        for (int i = 0; i < 1000; i++)
        {
            Assert.True(EngineRandom.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.True(EngineRandom.InsideUnitSphere.LengthSquared() <= 1f);
        }
    }
}
