using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>Shows the level about to be played on the start menu.</summary>
public sealed class MenuLevelLabel : Behaviour
{
    public UiText? text;

    protected override void OnEnable()
    {
        if (text != null)
            text.Text = string.Format(CultureInfo.CurrentCulture, "Level {0}", StoredProgress.Level + 1);
    }
}
