using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation.Sound;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>The game's scenes by build index, as the host registers them.</summary>
public static class GameBuild
{
    public const int BootScene = 0;
    public const int MainScene = 1;
    /// <summary>Free mode: the prototype placement variant of the puzzle.</summary>
    public const int PrototypeScene = 2;

    public static void RegisterScenes(Runtime runtime)
    {
        runtime.RegisterScene(BootScene, Content.BootScene.Build);
        runtime.RegisterScene(MainScene, Content.MainScene.Build);
        SoundBank.RegisterAll(runtime.Audio);
        GameSettings.For(runtime).ApplyAudio();
        runtime.RegisterScene(PrototypeScene, Content.PrototypeScene.Build);
    }
}
