using System.Numerics;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

internal static class UiRectExtensions
{
    /// <summary>Keeps the element's anchor but pivots it on its centre (icons hanging over an edge).</summary>
    public static void UiPivotCentre(this Component c)
    {
        var r = c.SceneObject.GetComponent<UiRect>();
        if (r != null) r.Pivot = new Vector2(0.5f, 0.5f);
    }
}
