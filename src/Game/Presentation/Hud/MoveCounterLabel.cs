using System.Globalization;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// The HUD's move count during play. The texts are made once per run (up to "Moves 999+", far past any real
/// play), so a command never allocates; the text is set only when the count changes.
/// </summary>
public sealed class MoveCounterLabel : Behaviour
{
    public ILevelScoreView? score;
    public UiText? text;

    private const int Cached = 1000;
    private static readonly string Beyond = string.Format(CultureInfo.InvariantCulture, "Moves {0}+", Cached - 1);
    private static readonly string[] Texts = MakeTexts();

    private int _shown = -1;

    protected override void OnUpdate()
    {
        if (score == null || text == null) return;
        int moves = score.Moves;
        if (moves == _shown) return;
        _shown = moves;
        text.Text = moves < Cached ? Texts[moves] : Beyond;
    }

    private static string[] MakeTexts()
    {
        var texts = new string[Cached];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "Moves {0}", i);
        return texts;
    }
}
