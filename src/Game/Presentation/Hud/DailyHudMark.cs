using System.Globalization;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>While a daily puzzle plays, the HUD's level pill shows "Daily" and its date instead of a level number.</summary>
public sealed class DailyHudMark : Behaviour
{
    public UiText? caption;
    public UiText? number;
    public DateOnly date;

    private float _fontSize;

    protected override void OnEnable()
    {
        if (caption != null) caption.Text = "Daily";
        if (number == null) return;
        if (_fontSize <= 0f) _fontSize = number.FontSize;
        number.Text = date.ToString("d MMM", CultureInfo.CurrentCulture);
        var rect = number.SceneObject.GetComponent<UiRect>();
        float width = TextMetrics.Measure(number.Text, _fontSize).X;
        number.FontSize = rect != null && width > rect.Size.X ? _fontSize * rect.Size.X / width : _fontSize;
    }
}
