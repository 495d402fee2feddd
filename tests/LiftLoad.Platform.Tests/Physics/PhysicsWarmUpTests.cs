/*
 * Checks that PhysicsWarmUp does not disturb a simulation running at the same time. Fall drops
 * four decks onto a floor, with or without the warm-up beside it, and returns their final
 * placements as text. The two texts must match exactly, with no tolerance.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Physics;

public class PhysicsWarmUpTests
{
    /// <summary>The warm-up's world runs beside a game's world without touching it: the same fall lands the same.</summary>
    [Fact]
    public void A_warm_up_running_beside_a_world_changes_nothing_in_it()
    {
        var alone = Fall(warmUpBeside: false);
        var beside = Fall(warmUpBeside: true);
        Assert.Equal(alone, beside);
    }

    private static string Fall(bool warmUpBeside)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var floor = PhysicsScene.Add<BoxCollider>("floor", new Vector3(0f, -0.5f, 0f));
        floor.Size = new Vector3(10f, 1f, 10f);
        var decks = new List<BoxCollider>();
        for (int i = 0; i < 4; i++)
        {
            // Neighbours are offset by less than a deck's width and depth, so they overlap from
            // above and can land on one another.
            var deck = PhysicsScene.Add<BoxCollider>("deck", new Vector3(0.1f * i, 1f + 0.4f * i, 0.05f * i));
            deck.Size = new Vector3(0.3f, 0.05f, 0.15f);
            PhysicsScene.Body(deck, kinematic: false);
            decks.Add(deck);
        }
        var warm = warmUpBeside ? PhysicsWarmUp.Start() : null;
        for (int i = 0; i < 120; i++) rt.Step(0.02f);
        // Waits for the warm-up to end, so it cannot run on into another test.
        warm?.Join();
        var sb = new System.Text.StringBuilder();
        foreach (var d in decks)
        {
            var p = d.Transform.Position;
            var q = d.Transform.Rotation;
            // The R format round-trips a float, so even a last-digit difference changes the text.
            sb.Append(System.FormattableString.Invariant($"{p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R};"));
        }
        return sb.ToString();
    }
}
