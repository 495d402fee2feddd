using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>
/// The code entry opened from the level list: a field that takes the code from the on-screen keys or
/// the keyboard (Backspace takes one back, Esc closes), PLAY to play its puzzle, and a line that says
/// what is wrong with a code that plays nothing. The panel is built the first time it opens.
/// </summary>
public sealed class CodeEntry : Behaviour
{
    /// <summary>More characters than a code has are kept, so a code typed too long is told so.</summary>
    public const int MaxTyped = PuzzleCode.Length + 3;

    public SceneObject? panel;
    public UiText? field;
    public UiText? message;
    /// <summary>The message's second line: the part after its colon.</summary>
    public UiText? messageMore;
    public UiButton? playButton;
    public UiButton? deleteButton;
    public UiButton? closeButton;
    public UiButton[] keys = Array.Empty<UiButton>();
    /// <summary>Builds the panel on first use and hands it back with its fields set.</summary>
    public Action<CodeEntry>? build;
    /// <summary>Reads a typed code and plays its puzzle; handed over by the scene that builds the entry.</summary>
    public CodeReader? read;
    public Action<PuzzleId>? play;

    private readonly char[] _typed = new char[MaxTyped];
    private int _count;
    private bool _bound;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>What has been typed, as typed (upper case).</summary>
    public string Typed => new(_typed, 0, _count);

    public void Open()
    {
        if (panel == null) build?.Invoke(this);
        Bind();
        _count = 0;
        Say("");
        Show();
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    public void Type(char c)
    {
        if (c is ' ' or '-' || char.IsControl(c)) return;
        if (_count >= MaxTyped) return;
        _typed[_count++] = char.ToUpperInvariant(c);
        Say("");
        Show();
    }

    public void Delete()
    {
        if (_count > 0) _count--;
        Say("");
        Show();
    }

    /// <summary>Plays the typed code's puzzle, or says what is wrong and plays nothing.</summary>
    public void Submit()
    {
        if (read == null || play == null) return;
        if (read(Typed, GameCalendar.Today, out var puzzle, out var problem))
        {
            Close();
            play(puzzle);
            return;
        }
        Say(problem);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        if (Input.BackPressed)
        {
            Input.UseBack();
            Close();
            return;
        }
        foreach (var c in Input.Typed) Type(c);
        if (Input.KeyPressed(Key.Backspace)) Delete();
    }

    private void Bind()
    {
        if (_bound || panel == null) return;
        _bound = true;
        if (playButton != null) playButton.OnClick += Submit;
        if (deleteButton != null) deleteButton.OnClick += Delete;
        if (closeButton != null) closeButton.OnClick += Close;
        for (int i = 0; i < keys.Length && i < PuzzleCode.Alphabet.Length; i++)
        {
            char c = PuzzleCode.Alphabet[i];
            keys[i].OnClick += () => Type(c);
        }
    }

    /// <summary>The message in two lines, split after its colon, each shrunk to fit the card if it must.</summary>
    private void Say(string text)
    {
        int colon = text.IndexOf(": ", StringComparison.Ordinal);
        Line(message, colon < 0 ? text : text[..(colon + 1)]);
        Line(messageMore, colon < 0 ? "" : text[(colon + 2)..]);
    }

    private const float MessageSize = 44f;

    private static void Line(UiText? line, string text)
    {
        if (line == null) return;
        line.Text = text;
        float width = TextMetrics.Measure(text, MessageSize).X;
        float room = line.SceneObject.GetComponent<UiRect>()?.Size.X ?? width;
        line.FontSize = width > room ? MessageSize * room / width : MessageSize;
    }

    /// <summary>The field: what is typed in the code's two groups, a dot for each character still to come.</summary>
    private void Show()
    {
        if (field == null) return;
        int shown = Math.Max(_count, PuzzleCode.Length);
        var chars = new char[shown + 1];
        int at = 0;
        for (int i = 0; i < shown; i++)
        {
            if (i == 4) chars[at++] = '-';
            chars[at++] = i < _count ? _typed[i] : '·';
        }
        field.Text = new string(chars, 0, at);
    }
}
