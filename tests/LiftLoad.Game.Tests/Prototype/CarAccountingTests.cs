/*
 * Checks the bookkeeping a car keeps about its riders: maxWeight is the capacity still left,
 * currentWeight the load on board, and a character's weight moves from one to the other as it
 * enters and back as it leaves. The harness is built with a spawn count of zero, so only
 * characters the test places can change the figures. The last test sets the figures directly and
 * asks the manager which car suits a given weight.
 */
using System.Numerics;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Prototype;

/// <summary>Free-mode cars count the weights that walk into and out of them.</summary>
public sealed class CarAccountingTests
{
    private const string Added = "Character added to the elevator. New max weight: ";
    private const string Removed = "Character removed from the elevator. New max weight: ";
    private const string TooHeavy = "Character is too heavy for the elevator!";

    [Fact]
    public void Two_sixties_into_a_car_of_100_overload_it_and_walking_out_restores_it()
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        var car = p.Car(2);
        Assert.Equal(100, car.maxWeight);
        var a = p.Place(60, new Vector3(2.4f, 0f, -1.5f));
        var b = p.Place(60, new Vector3(4.2f, 0f, -1.5f));

        p.Send(a, 2);
        Assert.Equal((40, 60f), (car.maxWeight, car.currentWeight));
        Assert.Contains(Added + "40", p.Messages(LogLevel.Information));

        p.Send(b, 2);
        // An overload is not turned away at the door: 40 - 60 leaves -20, and the load still rises
        // to 120.
        Assert.Equal((-20, 120f), (car.maxWeight, car.currentWeight));
        Assert.Equal(1, p.Logs.Count(LogLevel.Information, TooHeavy));
        p.H.Run(2);
        Assert.Equal("-20", car.maxWeight_text!.Text);

        p.Send(b, 1);
        Assert.Equal((40, 60f), (car.maxWeight, car.currentWeight));
        // The second car had 120 free, so taking the 60 leaves 60.
        Assert.Equal(60, p.Car(1).maxWeight);
        p.Send(a, 0);
        Assert.Equal((100, 0f), (car.maxWeight, car.currentWeight));
        Assert.Equal(80, p.Car(0).maxWeight);

        var removals = p.Messages(LogLevel.Information).FindAll(m => m.StartsWith(Removed, StringComparison.Ordinal));
        // The order matters: b leaves first (-20 + 60 = 40), then a (40 + 60 = 100).
        Assert.Equal(new[] { Removed + "40", Removed + "100" }, removals);
        p.H.Run(2);
        Assert.Equal("100", car.maxWeight_text.Text);
    }

    /// <summary>
    /// Each row breaks one half of the condition: a weighted character without the tag, then a
    /// tagged object without a weight.
    /// </summary>
    [Theory]
    [InlineData("Untagged", true)]
    [InlineData(ElevatorController.PlayerTag, false)]
    public void A_collider_that_is_not_a_tagged_character_changes_nothing(string tag, bool withCharacter)
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        var car = p.Car(0);
        int logged = p.Logs.Entries.Count;
        var intruder = withCharacter
            ? p.Place(50, new Vector3(0f, 0f, -3f)).SceneObject
            : new SceneObject("Crate");
        intruder.Tag = tag;
        if (!withCharacter) intruder.AddComponent<BoxCollider>().Size = Vector3.One;
        var agent = intruder.GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = false;
        // Counted again here, so entries written while setting up do not matter.
        logged = p.Logs.Entries.Count;

        intruder.Transform.Position = car.Transform.Position + new Vector3(0f, 0.1f, 0f);
        p.H.Run(10);
        // Destroying the object inside the car covers the leaving side too.
        SceneObject.Destroy(intruder);
        p.H.Run(10);

        Assert.Equal((140, 0f), (car.maxWeight, car.currentWeight));
        Assert.Equal(logged, p.Logs.Entries.Count);
    }

    [Fact]
    public void Best_fit_takes_the_smallest_remaining_capacity_that_still_has_room()
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        (int Max, float Load)[] cars = { (300, 0f), (200, 150f), (250, 0f) };
        for (int i = 0; i < cars.Length; i++) (p.Car(i).maxWeight, p.Car(i).currentWeight) = cars[i];

        // Room is maxWeight minus currentWeight, here 300, 50 and 250: 100 fits best in the 250,
        // and 50 fills the second car exactly.
        Assert.Same(p.Car(2), p.Manager.ChooseElevator(100));
        Assert.Same(p.Car(1), p.Manager.ChooseElevator(50));
        Assert.Null(p.Manager.ChooseElevator(301));
        p.Car(0).maxWeight = 250;
        Assert.Same(p.Car(0), p.Manager.ChooseElevator(100)); // a tie goes to the earlier car
        // The total adds up maxWeight alone, 250 + 200 + 250, without taking off the 150 already
        // loaded.
        Assert.Equal(700f, p.Manager.GetTotalWeightCapacity());
    }
}
