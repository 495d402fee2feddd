using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>Gives a character model its animation controller with the "idle" and "walk" parameters.</summary>
public static class CharacterAnimation
{
    public static AnimationController Attach(SceneObject model)
    {
        var controller = model.AddComponent<AnimationController>();
        controller.SetupCharacter();
        return controller;
    }
}
