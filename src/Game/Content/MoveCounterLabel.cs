using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>The HUD's move count during play; the text is made again only when the count changes.</summary>
public sealed class MoveCounterLabel : Behaviour
{
    public LevelScore? score;
    public UiText? text;

    private int _shown = -1;

    protected override void OnUpdate()
    {
        if (score == null || text == null) return;
        int moves = score.Moves;
        if (moves == _shown) return;
        _shown = moves;
        text.Text = string.Format(CultureInfo.CurrentCulture, "Moves {0}", moves);
    }
}
