/*
 * Wins the first level with key presses alone, from the menu to the next level. Each press goes
 * through the harness and is followed by a few frames so the game can act on it before the next
 * one. WaitForCrowd stands between starting the level and the first choice, because the characters
 * are still being set up when play begins.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Content;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests;

/// <summary>Playing without a pointer: keys and pad buttons through the input facade, as a player at a desk or on a sofa.</summary>
public sealed class KeyboardPlayTests
{
    private static KeyboardPicking Picking => Scenes.FindFirst<KeyboardPicking>()!;
    private static ElevatorCharacterController? Selected => GameInputController.instance!.currentlySelectedCharacterCtrl;

    private static void WaitForCrowd(GameHarness h)
    {
        var chars = CharactersManager.instance!;
        // The list may exist while it is still being filled, so both the list and the flag are
        // checked.
        Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.Started && chars.activeCharacterModels != null && !chars.initializingCharacters, 600));
        h.Run(30);
    }

    [Fact]
    public void The_first_level_is_won_with_keys_alone_as_the_readme_shows()
    {
        using var h = new GameHarness().Boot();
        h.PressKey(Key.Enter);
        WaitForCrowd(h);
        // One round picks a character with Tab and Enter and sends them off with 1. Two rounds
        // fill the level, both with the same car key.
        foreach (var key in new[] { Key.Tab, Key.Enter, Key.Digit1 })
        {
            h.PressKey(key);
            h.Run(2);
        }
        // The first one walks in; the second is selectable at once.
        h.Run(10);
        foreach (var key in new[] { Key.Tab, Key.Enter, Key.Digit1 })
        {
            h.PressKey(key);
            h.Run(2);
        }
        Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 1200));
        Assert.True(h.RunUntil(() => MenuManager.instance!.gameFinishedPanel!.ActiveInHierarchy, 400));
        // Enter on the finish panel moves on, so the level index goes from 0 to 1 and index 0 is
        // recorded as won.
        h.PressKey(Key.Enter);
        h.Run(3);
        Assert.Equal(1, GameManager.instance!.CurrentLevel);
        Assert.Equal(1, StoredProgress.Level);
        Assert.True(LevelRecords.IsWon(0));
    }
}
