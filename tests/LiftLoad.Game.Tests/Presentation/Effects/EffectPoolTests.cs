/*
 * Loads a bare scene with one EffectsManager and checks when a request reuses a copy and when it
 * makes a new one. Pool builds that scene with two kinds, and the tests read spawnedEffects
 * directly, since its counts show whether a kind has grown. A copy is free when it is not active
 * in the hierarchy, so tests free one by switching off the copy itself or its parent, or by
 * handing it back through ReturnEffectToPool.
 */
using System.Numerics;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Effects;

/// <summary>The effect pool: copies made up front, a free one started per request, one more when none is free.</summary>
public sealed class EffectPoolTests
{
    private const int Scene = 31;

    /// <summary>A scene with only an effects manager whose templates are Confetti and Correct.</summary>
    private static (GameHarness H, EffectsManager Pool) Pool(int effectPerType, int correctCopies = 0)
    {
        // The caller owns the returned harness and must dispose it. The manager can be read from
        // its static instance only after the load, because the scene's builder creates it.
        var h = new GameHarness();
        h.Runtime.RegisterScene(Scene, () =>
        {
            var m = new SceneObject("Effects").AddComponent<EffectsManager>();
            m.effectPerType = effectPerType;
            m.effectModels = new List<EffectModel>
            {
                new() { effectType = EffectType.Confetti, template = new Template("Confetti", o => o.AddComponent<Marker>()) },
                new() { effectType = EffectType.Correct, template = new Template("Correct", _ => { }), initialCopies = correctCopies },
            };
        });
        h.Runtime.LoadSceneNow(Scene);
        return (h, EffectsManager.instance!);
    }

    /// <summary>
    /// Empty on purpose: it lets a test see that a copy's effectController is the behaviour its
    /// template added. The Correct template adds none, so its copies have null there.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void A_request_with_every_copy_playing_grows_the_kind_by_one_and_later_requests_take_the_first_free()
    {
        var (h, pool) = Pool(3);
        using var _ = h;
        var confetti = pool.spawnedEffects![EffectType.Confetti];
        Assert.Equal(3, confetti.Count);
        Assert.All(confetti, e => Assert.False(e.obj!.ActiveSelf));
        Assert.All(confetti, e => Assert.IsType<Marker>(e.effectController));

        var started = new List<EffectModel>();
        // Three copies exist, so the first three requests use them up and the fourth has to make
        // one. None is switched off in between, hence four different models.
        for (int i = 0; i < 4; i++) started.Add(pool.RequestEffectModel(EffectType.Confetti, new Vector3(i, 0, 0), Vector3.Zero)!);

        Assert.Equal(4, confetti.Count);
        Assert.Equal(4, started.Distinct().Count());
        Assert.Same(confetti[3], started[3]);
        Assert.Same(pool.Transform, started[3].obj!.Transform.Parent);
        // Growth belongs to one kind: the Confetti list went from 3 to 4, and this one keeps its
        // 3.
        Assert.Equal(3, pool.spawnedEffects[EffectType.Correct].Count);

        // The second copy ends (it switches itself off); the next request takes it, not a new one.
        started[1].obj!.SetActive(false);
        var again = pool.RequestEffectModel(EffectType.Confetti, new Vector3(0, 5, 0), new Vector3(0, 90, 0));

        Assert.Same(started[1], again);
        Assert.Equal(4, confetti.Count);
        Assert.True(again!.obj!.ActiveSelf);
        // A reused copy still has the place and turn of its last use, so the request must set both
        // again.
        Assert.Equal(new Vector3(0, 5, 0), again.obj.Transform.Position);
        Assert.Equal(90f, again.obj.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(3, 0, 3)] // not authored: the manager's count
    [InlineData(3, 7, 7)]
    [InlineData(0, 2, 2)]
    public void A_kind_authored_with_its_own_count_gets_that_many_and_the_others_the_managers(int perType, int correct, int expected)
    {
        var (h, pool) = Pool(perType, correct);
        using var _ = h;

        Assert.Equal(expected, pool.spawnedEffects![EffectType.Correct].Count);
        Assert.Equal(perType, pool.spawnedEffects[EffectType.Confetti].Count);
        Assert.All(pool.spawnedEffects[EffectType.Correct], e => Assert.False(e.obj!.ActiveSelf));
        // Idle copies of both kinds hang under the manager: the row with 3 and 7 gives 10
        // children.
        Assert.Equal(expected + perType, pool.Transform.ChildCount);
    }

    [Fact]
    public void With_no_copies_made_up_front_the_first_request_of_a_kind_makes_its_first()
    {
        var (h, pool) = Pool(0);
        using var _ = h;
        // Neither the manager nor the kind asks for copies, yet the kind must have its empty list,
        // as the indexer would throw on a missing key.
        Assert.Empty(pool.spawnedEffects![EffectType.Correct]);

        pool.RequestEffect(EffectType.Correct, Vector3.One, Vector3.Zero);

        var copy = Assert.Single(pool.spawnedEffects[EffectType.Correct]);
        Assert.True(copy.obj!.ActiveInHierarchy);
        Assert.Null(copy.effectController);
    }

    [Fact]
    public void A_copy_left_under_a_switched_off_parent_counts_as_free_and_stays_hidden_when_taken()
    {
        var (h, pool) = Pool(1);
        using var _ = h;
        var holder = new SceneObject("Holder");
        var first = pool.RequestEffectModel(EffectType.Confetti, Vector3.Zero, Vector3.Zero, holder.Transform)!;
        Assert.Same(holder.Transform, first.obj!.Transform.Parent);

        // The copy's own switch stays on and only its parent goes off. The pool goes by the
        // hierarchy, so it takes the copy as free.
        holder.SetActive(false);
        var taken = pool.RequestEffectModel(EffectType.Confetti, new Vector3(2, 0, 0), Vector3.Zero);

        Assert.Same(first, taken);
        Assert.Single(pool.spawnedEffects![EffectType.Confetti]);
        Assert.True(taken!.obj!.ActiveSelf);
        Assert.False(taken.obj.ActiveInHierarchy);
        // The second request names no parent, and the copy is not moved back to the manager, so it
        // stays hidden under the holder although it was handed out.
        Assert.Same(holder.Transform, taken.obj.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 0), taken.obj.Transform.Position);
    }

