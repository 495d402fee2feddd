/*
 * Checks the vector helpers and list extensions against values worked out by hand. The Bezier and
 * random rotation helpers exist in both MyMathUtils and MathUlitily, and both are held to the same
 * results. Random rotations are compared by reseeding the runtime's generator, shuffles by
 * swapping the static ListExtensions.Generator for one that counts. AssertNear is also used by the
 * other motion tests.
 */
using System.Numerics;
using LiftLoad.Game.Motion;
using LiftLoad.Game.Tests.Support;
using MyMathStuff;
using Xunit;

namespace LiftLoad.Game.Tests.Motion;

public sealed class MathHelperTests
{
    /// <summary>
    /// Start, two control points and end of one curve; no axis is the same in all four, so a
    /// mixed-up point or component shows.
    /// </summary>
    private static readonly Vector3 S = new(0, 0, 0), A = new(1, 2, 0), B = new(3, 2, 1), E = new(4, 0, 2);

    /// <summary>
    /// At t = 0.5 the cubic weights are 1, 3, 3 and 1 eighths. The lift is height × sin(π·t) on Y:
    /// the full height at 0.5, but minus the height at 1.5 and -0.5, where the curve itself is held
    /// at its end or start.
    /// </summary>
    public static TheoryData<float, float, Vector3> BezierCases => new()
    {
        { 0f, 5f, S },
        { 1f, 0f, E },
        { 0.5f, 0f, (S + 3 * A + 3 * B + E) / 8f },
        { 0.5f, 2f, (S + 3 * A + 3 * B + E) / 8f + new Vector3(0, 2, 0) },
        { 1.5f, 2f, E - new Vector3(0, 2, 0) },
        { -0.5f, 2f, S - new Vector3(0, 2, 0) },
        { 0.5f, -1f, (S + 3 * A + 3 * B + E) / 8f - Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(BezierCases))]
    public void Lifted_Bezier_point_clamps_the_curve_but_lifts_by_the_raw_parameter(float t, float height, Vector3 expected)
    {
        AssertNear(expected, MyMathUtils.CalculateBezierPoint(S, A, B, E, t, height));
        AssertNear(expected, MathUlitily.CalculateBezierPoint(S, A, B, E, t, height));
    }

    [Fact]
    public void Bezier_ends_are_exact_up_to_the_single_precision_sine_of_pi()
    {
        Assert.Equal(S, MyMathUtils.CalculateBezierPoint(S, A, B, E, 0f, 3f));
        var end = MyMathUtils.CalculateBezierPoint(S, A, B, E, 1f, 3f);
        Assert.Equal(E.X, end.X);
        Assert.Equal(E.Z, end.Z);
        // Single-precision π is slightly above π, so its sine is about -8.7e-8 and not zero. The Y
        // of the end carries three times that, while X and Z match exactly.
        Assert.Equal(E.Y + 3f * MathF.Sin(3.1415927f), end.Y);
    }

    /// <summary>
    /// The area is half the length of the cross product of two edges: sides 2 and 3 at a right
    /// angle give 3. Degenerate triangles give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 0, 0, 0, 1, 0, 0.5f)]
    [InlineData(0, 0, 0, 2, 0, 0, 0, 0, 3, 3f)]
    [InlineData(0, 0, 0, 1, 1, 1, 2, 2, 2, 0f)]   // collinear
    [InlineData(1, 1, 1, 1, 1, 1, 4, 0, 0, 0f)]   // repeated vertex
    public void Triangle_area(float ax, float ay, float az, float bx, float by, float bz, float cx, float cy, float cz, float area) =>
        Assert.Equal(area, MyMathUtils.TriangleArea(new(ax, ay, az), new(bx, by, bz), new(cx, cy, cz)), 5);

    /// <summary>
    /// Half a turn takes (2, 1) about (1, 1) to (0, 1), and the centre itself stays put at whatever
    /// angle. Four decimals absorb the rounding of π.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, MathF.PI / 2, 0, 1)]
    [InlineData(2, 1, 1, 1, MathF.PI, 0, 1)]
    [InlineData(3, 4, 3, 4, 1.234f, 3, 4)]
    public void Point_turns_counter_clockwise_in_radians(float px, float py, float cx, float cy, float angle, float ex, float ey)
    {
        var r = MyMathUtils.RotatePoint2D(new(px, py), new(cx, cy), angle);
        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
    }

