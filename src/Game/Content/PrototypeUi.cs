using System.Numerics;
using LiftLoad.Game.Presentation;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The free mode's screen on the 1080 × 1920 reference canvas: the way back to the game at the top left,
/// the mode's name in the middle, a restyle control at the top right, a hint and the ride button below.
/// </summary>
public static class PrototypeUi
{
    public const string Hint = "Tap a guest, then tap inside a lift";

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    public static PrototypeUiParts Build()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.Transform;

        var back = UiFactory.Button("BackButton", root, TopLeft, new Vector2(40, 70), new Vector2(250, 124), "BACK", Palette.ReplayOrange, 60);
        var pill = UiFactory.Image("ModePill", root, Top, new Vector2(0, 72), new Vector2(420, 124), UiShape.RoundedRectangle, Palette.PillDark, 62);
        UiFactory.Text("ModeName", pill.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 110), "Free mode", 64, Color.White, TextAlignment.Center, 3);
        var decor = UiFactory.Button("DecorButton", root, TopRight, new Vector2(-40, 70), new Vector2(250, 124), "DECOR", Palette.NextBlue, 60);

        var hint = UiFactory.PlatedText("Hint", root, Bottom, new Vector2(0, -330), new Vector2(1000, 110), Hint, 54, 5);
        hint.OutlineColor = new Color(0, 0, 0, 0.5f);
        var ride = UiFactory.Button("RideButton", root, Bottom, new Vector2(0, -150), new Vector2(560, 180), "RIDE", Palette.PlayGreen, 100);

        return new PrototypeUiParts { RideButton = ride, BackButton = back, DecorButton = decor, HintText = hint };
    }
}
