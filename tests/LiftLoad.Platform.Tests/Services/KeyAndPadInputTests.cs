using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

/// <summary>Keys and pad buttons reach the game for exactly the frame after they were fed; the stick counts as the D-pad once per lean.</summary>
public sealed class KeyAndPadInputTests
{
    [Fact]
    public void A_fed_key_is_pressed_in_the_next_frame_only_with_its_modifiers()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        rt.Input.FeedModifiers(shift: true, ctrl: false);
        rt.Input.FeedKey(Key.Tab);
        rt.Input.FeedKey(Key.Digit3);
        rt.Step(1f / 60f);
        Assert.True(Input.KeyPressed(Key.Tab) && Input.KeyPressed(Key.Digit3) && Input.ShiftHeld && Input.AnyKeyOrPad);
        Assert.False(Input.KeyPressed(Key.Enter) || Input.CtrlHeld);
        rt.Step(1f / 60f);
        Assert.False(Input.KeyPressed(Key.Tab) || Input.AnyKeyOrPad);
    }

    [Fact]
    public void Typed_text_reaches_the_next_frame_in_order_and_a_flood_keeps_its_first_characters()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        foreach (var c in "4m25") rt.Input.FeedTyped(c);
        rt.Step(1f / 60f);
        Assert.Equal("4m25", Input.Typed.ToString());
        rt.Step(1f / 60f);
        Assert.Equal(0, Input.Typed.Length);
        for (int i = 0; i < InputState.MaxTypedPerFrame + 5; i++) rt.Input.FeedTyped((char)('a' + i));
        rt.Step(1f / 60f);
        Assert.Equal("abcdefghijklmnop", Input.Typed.ToString());
    }

    /// <summary>Per frame, the stick's lean (x, y) and the D-pad presses the frame sees.</summary>
    public static TheoryData<float[][], string[]> Leans => new()
    {
        // Leaning and holding presses once.
        { new[] { new[] { 0.9f, 0f }, new[] { 1f, 0.1f }, new[] { 0.8f, 0f } }, new[] { "DPadRight", "", "" } },
        // Back to the middle, then again: a second press.
        { new[] { new[] { 0f, -0.7f }, new[] { 0f, 0f }, new[] { 0f, -0.7f } }, new[] { "DPadUp", "", "DPadUp" } },
        // A small wobble is no press; a turn to another side is one.
        { new[] { new[] { 0.3f, 0.2f }, new[] { 0f, 0.6f }, new[] { -0.9f, 0.1f } }, new[] { "", "DPadDown", "DPadLeft" } },
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void The_stick_presses_the_d_pad_once_per_lean(float[][] frames, string[] expected)
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var seen = new List<string>();
        foreach (var f in frames)
        {
            rt.Input.FeedPad(true, new Vector2(f[0], f[1]));
            rt.Step(1f / 60f);
            var pressed = new List<string>();
            foreach (var b in Enum.GetValues<PadButton>())
                if (Input.PadPressed(b)) pressed.Add(b.ToString());
            seen.Add(string.Join(" ", pressed));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_pads_b_is_a_back_press_for_the_game_but_never_closes_the_host()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        rt.Input.FeedPad(true, Vector2.Zero);
        rt.Input.FeedPadButton(PadButton.B);
        rt.Step(1f / 60f);
        Assert.True(Input.PadConnected);
        Assert.True(Input.BackPressed);
        // The host closes the window only on an Esc nobody took.
        Assert.False(rt.Input.BackPressed);
        Input.UseBack();
        Assert.False(Input.BackPressed);
    }

    [Fact]
    public void The_pointer_counts_as_moved_when_it_moves_or_goes_down_and_not_while_it_rests()
    {
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var moved = new List<bool>();
        void Frame(bool held, float x)
        {
            rt.Input.Feed(held, new Vector2(x, 10f));
            rt.Step(1f / 60f);
            moved.Add(Input.PointerMoved);
        }
        Frame(false, 5f);
        Frame(false, 5f);
        Frame(false, 9f);
        Frame(true, 9f);
        Frame(true, 9f);
        Assert.Equal(new[] { false, false, true, true, false }, moved);
    }
}
