/*
 * Plays scripted presses through WindowInput into a real Runtime and checks what its frames then
 * read. Presses stands in for the system's press source: Feed takes its queued items, maps or
 * drops them and queues the rest on the runtime's input. Runtime.Step then makes queued edges
 * visible through the static Input, so every check on Input comes after a step, while the queue
 * counts are read before one.
 */
using System.Numerics;
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Raylib_cs;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// What the window passes on from a press source, as the frames see it: buttons in viewport pixels, a press
/// on a letterbox bar dropped with its release, keys with the modifiers they went down with. No window is
/// opened: raylib's once-a-frame reading then reports nothing held.
/// </summary>
public sealed class WindowInputTests
{
    private sealed class Presses(params WindowPress[] presses) : IPressSource
    {
        /// <summary>
        /// Copies the presses in order, so each is handed out once; TryTake returns false when the
        /// list has run out.
        /// </summary>
        private readonly Queue<WindowPress> _left = new(presses);
        public string Name => "a list";
        /// <summary>
        /// Sets the out parameter and returns true in one expression, so installing succeeds on any
        /// handle.
        /// </summary>
        public bool TryInstall(IntPtr windowHandle, out string problem) => (problem = "") == "";
        public bool TryTake(out WindowPress press) => _left.TryDequeue(out press);
        public void Uninstall() { }
    }

    // 1280×960: a 540-wide viewport from x = 370, bars either side.
    private static readonly ViewportRect Wide = Letterbox.Fit(1280, 960);

    [Fact]
    public void Quick_clicks_of_both_buttons_reach_the_frames_in_viewport_pixels_and_bar_presses_are_dropped()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var input = new WindowInput(new Presses(
            WindowPress.Button(WindowPressKind.SecondaryButton, true, new Vector2(100, 300)),   // on the left bar
            WindowPress.Button(WindowPressKind.SecondaryButton, false, new Vector2(400, 300)),
            WindowPress.Button(WindowPressKind.PrimaryButton, true, new Vector2(470, 500)),
            WindowPress.Button(WindowPressKind.PrimaryButton, false, new Vector2(470, 500)),
            WindowPress.Button(WindowPressKind.SecondaryButton, true, new Vector2(500, 300)),
            WindowPress.Button(WindowPressKind.SecondaryButton, false, new Vector2(500, 300))));
        input.Feed(rt.Input, Wide);
        // Six events go in and four come out: the press at x = 100 is left of the viewport's 370,
        // and its release goes with it although x = 400 is inside.
        Assert.Equal(2, rt.Input.QueuedPointerEdges);
        Assert.Equal(2, rt.Input.QueuedSecondaryEdges);
        rt.Step(1f / 60f);
        Assert.True(Input.PointerDown);
        // The viewport is 540×960 in a window 960 high, so only the bar's width comes off: 470 -
        // 370 = 100, and y stays 500.
        Assert.Equal(new Vector2(100, 500), Input.PointerPosition);
        Assert.True(Input.SecondaryDown);
        // Press and release arrived in a single feed, yet the release shows one frame after the
        // press; a quick click would otherwise be lost.
        rt.Step(1f / 60f);
        Assert.True(Input.PointerUp);
        Assert.False(Input.SecondaryDown);
        rt.Step(1f / 60f);
        Assert.False(Input.PointerDown || Input.SecondaryDown);
    }

    /// <summary>
    /// The expected text is the notation built in the test: "^" for Ctrl, "+" for Shift, then the
    /// key's name; "back" for the back key and nothing for a key that is not passed on.
    /// </summary>
    public static TheoryData<WindowPress, string> KeyPresses => new()
    {
        { WindowPress.KeyDown(KeyboardKey.Z, KeyModifiers.Ctrl, false), "^Z" },
        { WindowPress.KeyDown(KeyboardKey.Tab, KeyModifiers.Shift, true), "+Tab" },     // Tab repeats when held
        { WindowPress.KeyDown(KeyboardKey.KpEnter, KeyModifiers.None, false), "Enter" },
        { WindowPress.KeyDown(KeyboardKey.Kp4, KeyModifiers.None, false), "Digit4" },
        { WindowPress.KeyDown(KeyboardKey.Enter, KeyModifiers.Alt, false), "" },         // the window's fullscreen key
        { WindowPress.KeyDown(KeyboardKey.Enter, KeyModifiers.None, true), "" },         // Enter does not repeat
        { WindowPress.KeyDown(KeyboardKey.F5, KeyModifiers.None, false), "" },           // not a key the game reads
        { WindowPress.KeyDown(KeyboardKey.Escape, KeyModifiers.None, false), "back" },
    };

    [Theory]
    [MemberData(nameof(KeyPresses))]
    public void A_key_from_the_source_reaches_the_frame_with_the_modifiers_it_went_down_with(WindowPress press, string expected)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        new WindowInput(new Presses(press)).Feed(rt.Input, Letterbox.Fit(540, 960));
        rt.Step(1f / 60f);
        var keys = new List<string>();
        foreach (var k in Enum.GetValues<Key>())
            if (Input.KeyPressed(k)) keys.Add(k.ToString());
        // Back is looked at first and hides the rest. Alt has no sign of its own.
        string seen = rt.Input.BackPressed ? "back" : (Input.CtrlHeld ? "^" : "") + (Input.ShiftHeld ? "+" : "") + string.Join(" ", keys);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_held_keys_repeats_count_once_a_frame_however_many_came_and_a_new_press_always_counts()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var right = WindowPress.KeyDown(KeyboardKey.Right, KeyModifiers.None, true);
        new WindowInput(new Presses(right, right, right, WindowPress.KeyDown(KeyboardKey.Right, KeyModifiers.None, false), right))
            .Feed(rt.Input, Letterbox.Fit(540, 960));
        // The first of three repeats counts, the new press counts, and the repeat after it falls
        // in the same frame: 1 + 1 = 2.
        Assert.Equal(2, rt.Input.QueuedKeys);
    }
}
