using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Hud;

/// <summary>
/// The "+N" that shows what a cash deck just added: it appears a little below the money counter and
/// flies into it, shrinking away. Texts are kept per amount, so a burst of decks makes no garbage after
/// the first of each amount. The texts and the turn of sides belong to the runtime: two runs side by
/// side (parallel tests, replays compared) neither share nor race on them.
/// </summary>
public static class CreditPopup
{
    /// <summary>How far below the counter the text appears, world units at the counter's depth.</summary>
    public const float BelowCounter = 2.4f;
    /// <summary>Sideways spread of texts that arrive together, world units.</summary>
    public const float Spread = 0.45f;

    private static readonly RuntimeLocal<State> PerRuntime = new();

    private sealed class State
    {
        public readonly Dictionary<int, string> Texts = new();
        public int Shown;
    }

    /// <summary>"+N" for <paramref name="n"/> whole coins, the counter's rise.</summary>
    public static string TextFor(int n)
    {
        var texts = PerRuntime.Current.Texts;
        if (!texts.TryGetValue(n, out var text))
        {
            text = "+" + n.ToString("N0", CultureInfo.CurrentCulture);
            texts[n] = text;
        }
        return text;
    }

    /// <summary>
    /// Shows "+coins" flying into the counter; nothing when the counter point is not placed, when the
    /// deck put no whole coin on the counter, or while the finish card shows (the card counts instead).
    /// </summary>
    public static void Show(int coins, IMoneyCounter? counter, EffectsManager? effects)
    {
        if (coins <= 0 || counter == null) return;
        if (counter.FinishCardShown) return;
        var target = counter.GetCoinCollectTarget();
        if (!target.IsAlive()) return;
        var cam = Camera.Main;
        var up = cam.IsAlive() ? cam!.Transform.Up : Vector3.UnitY;
        var right = cam.IsAlive() ? cam!.Transform.Right : Vector3.UnitX;
        // Left, middle, right in turn, so decks landing together do not print on top of each other.
        float side = (PerRuntime.Current.Shown++ % 3 - 1) * Spread;
        var start = target!.Position - up * BelowCounter + right * side;
        var effect = effects?.RequestEffectModel(EffectType.FloatingText, start, Vector3.Zero);
        if (effect?.effectController is AnimatedTextEffectController text) text.InitText(TextFor(coins), target);
    }

    /// <summary>Puts away every popup still flying: the finish card takes over the count.</summary>
    public static void HideAll()
    {
        var effects = EffectsManager.instance!.spawnedEffects;
        if (effects == null || !effects.TryGetValue(EffectType.FloatingText, out var list)) return;
        foreach (var e in list)
            if (e.obj.IsAlive() && e.obj!.ActiveSelf) e.obj.SetActive(false);
    }
}
