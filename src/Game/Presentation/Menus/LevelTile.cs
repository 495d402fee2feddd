using System.Globalization;
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>One tile of the level list: the level's number, a check when it was won, and its stars.</summary>
public sealed class LevelTile
{
    public required UiButton Button { get; init; }
    public required UiImage Background { get; init; }
    public required UiText Number { get; init; }
    public required UiText Status { get; init; }
    public required UiImage Check { get; init; }
    public required UiImage[] Stars { get; init; }
    public float NumberSize { get; init; } = 92f;

    public static readonly Color WonColor = Palette.WonGreen;
    public static readonly Color OpenColor = Palette.NextBlue;
    /// <summary>An unearned star: a hollow white outline beside the full gold ones.</summary>
    public static readonly Color StarOff = Color.White;

    public int ShownLevel { get; private set; } = -1;

    public void Show(int level, int stars, bool playing)
    {
        ShownLevel = level;
        bool won = stars > 0;
        Background.Color = won ? WonColor : OpenColor;
        // White, so it never reads as the gold focus ring.
        Background.OutlineColor = playing ? Color.White : Color.Clear;
        Background.OutlineWidth = playing ? 10f : 0f;
        Number.Text = (level + 1L).ToString(CultureInfo.InvariantCulture);
        // A long number shrinks into the tile rather than run over its edges.
        var box = Number.SceneObject.GetComponent<UiRect>()!.Size.X;
        float width = TextMetrics.Measure(Number.Text, NumberSize).X;
        Number.FontSize = width > box ? NumberSize * box / width : NumberSize;
        Check.SceneObject.SetActive(won);
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].SceneObject.SetActive(won);
            bool lit = i < stars;
            Stars[i].Color = lit ? Palette.Gold : Color.Clear;
            Stars[i].OutlineColor = lit ? Color.Clear : StarOff;
            Stars[i].OutlineWidth = lit ? 0f : 5f;
        }
        Status.SceneObject.SetActive(!won);
        Status.Text = playing ? "playing" : "not won";
    }

    public Vector2 Size => Button.SceneObject.GetComponent<UiRect>()!.Size;
}
