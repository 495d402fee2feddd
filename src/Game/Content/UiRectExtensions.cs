using System.Numerics;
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
