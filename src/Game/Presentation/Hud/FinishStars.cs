using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// The finish card's stars and moves: the stars earned light one by one, each no sooner than its share
/// of the cash has landed, with a pop (a plain fade-free switch with reduced motion); under them the
/// moves it took beside the fewest. Sits on the finish panel, so it runs only while the card shows.
/// </summary>
public sealed class FinishStars : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public MoneyManager? money;
    private MoneyManager? Money => money ??= MoneyManager.instance;

    public ILevelScoreView? score;
    /// <summary>The gold stars, left to right; each sits over its empty slot.</summary>
    public UiRect[] stars = Array.Empty<UiRect>();
    public UiText? movesText;

    private const float FirstDelay = 0.35f;
    private const float Gap = 0.38f;
    private const float PopTime = 0.32f;

    private readonly float[] _litAt = new float[LevelRecords.MaxStars];
    private float _shownAt;
    private int _lit;

    /// <summary>How many stars are lit on the card now.</summary>
    public int Lit => _lit;

    protected override void OnEnable()
    {
        _shownAt = Time.TimeSinceStart;
        _lit = 0;
        foreach (var s in stars) s.Scale = 0f;
        if (movesText != null && score != null)
            movesText.Text = string.Format(CultureInfo.CurrentCulture, "Moves: {0}  (fewest {1})", score.Moves, score.Fewest);
    }

    protected override void OnUpdate()
    {
        if (score == null) return;
        int earned = Math.Min(score.Stars, stars.Length);
        float now = Time.TimeSinceStart;
        float cash = Money!.Coins.SettledFraction;
        while (_lit < earned && now - _shownAt >= FirstDelay + _lit * Gap && cash >= (_lit + 1) / (float)earned - 0.001f)
        {
            _litAt[_lit] = now;
            Audio.Play(SoundCues.Star, 1f, SoundCues.DeckPitch(2 * _lit));
            _lit++;
        }
        bool still = GameSettings.Current.ReducedMotion;
        for (int i = 0; i < _lit; i++) stars[i].Scale = still ? 1f : Pop((now - _litAt[i]) / PopTime);
    }

    /// <summary>0 → 1 with an overshoot to about 1.25 on the way.</summary>
    private static float Pop(float t)
    {
        if (t >= 1f) return 1f;
        t = MathF.Max(t, 0f);
        const float c = 2.6f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
