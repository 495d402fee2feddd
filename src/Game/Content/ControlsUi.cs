/*
 * Lays out the controls panel and returns its pieces; it attaches no press handlers itself. Build
 * stacks a blocker and a card, then adds one row per action, using Cell for the key and pad
 * buttons. The four returned arrays share one index, the numeric value of the ControlAction, so a
 * caller can go from an action to its buttons and captions directly.
 */
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Presentation;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The controls panel on the overlay canvas: a row per action (its name, its key, its pad button), a line
/// that says what the panel waits for, and RESET and DONE. Each key or button cell is a button: pressing
/// it waits for the new key or pad button.
/// </summary>
public static class ControlsUi
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so items at the bottom need
    /// negative y offsets to move up into the card.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0f);
    private static readonly Vector2 Right = new(1f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>
    /// Rows are 83 apart and cells 72 high, which leaves a gap of 11 between neighbours.
    /// </summary>
    private const float FirstRow = 265f;
    private const float RowStep = 83f;
    private const float CellHeight = 72f;

    public static ControlsUiParts Build(Transform root)
    {
        var panel = UiFactory.Stretch("ControlsPanel", root);
        OverlayUi.Blocker(panel.Transform);
        var card = OverlayUi.Card(panel.Transform, "Controls", new Vector2(980, 1840));
        // The headers use the same x offsets and width as the cells below, -300 and -40, so a
        // column must be moved in both places.
        UiFactory.Text("KeyHeader", card, Right, new Vector2(-300, 185), new Vector2(250, 60), "Key", 44, Palette.Ink);
        UiFactory.Text("PadHeader", card, Right, new Vector2(-40, 185), new Vector2(250, 60), "Pad", 44, Palette.Ink);
        // The cast in the loop needs the actions to be numbered from 0 to n - 1 without gaps.
        int n = ControlBindings.ActionCount;
        var keyButtons = new UiButton[n];
        var padButtons = new UiButton[n];
        var keyTexts = new UiText[n];
        var padTexts = new UiText[n];
        for (int i = 0; i < n; i++)
        {
            float y = FirstRow + i * RowStep;
            UiFactory.Text("Action" + i, card, Left, new Vector2(50, y), new Vector2(380, CellHeight), ControlBindings.NameOf((ControlAction)i), 42, Palette.Ink, TextAlignment.Left);
            keyButtons[i] = Cell(card, "ControlKey" + i, new Vector2(-300, y), out keyTexts[i]);
            padButtons[i] = Cell(card, "ControlPad" + i, new Vector2(-40, y), out padTexts[i]);
        }
        // Follows the last row: with 10 actions it is 265 + 830 + 5 = 1100. The card's height is
        // fixed, so added actions push the status line towards the bottom buttons.
        float below = FirstRow + n * RowStep + 5f;
        var status = UiFactory.Text("ControlsStatus", card, Top, new Vector2(0, below), new Vector2(920, 60), "", 40, Palette.Ink);
        var reset = UiFactory.Button("ControlsResetButton", card, Bottom, new Vector2(-235, -50), new Vector2(420, 140), "RESET", Palette.ReplayOrange, 68);
        var done = UiFactory.Button("ControlsDoneButton", card, Bottom, new Vector2(235, -50), new Vector2(420, 140), "DONE", Palette.PlayGreen, 68);
        panel.SetActive(false);
        return new ControlsUiParts
        {
            Panel = panel,
            KeyButtons = keyButtons,
            PadButtons = padButtons,
            KeyTexts = keyTexts,
            PadTexts = padTexts,
            Status = status,
            ResetButton = reset,
            DoneButton = done,
        };
    }

    private static UiButton Cell(Transform card, string name, Vector2 at, out UiText caption)
    {
        var button = UiFactory.Button(name, card, Right, at, new Vector2(250, CellHeight), "-", Palette.NextBlue, 40);
        // Relies on the button's caption being its first child. The "-" shows until the caller
        // writes the binding's name.
        caption = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UiText>()!;
        return button;
    }
}
