using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// Types a text into a world or screen label one character at a time. One text at a time across the
/// game: a new call stops the previous typing, whichever label it was writing.
/// </summary>
public sealed class TextWritingEffect : MonoSingleton<TextWritingEffect>
{
    /// <summary>Pause after each character, seconds.</summary>
    public float delayBetweenCharacters = 0.1f;
    public TaskHandle textWritingCor;

    // The texts made while typing, kept per full text: typing the same hint again makes no garbage.
    // Each kept text holds every prefix of it, so only a few are kept; past that the keep starts afresh.
    private const int KeptTexts = 16;
    private readonly Dictionary<string, string[]> _typedPrefixes = new(StringComparer.Ordinal);

    /// <summary>How many full texts have their typed prefixes kept.</summary>
    internal int KeptTextCount => _typedPrefixes.Count;

    public override void Init()
    {
        MonoSingleton<TextWritingEffect>.persistOnSceneLoad = false;
        base.Init();
    }

    public void WriteText(ITextLabel displayText, string fullText, float overrideDefaultDelay = -1f)
    {
        float delay = overrideDefaultDelay == -1f ? delayBetweenCharacters : overrideDefaultDelay;
        TaskScheduler.Stop(textWritingCor);
        textWritingCor = TaskScheduler.Run(WriteTextCoroutine(displayText, fullText ?? string.Empty, delay));
    }

    public IEnumerator<Wait> WriteTextCoroutine(ITextLabel displayText, string fullText, float delay)
    {
        if (!IsAlive(displayText)) yield break;
        displayText.Text = string.Empty;
        for (int i = 0; i < fullText.Length; i++)
        {
            if (!IsAlive(displayText)) yield break;
            displayText.Text = Append(displayText.Text, fullText, i);
            yield return Wait.Seconds(delay);
        }
    }

    private static bool IsAlive(ITextLabel label) => label is Component c ? c.IsAlive() : label is not null;

    /// <summary>The label's text followed by character <paramref name="i"/> of the full text.</summary>
    private string Append(string current, string fullText, int i)
    {
        // Untouched by anyone else, the label holds the first i characters: hand out the kept copy.
        if (current.Length == i && fullText.AsSpan(0, i).SequenceEqual(current))
        {
            if (!_typedPrefixes.TryGetValue(fullText, out var prefixes))
            {
                if (_typedPrefixes.Count >= KeptTexts) _typedPrefixes.Clear();
                prefixes = new string[fullText.Length];
                _typedPrefixes[fullText] = prefixes;
            }
            return prefixes[i] ??= fullText.Substring(0, i + 1);
        }
        return string.Concat(current, fullText.AsSpan(i, 1));
    }
}
