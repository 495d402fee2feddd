/*
 * Checks the poses WalkCycleClip gives to two- and four-legged rigs as an AnimationController
 * plays it. One test compares the swing of two limbs in every frame, taking the expected phase
 * from Pairs and the arm-to-leg proportion from Ratio. The other follows the body's height and the
 * difference between two characters that share a clip.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Animation;

public sealed class WalkCycleClipTests
{
    public static TheoryData<bool, string, string, int> Pairs => new()
    {
        // quadruped, part A, part B, +1 same phase / -1 opposite phase
        { false, "LeftLeg", "RightLeg", -1 },
        { false, "LeftArm", "LeftLeg", -1 },
        { false, "RightArm", "RightLeg", -1 },
        { false, "LeftArm", "RightLeg", +1 },
        { true, "FrontLeftLeg", "BackRightLeg", +1 },
        { true, "FrontRightLeg", "BackLeftLeg", +1 },
        { true, "FrontLeftLeg", "FrontRightLeg", -1 },
        { true, "FrontLeftLeg", "BackLeftLeg", -1 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Limbs_swing_in_or_against_phase(bool quadruped, string a, string b, int sign)
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 3 });
        using var _ = rt.Enter();
        var root = quadruped ? TestRigs.Quadruped() : TestRigs.Biped();
        var anim = root.AddComponent<AnimationController>();
        anim.AddState("Walk", new WalkCycleClip { Frequency = 1.5f, SwingAngle = 30f }, loop: true);

        float peak = 0;
        for (int i = 0; i < 60; i++)
        {
            rt.Step(1f / 60f);
            float angleA = TestRigs.SwingDegrees(root, a);
            float angleB = TestRigs.SwingDegrees(root, b);
            // Scales one limb's angle to the other's amplitude. With LeftArm at 16 degrees,
            // LeftLeg is expected at -1 * 16 * 1 / 0.8 = -20.
            float expectedB = sign * angleA * Ratio(b) / Ratio(a);
            Assert.Equal(expectedB, angleB, 0.01f);
            peak = Math.Max(peak, Math.Abs(angleA));
        }
        // Two limbs that never move would satisfy the comparison above as 0 = 0, so a real swing
        // is required. One second at 1.5 cycles a second reaches the peak from any starting phase:
        // 30 degrees for a leg, 24 for an arm.
        Assert.True(peak > 20f, $"{a} barely swings ({peak} degrees)");
    }

    [Fact]
    public void Body_bobs_within_the_bob_height_and_crowds_are_out_of_step()
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 11 });
        using var _ = rt.Enter();
        var clip = new WalkCycleClip { BobHeight = 0.05f };
        var first = TestRigs.Biped("A");
        var second = TestRigs.Biped("B");
        var restY = TestRigs.Part(first, "Body").Transform.LocalPosition.Y;
        // Both controllers get the same clip object and start together, so the clip must not force
        // one shared phase on them.
        foreach (var c in new[] { first, second })
            c.AddComponent<AnimationController>().AddState("Walk", clip, loop: true);

        float low = float.MaxValue, high = float.MinValue, apart = 0;
        for (int i = 0; i < 90; i++)
        {
            rt.Step(1f / 60f);
            float y = TestRigs.Part(first, "Body").Transform.LocalPosition.Y - restY;
            low = Math.Min(low, y);
            high = Math.Max(high, y);
            apart = Math.Max(apart, Math.Abs(TestRigs.SwingDegrees(first, "LeftLeg") - TestRigs.SwingDegrees(second, "LeftLeg")));
        }
        // The bob only rises from rest: its low point is near 0 and its high point near the full
        // 0.05. The 1e-6 allows for rounding when the rest height is subtracted.
        Assert.InRange(low, -1e-6f, 0.01f);
        Assert.InRange(high, 0.045f, 0.05f + 1e-6f);
        Assert.True(apart > 5f, "two walkers started together move in lockstep");
    }

    private static float Ratio(string part) => part.EndsWith("Arm", StringComparison.Ordinal) ? 0.8f : 1f;
}
