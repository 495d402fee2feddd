/*
 * Follows one template through Peek, Instantiate and a scene load. Peek returns a component of a
 * sleeping copy whose OnCreate has not run, and returns the same one when asked again, while
 * Instantiate makes a live one that searches find. Loading a scene destroys the sleeping copy, so
 * a component obtained by Peek must not be held across a load; the next Peek gives a living one.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Core;

/// <summary>Reading a template's authored values builds no live copy.</summary>
public sealed class TemplatePeekTests
{
    private sealed class Weighed : Behaviour
    {
        public int Weight;
        public int Creations;
        protected internal override void OnCreate() => Creations++;
    }

    [Fact]
    public void Peek_reads_a_sleeping_copy_that_no_search_finds_and_a_load_clears()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        rt.RegisterScene(1, () => { });
        var template = new Template("crate", o => o.AddComponent<Weighed>().Weight = 70);

        var peeked = template.Peek<Weighed>()!;
        Assert.Equal(70, peeked.Weight);
        Assert.Equal(0, peeked.Creations);
        Assert.Null(Scenes.FindFirst<Weighed>());
        Assert.Same(peeked, template.Peek<Weighed>());
        Assert.Null(template.Peek<BoxCollider>());

        var placed = template.Instantiate().GetComponent<Weighed>()!;
        Assert.Equal(1, placed.Creations);
        Assert.Same(placed, Scenes.FindFirst<Weighed>());

        rt.LoadSceneNow(1);
        Assert.False(peeked.IsAlive());
        Assert.True(template.Peek<Weighed>().IsAlive());
    }
}
