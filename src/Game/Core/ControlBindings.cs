using System.Runtime.CompilerServices;
using System.Text;
using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// The player's keys and pad buttons, one of each per action, kept in the save. A key (or button) given to
/// an action that another action holds swaps the two, so no action is ever left without its key by
/// accident and no key does two things. Enter, Tab, Esc and the pad's B keep their jobs and are never bound:
/// with them every panel, this one included, can still be worked. A save without the value reads the
/// defaults; a damaged one is said once and reads the defaults for what it got wrong.
/// </summary>
public sealed class ControlBindings
{
    public const string KEY_CONTROLS = "key_controls";
    public const int ActionCount = 15;

    private static readonly ConditionalWeakTable<Runtime, ControlBindings> PerRuntime = new();

    private static readonly Key?[] DefaultKeys =
    {
        Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, Key.Backspace, Key.H, Key.R, null,
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6,
    };

    private static readonly PadButton?[] DefaultPad =
    {
        PadButton.A, PadButton.DPadLeft, PadButton.DPadRight, PadButton.DPadUp, PadButton.DPadDown, PadButton.X, PadButton.Y,
        PadButton.View, PadButton.Start, PadButton.LeftShoulder, PadButton.RightShoulder, PadButton.LeftTrigger, PadButton.RightTrigger, null, null,
    };

    private static readonly string[] Ids =
    {
        "confirm", "left", "right", "up", "down", "undo", "hint", "replay", "pause", "lift1", "lift2", "lift3", "lift4", "lift5", "lift6",
    };

    private static readonly string[] Names =
    {
        "Select / send", "Focus left", "Focus right", "Focus up", "Focus down", "Undo", "Hint", "Replay", "Pause",
        "Lift 1", "Lift 2", "Lift 3", "Lift 4", "Lift 5", "Lift 6",
    };

    private readonly PreferencesStore? _store;
    private readonly Key?[] _keys = new Key?[ActionCount];
    private readonly PadButton?[] _pad = new PadButton?[ActionCount];

    /// <summary>Bindings at the defaults, kept nowhere (a fixture, a tool).</summary>
    public ControlBindings() => ResetValues();

    private ControlBindings(PreferencesStore store)
    {
        _store = store;
        ResetValues();
        if (store.HasKey(KEY_CONTROLS)) Read(store);
    }

    /// <summary>The bindings of the running game.</summary>
    public static ControlBindings Current => For(Runtime.Current);

    public static ControlBindings For(Runtime runtime) => PerRuntime.GetValue(runtime, r => new ControlBindings(r.Preferences));

    /// <summary>Raised after a binding changed and was stored.</summary>
    public event Action? Changed;

    /// <summary>Counts every change, so a text built from the keys knows when to build again.</summary>
    public int Version { get; private set; }

    public Key? KeyFor(ControlAction action) => _keys[(int)action];

    public PadButton? PadFor(ControlAction action) => _pad[(int)action];

    /// <summary>Whether the action's key or pad button went down this frame.</summary>
    public bool Pressed(ControlAction action)
    {
        var k = _keys[(int)action];
        if (k is Key key && Input.KeyPressed(key)) return true;
        var p = _pad[(int)action];
        // The pad's own buttons: the stick's leans move the focus whatever the D-pad was given to.
        return p is PadButton b && Input.PadButtonPressed(b);
    }

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public ControlAction? KeyOwner(Key key)
    {
        for (int i = 0; i < ActionCount; i++)
            if (_keys[i] == key) return (ControlAction)i;
        return null;
    }

    public ControlAction? PadOwner(PadButton button)
    {
        for (int i = 0; i < ActionCount; i++)
            if (_pad[i] == button) return (ControlAction)i;
        return null;
    }

    public bool IsDefault
    {
        get
        {
            for (int i = 0; i < ActionCount; i++)
                if (_keys[i] != DefaultKeys[i] || _pad[i] != DefaultPad[i]) return false;
            return true;
        }
    }

    /// <summary>Keys that keep their own job and cannot be bound.</summary>
    public static bool IsReserved(Key key) => key is Key.Enter or Key.Tab;

    public static bool IsReserved(PadButton button) => button == PadButton.B;

    /// <summary>Gives <paramref name="key"/> to <paramref name="action"/>; the action holding it takes the old key instead.</summary>
    public bool Bind(ControlAction action, Key key)
    {
        if (IsReserved(key)) return false;
        int a = (int)action;
        if (_keys[a] == key) return true;
        for (int i = 0; i < ActionCount; i++)
            if (i != a && _keys[i] == key) _keys[i] = _keys[a];
        _keys[a] = key;
        Save();
        return true;
    }