    /// <summary>
    /// In the third row the offset from the pivot is (1, 0, 0); half a turn makes it (-1, 0, 0),
    /// and adding the pivot back gives (0, 0, 1).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, Vector3> Turn3DCases => new()
    {
        { new(1, 0, 0), Vector3.Zero, Vector3.UnitY, 90f, new(0, 0, -1) },
        // An axis that is not unit length turns the same way (it used to skew the point).
        { new(1, 0, 0), Vector3.Zero, new(0, 5, 0), 90f, new(0, 0, -1) },
        { new(2, 0, 1), new(1, 0, 1), new(0, 0.2f, 0), 180f, new(0, 0, 1) },
        { new(1, 2, 3), new(1, 2, 3), Vector3.UnitX, 45f, new(1, 2, 3) },
        // No axis, no turn.
        { new(1, 2, 3), Vector3.Zero, Vector3.Zero, 45f, new(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(Turn3DCases))]
    public void Point_turns_about_a_line_in_degrees(Vector3 point, Vector3 pivot, Vector3 axis, float degrees, Vector3 expected) =>
        AssertNear(expected, MyMathUtils.RotatePoint3D(point, pivot, axis, degrees));

    [Fact]
    public void Look_rotation_faces_the_target_and_is_the_identity_between_equal_points()
    {
        var q = MyMathUtils.GetLookAtRotation(new(1, 0, 1), new(4, 0, 1));
        // Forward is +Z, so the rotation must carry it onto the direction from the first point to
        // the second, here +X.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(Quaternion.Identity, MyMathUtils.GetLookAtRotation(new(2, 3, 4), new(2, 3, 4)));
    }

    [Fact]
    public void Random_rotations_draw_x_y_z_in_range_and_both_classes_draw_alike()
    {
        using var f = new SceneFixture(seed: 5);
        var a = MyMathUtils.GetRandomRotation();
        var an = MyMathUtils.GetRandomRotationNormalized();
        // Reseeding replays the same stream, so the second class matches only if it takes the same
        // draws in the same order.
        f.Runtime.Random.Seed(5);
        Assert.Equal(a, MathUlitily.GetRandomRotation());
        Assert.Equal(an, MathUlitily.GetRandomRotationNormalized());
        f.Runtime.Random.Seed(5);
        var expected = new Platform.RandomSource(5);
        // A separate source with the same seed shows that X comes from the very first draw.
        Assert.Equal(expected.Range(-360f, 360f), MyMathUtils.GetRandomRotation().X);
        for (int i = 0; i < 200; i++)
        {
            var r = MyMathUtils.GetRandomRotation();
            var n = MyMathUtils.GetRandomRotationNormalized();
            Assert.InRange(r.X, -360f, 360f); Assert.InRange(r.Y, -360f, 360f); Assert.InRange(r.Z, -360f, 360f);
            Assert.InRange(n.X, 0f, 1f); Assert.InRange(n.Y, 0f, 1f); Assert.InRange(n.Z, 0f, 1f);
        }
    }

    /// <summary>
    /// Counts calls to Next(int) and passes them on, so the numbers drawn stay those of the seed.
    /// </summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        public int Draws;
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Shuffle_draws_one_less_than_the_count_and_keeps_every_element(int count)
    {
        // The generator is static and shared, so the finally block puts it back even when an
        // assertion fails.
        var saved = ListExtensions.Generator;
        var counting = new CountingRandom(3);
        ListExtensions.Generator = counting;
        try
        {
            var list = new List<int>();
            for (int i = 0; i < count; i++) list.Add(i);
            list.Shuffle();
            // Seven elements take six draws; the maximum keeps the empty list at zero instead of
            // -1.
            Assert.Equal(Math.Max(0, count - 1), counting.Draws);
            // Once sorted, each value must equal its index, which rules out lost and doubled
            // elements.
            list.Sort();
            for (int i = 0; i < count; i++) Assert.Equal(i, list[i]);
        }
        finally
        {
            ListExtensions.Generator = saved;
        }
    }

    [Fact]
    public void Shuffle_of_two_swaps_about_half_the_time()
    {
        int swaps = 0;
        for (int i = 0; i < 2000; i++)
        {
            var list = new List<int> { 0, 1 };
            list.Shuffle();
            if (list[0] == 1) swaps++;
        }
        // 1000 swaps are expected with a standard deviation of about 22, so the bounds lie more
        // than six deviations out and a fair shuffle practically never fails.
        Assert.InRange(swaps, 850, 1150);
    }

    [Fact]
    public void Add3_appends_three_in_order()
    {
        var list = new List<string> { "x" };
        list.Add3("a", "b", "c");
        Assert.Equal(new[] { "x", "a", "b", "c" }, list);
    }

    /// <summary>
    /// Compares by the distance between the points, not component by component.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
