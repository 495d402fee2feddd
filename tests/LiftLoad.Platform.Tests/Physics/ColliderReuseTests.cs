using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Physics;

/// <summary>
/// A pooled object that is switched off and on (a cash deck) keeps its physics body: it drops the same way
/// each time, is out of every query while off, and a round trip makes no garbage.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class ColliderReuseTests
{
    private static readonly Vector3 DropPoint = new(0.3f, 3f, -0.2f);

    private sealed class Drop
    {
        public required Runtime Runtime { get; init; }
        public required BoxCollider Deck { get; init; }
        public required Rigidbody Body { get; init; }

        /// <summary>Off, back to the drop point, on, and a second of falling and settling.</summary>
        public Vector3 Again()
        {
            Deck.SceneObject.SetActive(false);
            Deck.Transform.SetPositionAndRotation(DropPoint, Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f));
            Deck.SceneObject.SetActive(true);
            Runtime.Run(120);
            return Deck.Transform.Position;
        }
    }

    private static Drop Scene(Runtime rt)
    {
        var ground = PhysicsScene.Add<BoxCollider>("ground", new Vector3(0, -0.5f, 0));
        ground.Size = new Vector3(10, 1, 10);
        var deck = PhysicsScene.Add<BoxCollider>("deck", DropPoint);
        deck.Size = new Vector3(0.6f, 0.15f, 0.3f);
        var body = PhysicsScene.Body(deck, kinematic: false);
        return new Drop { Runtime = rt, Deck = deck, Body = body };
    }

    [Fact]
    public void A_deck_switched_off_and_on_drops_the_same_way_each_time()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var drop = Scene(rt);
        var first = drop.Again();
        Assert.InRange(first.Y, 0f, 0.3f); // on the ground

        // Nothing of the last drop (speed, spin, contacts) carries over; the ground's own contact state
        // differs a little from the first drop, with a new body as with a kept one.
        for (int i = 0; i < 3; i++) Assert.InRange(Vector3.Distance(first, drop.Again()), 0f, 1e-4f);

        // While off it is in no query, and nothing of it stays in the world.
        drop.Deck.SceneObject.SetActive(false);
        var resting = drop.Deck.Transform.Position;
        Assert.Equal(1, rt.Physics.ColliderCount);
        Assert.True(Platform.Physics.Raycast(new Ray(new Vector3(first.X, 5f, first.Z), -Vector3.UnitY), out var hit, 10f));
        Assert.Equal("ground", hit.Collider!.SceneObject.Name);
        rt.Run(30);
        Assert.Equal(resting, drop.Deck.Transform.Position);
    }

    [Fact]
    public void A_deck_that_grew_while_off_comes_back_at_its_new_size()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var drop = Scene(rt);
        drop.Again();
        drop.Deck.SceneObject.SetActive(false);
        drop.Deck.Size = new Vector3(0.6f, 1f, 0.3f);
        drop.Deck.Transform.SetPositionAndRotation(DropPoint, Quaternion.Identity);
        drop.Deck.SceneObject.SetActive(true);
        rt.Run(90);
        Assert.Equal(0.5f, drop.Deck.Transform.Position.Y, 1);
    }

    [Fact]
    public void Switching_a_deck_off_and_on_again_allocates_nothing()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var drop = Scene(rt);
        drop.Again();
        drop.Again();

        Assert.Equal(0, AllocationMeter.Count(() => { drop.Again(); drop.Again(); }));
    }

    [Fact]
    public void A_destroyed_deck_leaves_the_world()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var drop = Scene(rt);
        drop.Again();
        drop.Deck.SceneObject.SetActive(false);
        SceneObject.Destroy(drop.Deck.SceneObject);
        rt.Run(2);
        Assert.Null(drop.Deck.Body);
        Assert.Equal(1, rt.Physics.ColliderCount);
    }
}
