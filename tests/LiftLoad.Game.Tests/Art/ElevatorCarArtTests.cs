/*
 * Checks the geometry of the elevator car built in code: door leaves that close and open properly,
 * cabin size, and where floor and label sit. Both tests build a car under a new scene object and
 * read the transforms and measures it returns. Door coverage is measured by XExtent from the
 * actual leaf vertices, so it reflects scaling and not just the stated width.
 */
using System.Numerics;
using LiftLoad.Game.Art;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Art;

public sealed class ElevatorCarArtTests : IDisposable
{
    private readonly Runtime _runtime = new(new RuntimeOptions { RandomSeed = 1 });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Closed_leaves_cover_the_opening_and_open_leaves_leave_it_clear()
    {
        using var _ = _runtime.Enter();
        var car = ElevatorCarArt.Build(new SceneObject("Car").Transform, Color.White);
        // The opening is taken as centred on x = 0, so its edges are at -half and +half.
        float half = car.DoorOpeningWidth * 0.5f;

        var (leftMin, leftMax) = XExtent(car.LeftDoor);
        var (rightMin, rightMax) = XExtent(car.RightDoor);
        // A closed leaf may overlap the frame by up to 0.02 but may fall short of the edge by no
        // more than 0.001.
        Assert.InRange(leftMin, -half - 0.02f, -half + 0.001f);
        Assert.InRange(rightMax, half - 0.001f, half + 0.02f);
        Assert.True(leftMax >= rightMin, $"closed doors leave a gap from {leftMax} to {rightMin}");

        // A leaf opens by shrinking along x towards its own origin. At scale 0 it is flat at that
        // point, which must therefore lie at the outer edge of the opening.
        car.LeftDoor.LocalScale = new Vector3(0, 1, 1);
        car.RightDoor.LocalScale = new Vector3(0, 1, 1);
        (leftMin, leftMax) = XExtent(car.LeftDoor);
        (rightMin, rightMax) = XExtent(car.RightDoor);
        Assert.True(leftMax <= -half + 0.001f, $"open left leaf still reaches x = {leftMax}");
        Assert.True(rightMin >= half - 0.001f, $"open right leaf still reaches x = {rightMin}");
    }

    [Fact]
    public void Cabin_measures_fit_four_adults_and_the_label_sits_above_the_door_in_front()
    {
        using var _ = _runtime.Enter();
        var car = ElevatorCarArt.Build(new SceneObject("Car").Transform, Color.White);

        Assert.Equal(new Vector3(2.6f, 2.8f, 2.2f), car.Interior);
        Assert.Equal(ElevatorCarArt.FloorTop, car.Floor.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax.Y, 3);
        var anchor = car.LabelAnchor.LocalPosition;
        Assert.True(anchor.Y > ElevatorCarArt.FloorTop + car.DoorHeight, "the label would cover the doorway");
        // With an interior depth of 2.2, half is 1.1, so the label must be further forward than
        // that.
        Assert.True(anchor.Z > car.Interior.Z * 0.5f, "the label must stand in front of the header");
        // The doors open toward +Z: the leaves stand at the front, not inside the cabin.
        Assert.True(car.LeftDoor.LocalPosition.Z > car.Interior.Z * 0.4f);
    }

    /// <summary>
    /// Returns the leaf's smallest and largest x in world space. Comparing these with the opening's
    /// edges relies on the car standing at the origin.
    /// </summary>
    private static (float Min, float Max) XExtent(Transform leaf)
    {
        var mesh = leaf.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            float x = leaf.TransformPoint(v).X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return (min, max);
    }
}
