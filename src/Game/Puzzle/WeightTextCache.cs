using System.Globalization;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// The texts of weight labels by value, made once per value and culture, so that loading and unloading
/// cars during play makes no garbage. Weights come in steps of 25, so the cache stays small. Each runtime
/// has its own pair of caches: runtimes on other threads (parallel tests) never write into this one.
/// </summary>
public sealed class WeightTextCache
{
    private readonly string _format;
    private readonly string _numberFormat;
    private readonly Dictionary<float, string> _texts = new(256);
    private CultureInfo? _culture;
    private const float WarmUpTo = 5100f;

    public WeightTextCache(string format, string numberFormat)
    {
        _format = format;
        _numberFormat = numberFormat;
    }

    private static readonly RuntimeLocal<Pair> PerRuntime = new();

    /// <summary>Car labels: the whole pounds left or over, "N0", then "lbs".</summary>
    public static WeightTextCache Car => PerRuntime.Current.Car;

    /// <summary>Character labels: the weight in general format, then " lb".</summary>
    public static WeightTextCache Character => PerRuntime.Current.Character;

    /// <summary>An overloaded car's label: "-", the whole pounds over, then "lbs".</summary>
    public static WeightTextCache CarOver => PerRuntime.Current.CarOver;

    /// <summary>A car's incoming chip: "+", then the whole pounds on their way in.</summary>
    public static WeightTextCache Incoming => PerRuntime.Current.Incoming;

    /// <summary>Beside the chip, what the car will have left once they are in: "→ 25 left".</summary>
    public static WeightTextCache Outcome => PerRuntime.Current.Outcome;

    /// <summary>Beside the chip, by how much the car will be over once they are in: "→ 50 over".</summary>
    public static WeightTextCache OutcomeOver => PerRuntime.Current.OutcomeOver;

    private sealed class Pair
    {
        public readonly WeightTextCache Car = new("{0}lbs", "N0");
        public readonly WeightTextCache Character = new("{0} lb", "G");
        public readonly WeightTextCache CarOver = new("-{0}lbs", "N0");
        public readonly WeightTextCache Incoming = new("+{0}", "N0");
        public readonly WeightTextCache Outcome = new("\u2192 {0} left", "N0");
        public readonly WeightTextCache OutcomeOver = new("\u2192 {0} over", "N0");
    }

    public string Get(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, _culture))
        {
            _texts.Clear();
            _culture = culture;
            // Every value a level can show comes in steps of the weight step; make them all up front.
            for (float v = 0f; v <= WarmUpTo; v += Core.TextResources.BASE_CHARACTER_WEIGHT_STEP)
                _texts[v] = string.Format(culture, _format, v.ToString(_numberFormat, culture));
        }
        if (_texts.TryGetValue(value, out var text)) return text;
        text = string.Format(culture, _format, value.ToString(_numberFormat, culture));
        if (_texts.Count < 4096) _texts[value] = text;
        return text;
    }
}
