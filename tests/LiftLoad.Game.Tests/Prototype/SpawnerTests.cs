/*
 * Exercises the one-time filling of the lobby. The harness callback runs before the spawner does
 * its work, so changes made there to cars, templates, area and count decide the outcome; by the
 * time the constructor returns, the spawn has happened and the tests only read results. They check
 * who was spawned, what was reserved on the cars, how far the count went down and which messages
 * were logged.
 */
using System.Numerics;
using LiftLoad.Game.Content;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Prototype;

/// <summary>The spawner fills the lobby once, against the cars' summed capacity.</summary>
public sealed class SpawnerTests
{
    [Fact]
    public void Two_cars_of_100_and_weights_of_70_spawn_two_both_reserved_on_the_first_car()
    {
        using var p = new PrototypeHarness(h =>
        {
            h.Car(0).maxWeight = 100;
            h.Car(1).maxWeight = 100;
            // An inactive car is left out, so the summed capacity is 200.
            h.Car(2).SceneObject.SetActive(false);
            h.Spawner.characterPrefabs = new[] { PrototypeCharacters.Create(CharacterType.Man, 70) };
            h.Spawner.numberOfCharactersToSpawn = 5;
        });

        var spawned = p.Characters;
        // Two guests weigh 140, within the 200; a third would bring it to 210, so spawning stops
        // there.
        Assert.Equal(2, spawned.Count);
        Assert.All(spawned, c => Assert.Equal(70, c.weight));
        // Reservations go to currentWeight and are held against the sum, so the first car can
        // carry 140 with a maxWeight of 100. maxWeight stays put, as nobody has walked in yet.
        Assert.Equal((140f, 0f), (p.Car(0).currentWeight, p.Car(1).currentWeight));
        Assert.Equal((100, 100), (p.Car(0).maxWeight, p.Car(1).maxWeight));
        // The count goes down with each guest spawned: 5 - 2 = 3.
        Assert.Equal(3, p.Spawner.numberOfCharactersToSpawn);
        Assert.Equal(new[] { "Character too heavy for any elevator." }, p.Messages(LogLevel.Warning));
        var area = p.Spawner.spawnArea!.WorldBounds;
        foreach (var c in spawned)
        {
            Assert.InRange(c.Transform.Position.X, area.Min.X - 0.5f, area.Max.X + 0.5f);
            Assert.InRange(c.Transform.Position.Z, area.Min.Z - 0.5f, area.Max.Z + 0.5f);
        }
    }

    [Fact]
    public void A_count_of_zero_spawns_nobody_but_still_clears_the_lobby()
    {
        CharacterWeight? early = null;
        using var p = new PrototypeHarness(h =>
        {
            // Placed before the spawner runs, so it stands for a guest left over from earlier.
            early = h.Place(40, new Vector3(0f, 0f, -3f));
            h.Spawner.numberOfCharactersToSpawn = 0;
        });

        Assert.False(early.IsAlive());
        Assert.Empty(p.Characters);
    }

    public static TheoryData<string, string> SetUpFaults => new()
    {
        { "no templates", "Character prefabs array is empty or not assigned." },
        { "no spawn area", "Spawn area collider is not assigned." },
        { "template without weight", "Character prefab does not have the CharacterWeight script attached." },
        { "no cars", "ElevatorController scripts not found in the scene." },
    };

    [Theory]
    [MemberData(nameof(SetUpFaults))]
    public void A_set_up_fault_is_reported_and_spawns_nothing(string fault, string error)
    {
        using var p = new PrototypeHarness(h =>
        {
            switch (fault)
            {
                case "no templates": h.Spawner.characterPrefabs = Array.Empty<Template>(); break;
                case "no spawn area": h.Spawner.spawnArea = null; break;
                case "template without weight": h.Spawner.characterPrefabs = new[] { new Template("Statue", o => o.AddComponent<BoxCollider>()) }; break;
                // The cars are only switched off, which already keeps the spawner from finding
                // them.
                case "no cars": for (int i = 0; i < 3; i++) h.Car(i).SceneObject.SetActive(false); break;
            }
        });

        // Comparing the whole list also shows that one fault gives one error.
        Assert.Equal(new[] { error }, p.Messages(LogLevel.Error));
        Assert.Empty(p.Characters);
        // These faults leave the default count of 5 untouched.
        if (fault != "no cars") Assert.Equal(5, p.Spawner.numberOfCharactersToSpawn);
    }

    [Fact]
    public void The_scene_spawns_its_first_level_a_second_after_start()
    {
        using var p = new PrototypeHarness();
        Assert.Equal(5, p.Characters.Count);
        Assert.All(p.Characters, c => Assert.Equal(ElevatorController.PlayerTag, c.SceneObject.Tag));
        // The clock shows the one-second delay before the spawn, with 0.2 seconds of slack.
        Assert.InRange(p.H.Runtime.Clock.Time, 1f, 1.2f);
    }
}
