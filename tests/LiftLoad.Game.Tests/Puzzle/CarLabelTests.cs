using System.Numerics;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using Xunit;

namespace LiftLoad.Game.Tests.Puzzle;

/// <summary>What a car's load label says and in which colour, and its share of the win test.</summary>
public sealed class CarLabelTests
{
    /// <summary>A level whose crowd has at least three people to load a car with.</summary>
    private const int CrowdedLevel = 12;

    [Theory]
    [InlineData(850f, new float[0], "850lbs", true)]
    [InlineData(850f, new[] { 600f }, "250lbs", true)]
    [InlineData(850f, new[] { 500f, 500f }, "-150lbs", false)]
    [InlineData(700f, new[] { 250f, 250f, 200f }, "0lbs", true)]
    [InlineData(700f, new[] { 250f, 250f, 201f }, "-1lbs", false)]
    [InlineData(2000f, new float[0], "2,000lbs", true)]
    public void The_label_shows_room_left_or_the_excess_with_a_minus_in_the_second_colour(float limit, float[] load, string text, bool fits)
    {
        using var culture = new CultureScope("en-US");
        using var f = new PlayFixture(CrowdedLevel);
        var model = f.Cars[0];
        var car = model.mainElevatorController!;
        model.maxWeight = limit;
        // Passengers come aboard only through the puzzle's move, their weights set for the case first;
        // the label counts those inside, so the case is read once they have all walked in.
        for (int i = 0; i < load.Length; i++)
        {
            f.Crowd[i].characterWeight = load[i];
            Assert.True(PuzzleState.Current!.MoveToCar(f.Character(i), car));
        }
        Assert.True(f.H.RunUntil(() => Enumerable.Range(0, load.Length).All(i => f.Character(i).IsInElevator()), 1800));
        car.UpdateWeight(false);

        Assert.Equal(text, car.weightTMP!.Text);
        Assert.Equal(fits ? Palette.LabelPositive : Palette.LabelNegative, car.weightTMP.Color);
        Assert.Equal(fits, car.CanElevatorMove());
        Assert.Equal(fits, ElevatorsManager.instance!.CheckElevatorsForFinish());
    }

    [Fact]
    public void A_new_car_opens_its_doors_and_shows_its_full_limit()
    {
        using var h = new GameHarness().Boot();
        h.RunSeconds(1f);
        var car = ElevatorsManager.instance!.currentElevatorLayoutModel!.elevatorModels![0].mainElevatorController!;
        Assert.True(car.doorsOpen);
        Assert.Equal(0f, car.leftDoor!.LocalScale.X);
        Assert.Equal(0f, car.rightDoor!.LocalScale.X);
        Assert.Equal("100lbs", car.weightTMP!.Text);
        Assert.True(car.canMove);
    }

    [Fact]
    public void Assigning_twice_is_refused_and_removing_updates_the_label_without_departing()
    {
        using var f = new PlayFixture(0);
        var crowd = CharactersManager.instance!;
        var car = f.Car(0);
        var puzzle = PuzzleState.Current!;
        var a = crowd.activeCharacterModels![0];
        var b = crowd.activeCharacterModels[1];
        a.characterWeight = 60f;
        b.characterWeight = 40f;
        Assert.True(puzzle.MoveToCar(a.elevatorCharacterController!, car));
        Assert.False(puzzle.MoveToCar(a.elevatorCharacterController!, car));
        Assert.Equal(60f, car.passengersWeightLoad);
        Assert.Equal("100lbs", car.weightTMP!.Text);
        Assert.True(puzzle.MoveToCar(b.elevatorCharacterController!, car));
        Assert.True(puzzle.MoveToFloor(a.elevatorCharacterController!, car.Transform.Position + new Vector3(0f, 0f, -4f)));
        Assert.Equal(40f, car.passengersWeightLoad);
        // The label counts those inside: it shows the room left once the one passenger has walked in.
        Assert.True(f.WaitUntilIn(b.elevatorCharacterController!));
        Assert.Equal("60lbs", car.weightTMP.Text);
        Assert.False(car.isMovingToFinish);
        Assert.True(puzzle.MoveToFloor(a.elevatorCharacterController!, car.Transform.Position + new Vector3(1f, 0f, -4f)));
        Assert.Equal(40f, car.passengersWeightLoad);
    }
}
