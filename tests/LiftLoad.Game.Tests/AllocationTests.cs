using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests;

/// <summary>Steady play must not feed the garbage collector.</summary>
public sealed class AllocationTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(20, true)]
    public void A_steady_main_scene_allocates_nothing_per_frame(int level, bool play)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, level);
        using var h = new GameHarness(store: store).Boot();
        var chars = CharactersManager.instance!;
        h.RunUntil(() => !chars.initializingCharacters && chars.activeCharacterModels != null, 600);
        if (play) MenuManager.instance!.PlayGame();
        h.Run(240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Run(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
