using LiftLoad.Game.Puzzle;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>The crowd rules on their own: which characters each car gets, and in which frames.</summary>
public sealed class CrowdPlannerTests
{
    private const CharacterType A = CharacterType.Man;
    private const CharacterType B = CharacterType.Woman;
    private const CharacterType C = CharacterType.Boy;

    public static TheoryData<string, CrowdKind[], int, float[], int, (int Car, CharacterType Kind, float Weight, int Wait)[], int> Cases => new()
    {
        {
            // R = 2, T = 350: two of the heavy kind at its maximum, then the remainder. Its three are used
            // up, so the second car spends a frame passing it and takes the light kind at its maximum.
            "remainder and shared pool", new[] { new CrowdKind(A, 100, 250, 3), new CrowdKind(B, 50, 100, 3) }, 5,
            new[] { 700f, 700f }, 4,
            new[] { (0, A, 250f, 0), (0, A, 250f, 1), (0, A, 200f, 1), (1, B, 100f, 1), (1, B, 100f, 1), (1, B, 100f, 1) }, 1
        },
        {
            // R = 2/3: the first character already lifts the share past R, so each car gets one; the frame
            // after each is spent before the next car's turn.
            "fewer asked than cars", new[] { new CrowdKind(A, 100, 200, 3) }, 5,
            new[] { 200f, 200f, 200f }, 2,
            new[] { (0, A, 200f, 0), (1, A, 200f, 0), (2, A, 200f, 0) }, 1
        },
        {
            // Three A, then the run count carries: two B before the limit of 5, then C.
            "run count carries into the next kind", new[] { new CrowdKind(A, 25, 25, 3), new CrowdKind(B, 25, 25, 3), new CrowdKind(C, 25, 25, 3) }, 5,
            new[] { 200f }, 8,
            new[] { (0, A, 25f, 0), (0, A, 25f, 1), (0, A, 25f, 1), (0, B, 25f, 2), (0, B, 25f, 1), (0, C, 25f, 2), (0, C, 25f, 1), (0, C, 25f, 1) }, 1
        },
        {
            // 62.5 rounds half to even to 50; the last 25 lb go to the same kind below its range; the tiny kind never.
            "remainder below the range, tiny kinds left out", new[] { new CrowdKind(A, 50, 100, 3), new CrowdKind(B, 1, 4, 3) }, 5,
            new[] { 125f }, 2,
            new[] { (0, A, 50f, 0), (0, A, 50f, 1), (0, A, 25f, 1) }, 1
        },
        {
            // No kind fits the first car: it stays empty, the next is filled.
            "a car nothing fits", new[] { new CrowdKind(A, 300, 400, 3) }, 5,
            new[] { 100f, 400f }, 2,
            new[] { (1, A, 400f, 0) }, 1
        },
        {
            // No free character of the heavy kind: skipped for the car at the cost of a frame.
            "an exhausted kind", new[] { new CrowdKind(A, 100, 250, 0), new CrowdKind(B, 50, 100, 3) }, 5,
            new[] { 300f }, 2,
            new[] { (0, B, 100f, 1), (0, B, 100f, 1), (0, B, 100f, 1) }, 1
        },
        {
            // Bounds authored the wrong way round: the clamp lands on the minimum, nothing throws.
            "reversed bounds", new[] { new CrowdKind(A, 150, 100, 3), new CrowdKind(B, 50, 100, 3) }, 5,
            new[] { 300f }, 2,
            new[] { (0, A, 150f, 0), (0, A, 150f, 1) }, 1
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_planner_gives_each_car_its_rows(string name, CrowdKind[] kinds, int runLimit, float[] limits, int count,
        (int Car, CharacterType Kind, float Weight, int Wait)[] expected, int framesAfterLast)
    {
        var plan = CrowdPlanner.Plan(kinds, runLimit, limits, count);

        var rows = plan.Rows.ConvertAll(r => (r.Car, r.Kind, r.Weight, r.FramesToWait));
        Assert.True(expected.SequenceEqual(rows), $"{name}: got {string.Join(", ", rows)}");
        Assert.Equal(framesAfterLast, plan.FramesAfterLast);
        for (int i = 0; i < limits.Length; i++) Assert.True(plan.WeightFor(i) <= limits[i], $"{name}: car {i} over its limit");
    }

    [Fact]
    public void Every_car_gets_its_turn_with_its_limit_and_target()
    {
        var plan = CrowdPlanner.Plan(new[] { new CrowdKind(A, 300, 400, 3) }, 5, new[] { 100f, 400f }, 2);

        Assert.Equal(new[] { new CrowdCarPlan(0, 100f, 0, 100f, 0), new CrowdCarPlan(1, 400f, 1, 400f, 0) }, plan.Cars);
        Assert.Equal(new CrowdPlanRow(1, A, 400f, 0), Assert.Single(plan.Rows));
    }
}
