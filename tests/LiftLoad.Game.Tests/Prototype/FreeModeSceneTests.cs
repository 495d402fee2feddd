/*
 * Moves between the main game and free mode by clicking the real buttons, and checks the active
 * scene and what is alive in it after each move. One test boots the main game first and the others
 * start in free mode through PrototypeHarness, so the way back is covered from both starting
 * points.
 */
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Prototype;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Prototype;

/// <summary>Free mode is reached from the main menu and left by its BACK button.</summary>
public sealed class FreeModeSceneTests
{
    [Fact]
    public void The_menu_opens_free_mode_and_back_returns_to_a_playable_main_game()
    {
        using var h = new GameHarness().Boot();
        h.Click(h.Button("FreeModeButton"));
        Assert.Equal(GameBuild.PrototypeScene, h.Runtime.ActiveSceneIndex);
        // Tasks started by the main scene must not run on into free mode, where the objects they
        // work on are gone.
        Assert.Equal(0, TaskScheduler.RunningCount);
        // Guests need not exist in the first frame, so they are given up to 120 frames to appear.
        Assert.True(h.RunUntil(() => Scenes.FindAll<CharacterWeight>().Count > 0, 120));

        h.Click(h.Button("BackButton"));
        Assert.Equal(GameBuild.MainScene, h.Runtime.ActiveSceneIndex);
        Assert.Empty(Scenes.FindAll<CharacterWeight>());
        h.Run(3);
        h.Click(h.Button("PlayButton"));
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
        Assert.False(SessionManager.isTemporaryInstance);
    }

    [Fact]
    public void Started_directly_free_mode_still_leads_back_to_the_main_game()
    {
        using var p = new PrototypeHarness();
        p.H.Click(p.H.Button("BackButton"));
        p.H.Run(3);
        Assert.Equal(GameBuild.MainScene, p.H.Runtime.ActiveSceneIndex);
        p.H.Click(p.H.Button("PlayButton"));
        Assert.Equal(GameState.Started, GameManager.instance!.gameState);
    }

    [Fact]
    public void The_decor_control_swaps_the_corner_piece_in_place()
    {
        using var p = new PrototypeHarness(h => h.Spawner.numberOfCharactersToSpawn = 0);
        var decor = p.H.Find<LevelPrefabInstantiate>();
        // Held across the swap to show that the old piece is destroyed, not merely hidden, and
        // that its successor stands at the same spot.
        var first = decor.PlacedPrefab;
        Assert.True(first.IsAlive());
        Assert.Equal(decor.Transform.Position, first!.Transform.Position);

        p.H.Click(p.H.Button("DecorButton"));
        p.H.Run(1);
        Assert.False(first.IsAlive());
        Assert.True(decor.PlacedPrefab.IsAlive());
        Assert.Equal(decor.Transform.Position, decor.PlacedPrefab!.Transform.Position);
    }
}
