/*
 * Checks that OnCreate on a template's copy sees the finished copy, wherever the copy is made.
 * Crate is built in an awkward order, with Reader ahead of the data it wants, and Reader stores
 * what it finds during OnCreate. The theory instantiates Crate in four settings and then compares
 * those stored values, so a callback that ran too early shows up as a wrong number.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

/// <summary>A template's copy runs its creation callbacks only once the whole copy is built.</summary>
public sealed class TemplateBuildTests
{
    private static readonly Vector3 Spot = new(3, 0, -2);

    // The reader is added before the data it reads, and the data is filled after both exist.
    private static readonly Template Crate = new("crate", o =>
    {
        o.AddComponent<Reader>();
        var child = new SceneObject("label", o.Transform);
        child.AddComponent<Data>().Value = 7;
        o.AddComponent<Data>().Value = 42;
    });

    /// <summary>
    /// Three of these settings nest the copy in other work: a scene's build action, a creation
    /// callback set off by such a build, and another template's build action. Each could start
    /// callbacks at a different moment than a plain call does.
    /// </summary>
    public enum Where { Directly, InSceneBuild, FromOnCreateDuringSceneBuild, InsideAnotherTemplate }

    [Theory]
    [InlineData(Where.Directly)]
    [InlineData(Where.InSceneBuild)]
    [InlineData(Where.FromOnCreateDuringSceneBuild)]
    [InlineData(Where.InsideAnotherTemplate)]
    public void Copy_is_complete_when_its_creation_callbacks_run(Where where)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        // Only the default case uses it. Crate is placed under the outer copy's root, and the
        // position seen must still be Spot.
        var outer = new Template("outer", o => Crate.Instantiate(Spot, Quaternion.Identity, o.Transform));
        switch (where)
        {
            case Where.Directly:
                Crate.Instantiate(Spot, Quaternion.Identity);
                break;
            case Where.InSceneBuild:
                rt.RegisterScene(1, () => Crate.Instantiate(Spot, Quaternion.Identity));
                rt.LoadSceneNow(1);
                break;
            case Where.FromOnCreateDuringSceneBuild:
                rt.RegisterScene(1, () => new SceneObject("spawner").AddComponent<SpawnsCrateOnCreate>());
                rt.LoadSceneNow(1);
                break;
            default:
                outer.Instantiate();
                break;
        }

        var reader = Scenes.FindFirst<Reader>();
        Assert.NotNull(reader);
        // Exactly one: the callback must be neither lost nor repeated when builds are nested.
        Assert.Equal(1, reader.Creates);
        Assert.Equal(42, reader.SeenValue);
        Assert.Equal(7, reader.SeenChildValue);
        Assert.Equal(Spot, reader.SeenPosition);
    }

    [Fact]
    public void Copies_are_independent()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var a = Crate.Instantiate();
        var b = Crate.Instantiate();
        a.GetComponent<Data>()!.Value = 1;

        Assert.NotSame(a, b);
        Assert.Equal(42, b.GetComponent<Data>()!.Value);
        Assert.Equal("crate", b.Name);
    }

    private sealed class Data : Behaviour
    {
        public int Value { get; set; }
    }

    private sealed class Reader : Behaviour
    {
        public int Creates { get; private set; }
        /// <summary>
        /// The numbers tell failures apart: -1 means OnCreate never ran, -2 that it ran but found
        /// no Data, and 0 that Data existed but had not been filled.
        /// </summary>
        public int SeenValue { get; private set; } = -1;
        public int SeenChildValue { get; private set; } = -1;
        public Vector3 SeenPosition { get; private set; }

        protected internal override void OnCreate()
        {
            Creates++;
            SeenValue = GetComponent<Data>()?.Value ?? -2;
            SeenChildValue = Transform.Find("label")?.SceneObject.GetComponent<Data>()?.Value ?? -2;
            SeenPosition = Transform.Position;
        }
    }

    private sealed class SpawnsCrateOnCreate : Behaviour
    {
        protected internal override void OnCreate() => Crate.Instantiate(Spot, Quaternion.Identity);
    }
}
