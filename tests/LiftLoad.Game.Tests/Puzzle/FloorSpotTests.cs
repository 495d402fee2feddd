using System.Numerics;
using LiftLoad.Game.Play;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// Where people stand on the floor once they have walked there: on the spot the crowd was judged with
/// (not short of it, not shuffling on), facing the front as the crowd does, off everyone else's body,
/// and back in their place after a walker has shoved them aside.
/// </summary>
public sealed class FloorSpotTests
{
    private static readonly Quaternion Front = EulerMath.FromEuler(0f, 180f, 0f);

    /// <summary>A person sent to the floor stops on its spot and stays there, turned to the front.</summary>
    [Theory]
    [InlineData(2, 1, 1.2f, -6f)]
    [InlineData(14, 3, -2.5f, -2f)]
    [InlineData(29, 5, 3f, 1f)]
    public void A_person_sent_to_the_floor_stops_on_its_spot_facing_the_front_and_stays_still(int level, int who, float x, float z)
    {
        using var f = new PlayFixture(level);
        var c = f.Character(who);
        f.TapCharacter(c);
        f.TapGroundNear(new Vector3(x, 0f, z));
        var spot = c.floorSpot;
        Assert.True(f.H.RunUntil(() => c.isWalking, 30));
        Assert.True(f.H.RunUntil(() => !c.isWalking, 900));
        f.H.RunSeconds(0.5f);
        var stood = c.Transform.Position;
        for (int i = 0; i < 90; i++)
        {
            f.H.Run(1);
            Assert.False(c.isWalking, $"it set off again {i} frames after it stopped");
        }
        var p = c.Transform.Position;
        Assert.True(Vector3.Distance(p, stood) < 1e-4f, $"it moved on from {stood} to {p}");
        float off = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spot.X, spot.Z));
        Assert.True(off < 0.05f, $"it stands {off:F3} m from its spot");
        float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(c.Transform.Rotation, Front)))) * 180f / MathF.PI;
        Assert.True(turn < 1f, $"it faces {turn:F0} degrees off the front");
    }

    /// <summary>Sent to a point a few centimetres from where it stands, a person stays put, facing the front.</summary>
    [Fact]
    public void A_person_sent_too_short_a_way_to_walk_stays_put_facing_the_front()
    {
        using var f = new PlayFixture(20);
        f.H.RunSeconds(0.6f);
        var c = f.Character(3);
        var at = c.Transform.Position;
        var input = GameInputController.instance!;
        input.Select(c);
        input.SendSelectedToGround(at + new Vector3(0.04f, 0f, 0.02f));
        for (int i = 0; i < 60; i++)
        {
            f.H.Run(1);
            Assert.False(c.isWalking);
        }
        Assert.True(Vector3.Distance(c.Transform.Position, at) < 0.05f, $"it drifted from {at} to {c.Transform.Position}");
        float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(c.Transform.Rotation, Front)))) * 180f / MathF.PI;
        Assert.True(turn < 1f, $"it faces {turn:F0} degrees off the front");
    }

    /// <summary>A press on the feet of the one farthest away sends the selected person beside them, never into their body.</summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(20, 1)]
    [InlineData(30, 4)]
    public void A_floor_press_on_someone_s_feet_sends_the_selected_person_beside_them(int level, int who)
    {
        using var f = new PlayFixture(level);
        var c = f.Character(who);
        var other = c;
        foreach (var m in f.Crowd)
            if (Vector3.Distance(m.elevatorCharacterController!.Transform.Position, c.Transform.Position) > Vector3.Distance(other.Transform.Position, c.Transform.Position))
                other = m.elevatorCharacterController!;
        f.TapCharacter(c);
        Assert.Same(c, f.Selected);
        f.H.TapScreen(f.H.ScreenPointOf(other.Transform.Position));
        Assert.Null(f.Selected);
        Assert.True(f.H.RunUntil(() => c.isWalking, 30));
        Assert.True(f.H.RunUntil(() => !c.isWalking, 900));
        float apart = Vector3.Distance(c.Transform.Position, other.Transform.Position);
        float bodies = c.navMeshAgent!.Radius + other.navMeshAgent!.Radius;
        Assert.True(apart >= bodies, $"{apart:F2} m apart, bodies {bodies:F2} m");
        Assert.True(Vector3.Distance(c.Transform.Position, c.floorSpot) < 0.05f);
    }

    /// <summary>
    /// A person shoved out of its place (as a walker pushing past does) steps back once the shove is over;
    /// one nudged less than a small step stays where it is, so the crowd does not fidget.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, true)]
    [InlineData(0f, -0.3f, true)]
    [InlineData(0.03f, 0f, false)]
    public void A_person_shoved_aside_steps_back_to_its_place(float dx, float dz, bool stepsBack)
    {
        using var f = new PlayFixture(9);
        f.H.RunSeconds(0.6f);
        var c = f.Character(2);
        var place = c.Transform.Position;
        c.Transform.Position = place + new Vector3(dx, 0f, dz);
        bool walked = f.H.RunUntil(() => c.isWalking, 60);
        Assert.Equal(stepsBack, walked);
        if (walked) Assert.True(f.H.RunUntil(() => !c.isWalking, 300));
        f.H.RunSeconds(0.5f);
        float off = Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Z), new Vector2(place.X, place.Z));
        float expected = stepsBack ? 0f : MathF.Sqrt(dx * dx + dz * dz);
        Assert.True(MathF.Abs(off - expected) < 0.05f, $"{off:F3} m from its place");
        float turn = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(c.Transform.Rotation, Front)))) * 180f / MathF.PI;
        Assert.True(turn < 1f, $"it faces {turn:F0} degrees off the front");
    }

    /// <summary>
    /// The height the spacing works with for a label is where the label stands, for every body before and
    /// after it takes its size (a floor send judges people already sized).
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(27)]
    public void Every_label_stands_at_the_height_the_spacing_works_with(int level)
    {
        using var f = new PlayFixture(level);
        f.H.RunSeconds(1.2f);
        Assert.NotEmpty(f.Crowd);
        foreach (var m in f.Crowd)
        {
            var c = m.elevatorCharacterController!;
            float drawn = c.weightUIHolder!.Position.Y - c.Transform.Position.Y;
            Assert.True(MathF.Abs(c.LabelHeightAt(c.ModelScale) - drawn) < 1e-3f, $"{m.characterType} at scale {c.ModelScale:F2}: {c.LabelHeightAt(c.ModelScale):F3} for {drawn:F3}");
        }
    }
}
