using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Physics;

/// <summary>A body set from only what changed (place, turn or both) is found exactly where its object is.</summary>
public class PlacementSyncTests
{
    [Theory]
    // moveX, turned a quarter about y, then where a ray straight down hits and where it must miss
    [InlineData(5f, false, 6.5f, 0f, 5f, 1.5f)]
    [InlineData(0f, true, 0f, 1.5f, 1.5f, 0f)]
    [InlineData(5f, true, 5f, 1.5f, 6.5f, 0f)]
    public void A_plank_moved_turned_or_both_is_hit_where_it_now_lies(float moveX, bool turn, float hitX, float hitZ, float missX, float missZ)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        // A plank four long along x, thin across.
        var plank = PhysicsScene.Add<BoxCollider>("plank", Vector3.Zero);
        plank.Size = new Vector3(4f, 0.2f, 0.2f);
        rt.Step(0.02f);
        Assert.True(Down(0f, 1.5f) == false && Down(1.5f, 0f), "the plank starts along x");

        plank.Transform.Position = new Vector3(moveX, 0f, 0f);
        if (turn) plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rt.Step(0.02f);

        Assert.True(Down(hitX, hitZ), $"nothing under ({hitX}, {hitZ})");
        Assert.False(Down(missX, missZ), $"something under ({missX}, {missZ})");
    }

    private static bool Down(float x, float z) =>
        Platform.Physics.Raycast(new Ray(new Vector3(x, 5f, z), -Vector3.UnitY), out _, 20f);
}
