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
