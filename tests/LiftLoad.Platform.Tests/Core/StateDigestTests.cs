/*
 * Compares digests of two runtimes that went through the same steps. Built makes such a runtime
 * from a fixed seed, the theory first requires equal digests, then applies one entry of Changes to
 * the second runtime and requires the digests to differ. Describe must show the difference as
 * well, as at least one line that the unchanged runtime lacks.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

/// <summary>The per-frame digest: alike for alike runtimes, different for the least change that matters.</summary>
public sealed class StateDigestTests
{
    /// <summary>
    /// The scope ends on return but the runtime lives on, so the caller disposes it and enters it
    /// again before changing it.
    /// </summary>
    private static Runtime Built()
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 5 });
        using var entered = rt.Enter();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Probe>();
        rt.Step(0.02f);
        return rt;
    }

    /// <summary>
    /// The position case moves z from 3 to the next larger float, so a digest that rounded would
    /// miss it.
    /// </summary>
    public static TheoryData<string, Action<Runtime>> Changes => new()
    {
        { "a position one float step away", rt => rt.Roots[0].Transform.Position = new Vector3(1, 2, MathF.BitIncrement(3f)) },
        { "a child switched off", rt => rt.Roots[0].Transform.GetChild(0).SceneObject.SetActive(false) },
        { "a behaviour disabled", rt => rt.Roots[0].Transform.GetChild(0).SceneObject.GetComponent<Probe>()!.Enabled = false },
        { "a layer changed", rt => rt.Roots[0].Layer = 3 },
        { "a number drawn", rt => rt.Random.Value() },
        { "one more frame", rt => rt.Step(0.02f) },
        { "one more object", rt => _ = new SceneObject("extra") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Two_runtimes_built_alike_agree_until_one_of_them_changes(string change, Action<Runtime> apply)
    {
        using var a = Built();
        using var b = Built();
        Assert.Equal(StateDigest.Of(a), StateDigest.Of(b));

        using (b.Enter()) apply(b);

        Assert.True(StateDigest.Of(a) != StateDigest.Of(b), change);
        Assert.Contains(StateDigest.Describe(b), line => !StateDigest.Describe(a).Contains(line));
    }
}
