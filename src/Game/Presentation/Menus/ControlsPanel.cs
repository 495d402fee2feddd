using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>
/// The controls panel's behaviour: a press on an action's key cell (by the pointer, the keys or the pad)
/// waits for the next key, a press on its pad cell for the next pad button; Esc (or the pad's B) keeps the
/// old one. The new key goes to the action, and an action that had it takes the old key (said on the status
/// line). RESET brings back the defaults. While it waits, the panel alone reads the keys.
/// </summary>
public sealed class ControlsPanel : Behaviour, IControlsPanel
{
    public ControlsUiParts? parts;

    private ControlAction _waitingFor;
    private bool _waitingForPad;
    private int _armedFrame = -1;

    /// <summary>Waiting for a key or a pad button: the panel's focus and Esc's stepping back wait too.</summary>
    public bool Capturing { get; private set; }

    public bool IsOpen => parts != null && parts.Panel.ActiveSelf;

    protected override void OnCreate()
    {
        if (parts == null) return;
        for (int i = 0; i < parts.KeyButtons.Length; i++)
        {
            var action = (ControlAction)i;
            parts.KeyButtons[i].OnClick += () => Wait(action, pad: false);
            parts.PadButtons[i].OnClick += () => Wait(action, pad: true);
        }
        parts.ResetButton.OnClick += Reset;
        parts.DoneButton.OnClick += Close;
    }

    protected override void OnEnable()
    {
        Capturing = false;
        Say("Press a key or a pad button to change it.");
        Refresh();
    }

    public void Open()
    {
        parts?.Panel.SetActive(true);
    }

    public void Close()
    {
        Capturing = false;
        parts?.Panel.SetActive(false);
    }

    /// <summary>Waits for the next key (or pad button) for <paramref name="action"/>.</summary>
    public void Wait(ControlAction action, bool pad)
    {
        _waitingFor = action;
        _waitingForPad = pad;
        Capturing = true;
        // The press that chose the cell (Enter, Space, A) must not be taken as the new key.
        _armedFrame = Time.FrameCount;
        var name = ControlBindings.NameOf(action);
        Say(pad ? $"Press a pad button for {name} (B keeps it)" : $"Press a key for {name} (Esc keeps it)");
    }

    protected override void OnUpdate()
    {
        if (!Capturing || parts == null) return;
        if (Time.FrameCount == _armedFrame) return;
        if (Input.BackPressed)
        {
            Input.UseBack();
            Capturing = false;
            Say("Kept as it was.");
            return;
        }
        var input = Runtime.Current.Input;
        var bindings = ControlBindings.Current;
        if (!_waitingForPad && input.KeysPressed != 0)
        {
            var key = LowestKey(input.KeysPressed);
            if (ControlBindings.IsReserved(key))
            {
                Say("Enter and Tab keep their jobs: press another key");
                return;
            }
            Bound(bindings.KeyOwner(key), bindings.KeyText(_waitingFor));
            bindings.Bind(_waitingFor, key);
        }
        else if (_waitingForPad && (input.PadButtonsPressed & ~input.StickPressed) != 0)
        {
            var button = LowestButton(input.PadButtonsPressed & ~input.StickPressed);
            Bound(bindings.PadOwner(button), bindings.PadText(_waitingFor));
            bindings.Bind(_waitingFor, button);
        }
        else return;
        Capturing = false;
        Audio.Play(SoundCues.Select);
        Refresh();
    }

    private void Bound(ControlAction? other, string old)
    {
        if (other is ControlAction o && o != _waitingFor)
            Say($"Swapped: {ControlBindings.NameOf(o)} now has {old}");
        else Say($"{ControlBindings.NameOf(_waitingFor)} changed");
    }

    private void Reset()
    {
        ControlBindings.Current.ResetToDefaults();
        Capturing = false;
        Say("Back to the default keys and buttons.");
        Refresh();
    }

    /// <summary>Shows each action's key and pad button as they are now.</summary>
    public void Refresh()
    {
        if (parts == null) return;
        var bindings = ControlBindings.Current;
        for (int i = 0; i < parts.KeyTexts.Length; i++)
        {
            parts.KeyTexts[i].Text = bindings.KeyText((ControlAction)i);
            parts.PadTexts[i].Text = bindings.PadText((ControlAction)i);
        }
    }

    private void Say(string text)
    {
        if (parts != null) parts.Status.Text = text;
    }

    private static Key LowestKey(ulong keys) => (Key)System.Numerics.BitOperations.TrailingZeroCount(keys);

    private static PadButton LowestButton(uint buttons) => (PadButton)System.Numerics.BitOperations.TrailingZeroCount(buttons);
}
