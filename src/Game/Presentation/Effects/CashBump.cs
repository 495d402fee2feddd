using LiftLoad.Game.Content;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>The money counter's cash image bumps on the trigger "Animate".</summary>
public static class CashBump
{
    public static AnimationController Attach(SceneObject image)
    {
        var controller = image.AddComponent<AnimationController>();
        controller.SetupBump();
        return controller;
    }
}