    [Fact]
    public void A_kind_with_no_template_shows_nothing_and_returns_none()
    {
        var (h, pool) = Pool(3);
        using var _ = h;
        // Counted before the requests, so that a stray object made for the unknown kind would show
        // as a difference.
        int objects = CountObjects(pool.SceneObject);

        Assert.Null(pool.RequestEffectModel(EffectType.Blood, Vector3.Zero, Vector3.Zero));
        pool.RequestEffect(EffectType.Blood, Vector3.Zero, Vector3.Zero);

        Assert.False(pool.spawnedEffects!.ContainsKey(EffectType.Blood));
        Assert.Equal(objects, CountObjects(pool.SceneObject));
        // The missing template must also pass quietly: any log entry at another level than
        // Information fails the test.
        Assert.Equal(0, h.Logs.Entries.Count(e => e.Level != LogLevel.Information));
    }

    [Fact]
    public void A_returned_copy_is_off_back_under_the_manager_where_it_was_at_unit_scale()
    {
        var (h, pool) = Pool(1);
        using var _ = h;
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        // The holder's offset and scale make the two spaces differ: x 11 in the world is (11 - 10)
        // / 2 = 0.5 under the holder. A return that kept the local position would then land at the
        // wrong place.
        var e = pool.RequestEffectModel(EffectType.Confetti, new Vector3(11, 1, 0), Vector3.Zero, holder.Transform)!;

        pool.ReturnEffectToPool(e);
        // Returning null must be accepted without an exception.
        pool.ReturnEffectToPool(null);

        var t = e.obj!.Transform;
        Assert.False(e.obj.ActiveSelf);
        Assert.Same(pool.Transform, t.Parent);
        Assert.Equal(11f, t.Position.X, 4);
        Assert.Equal(1f, t.Position.Y, 4);
        Assert.Equal(Vector3.One, t.LocalScale);

        // Free again: the next request takes it rather than growing the pool.
        Assert.Same(e, pool.RequestEffectModel(EffectType.Confetti, Vector3.Zero, Vector3.Zero));
        Assert.Single(pool.spawnedEffects![EffectType.Confetti]);
    }

    /// <summary>
    /// Counts the object itself and everything below it, so an object without children gives 1.
    /// </summary>
    private static int CountObjects(SceneObject o)
    {
        int n = 1;
        for (int i = 0; i < o.Transform.ChildCount; i++) n += CountObjects(o.Transform.GetChild(i).SceneObject);
        return n;
    }
}
