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
