using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Game.Content;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>
/// Each layout's authored crowd circle: a radius the generation accepts, on the lobby's floor with a body's
/// reach to spare, its middle clear of every car, and most of it open floor (a side car may stand beside
/// its edge: spawn points there are drawn again inside the circle, which the menu's crowd test checks).
/// </summary>
public sealed class CrowdCircleTests
{
    private const float BodyReach = 0.6f;

    public static TheoryData<int> Layouts()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LayoutTemplates.Designs.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_crowd_circle_lies_on_the_lobby_floor_and_mostly_clear_of_the_cars(int index)
    {
        var d = LayoutTemplates.Designs[index];
        float cx = d.SpawnCentre.X, cz = d.SpawnCentre.Z, r = d.SpawnRadius;
        Assert.InRange(r, 1f, 15f);
        Assert.True(MathF.Abs(cx) + r + BodyReach <= MainScene.LobbyHalfWidth, $"{d.Layout}: the circle reaches the side walls");
        Assert.True(cz - r - BodyReach >= MainScene.LobbyFront && cz + r + BodyReach <= MainScene.LobbyBack, $"{d.Layout}: the circle leaves the lobby");
        Assert.False(OnACar(d, new Vector2(cx, cz)), $"{d.Layout}: the circle's middle is on a car");

        int inside = 0, open = 0;
        for (float x = -r; x <= r; x += 0.25f)
            for (float z = -r; z <= r; z += 0.25f)
            {
                if (x * x + z * z > r * r) continue;
                inside++;
                if (!OnACar(d, new Vector2(cx + x, cz + z))) open++;
            }
        Assert.True(open >= inside * 0.8f, $"{d.Layout}: only {open} of {inside} points of the circle are clear of the cars");
    }

    /// <summary>Within a body's reach of a car's walls or the floor in front of its door.</summary>
    private static bool OnACar(LayoutDesign d, Vector2 p)
    {
        var size = ElevatorCarArt.InteriorSize;
        foreach (var car in d.Cars)
        {
            float yaw = car.Yaw * MathF.PI / 180f;
            var local = p - new Vector2(car.Position.X, car.Position.Z);
            // Into the car's own axes: its door faces its local +Z.
            float lx = local.X * MathF.Cos(yaw) - local.Y * MathF.Sin(yaw);
            float lz = local.X * MathF.Sin(yaw) + local.Y * MathF.Cos(yaw);
            if (MathF.Abs(lx) <= size.X * 0.5f + 0.2f + BodyReach && MathF.Abs(lz - 0.2f) <= size.Z * 0.5f + 0.4f + BodyReach) return true;
        }
        return false;
    }
}