    /// <summary>Gives <paramref name="button"/> to <paramref name="action"/>; the action holding it takes the old button instead.</summary>
    public bool Bind(ControlAction action, PadButton button)
    {
        if (IsReserved(button)) return false;
        int a = (int)action;
        if (_pad[a] == button) return true;
        for (int i = 0; i < ActionCount; i++)
            if (i != a && _pad[i] == button) _pad[i] = _pad[a];
        _pad[a] = button;
        Save();
        return true;
    }

    public void ResetToDefaults()
    {
        ResetValues();
        Save();
    }

    public static string NameOf(ControlAction action) => Names[(int)action];

    /// <summary>How a key is written on screen and in the save.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit1 and <= Key.Digit6 => ((char)('1' + (key - Key.Digit1))).ToString(),
        Key.Digit0 => "0",
        Key.Digit7 => "7",
        Key.Digit8 => "8",
        Key.Digit9 => "9",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Backslash => "\\",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    public static string PadName(PadButton button) => button switch
    {
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStickPress => "L stick",
        PadButton.RightStickPress => "R stick",
        _ => button.ToString(),
    };

    /// <summary>The action's key as shown, or "none".</summary>
    public string KeyText(ControlAction action) => _keys[(int)action] is Key k ? KeyName(k)
        // Esc always pauses; a key of the player's own comes on top of it.
        : action == ControlAction.Pause ? "Esc" : "none";

    public string PadText(ControlAction action) => _pad[(int)action] is PadButton b ? PadName(b) : "none";

    private void ResetValues()
    {
        Array.Copy(DefaultKeys, _keys, ActionCount);
        Array.Copy(DefaultPad, _pad, ActionCount);
    }

    private void Save()
    {
        Version++;
        _store?.SetString(KEY_CONTROLS, Write());
        Changed?.Invoke();
    }

    /// <summary>"confirm=Space/A,left=Left/DPadLeft,…", a dash for nothing bound.</summary>
    public string Write()
    {
        var sb = new StringBuilder(400);
        for (int i = 0; i < ActionCount; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(Ids[i]).Append('=').Append(_keys[i]?.ToString() ?? "-").Append('/').Append(_pad[i]?.ToString() ?? "-");
        }
        return sb.ToString();
    }

    private void Read(PreferencesStore store)
    {
        var text = store.GetString(KEY_CONTROLS, "\0");
        if (text == "\0")
        {
            Log.Warning($"The stored setting {KEY_CONTROLS} is damaged (expected the game's list of keys); the default keys are used.");
            return;
        }
        bool damaged = false;
        var keys = new Key?[ActionCount];
        var pad = new PadButton?[ActionCount];
        Array.Copy(_keys, keys, ActionCount);
        Array.Copy(_pad, pad, ActionCount);
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            int slash = part.IndexOf('/');
            int at = eq > 0 ? Array.IndexOf(Ids, part[..eq]) : -1;
            if (at < 0 || slash < eq)
            {
                damaged = true;
                continue;
            }
            var k = part[(eq + 1)..slash];
            var b = part[(slash + 1)..];
            if (k == "-") keys[at] = null;
            else if (Enum.TryParse<Key>(k, out var key) && Enum.IsDefined(key) && !IsReserved(key) && !char.IsDigit(k[0])) keys[at] = key;
            else damaged = true;
            if (b == "-") pad[at] = null;
            else if (Enum.TryParse<PadButton>(b, out var button) && Enum.IsDefined(button) && !IsReserved(button) && !char.IsDigit(b[0])) pad[at] = button;
            else damaged = true;
        }
        // Two actions on one key would make one of them unreachable: such a save is not one the game writes.
        if (HasTwice(keys) || HasTwice(pad))
        {
            Log.Warning($"The stored setting {KEY_CONTROLS} gives one key to two actions; the default keys are used.");
            return;
        }
        Array.Copy(keys, _keys, ActionCount);
        Array.Copy(pad, _pad, ActionCount);
        if (damaged) Log.Warning($"The stored setting {KEY_CONTROLS} is damaged in part; the default keys are used for what it got wrong.");
    }

    private static bool HasTwice<T>(T?[] values) where T : struct
    {
        for (int i = 0; i < values.Length; i++)
            for (int j = i + 1; j < values.Length; j++)
                if (values[i] is T a && values[j] is T b && EqualityComparer<T>.Default.Equals(a, b)) return true;
        return false;
    }
}
