/*
 * Checks which presses the UI keeps for itself and which go on to the game. Scene builds one
 * button, one slider and a GameInput behaviour that counts what game code can see of the pointer.
 * Press and Release each feed one pointer state and step one frame, so a series of Press calls is
 * a drag. Tests then compare the widgets' state with the GameInput counters and with
 * Runtime.PressesDispatched, which stay at zero for a press the UI took.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.UI;

/// <summary>The UI takes presses on its buttons and sliders before the game's picking sees them.</summary>
public sealed class UiPointerTests
{
    // 540 x 960 screen: canvas scale 0.5. The button is 200 x 100 px at the centre: x 170..370, y 430..530.
    private static readonly Vector2 OnButton = new(270, 480);
    /// <summary>
    /// Misses the slider as well: it is left of x 70 and below y 90.
    /// </summary>
    private static readonly Vector2 OffButton = new(50, 100);

    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// Held in a field because the scope has to outlast the constructor; tests use the runtime
        /// until Dispose.
        /// </summary>
        private readonly RuntimeScope _scope;

        public Scene()
        {
            Runtime = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
            _scope = Runtime.Enter();
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<UiCanvas>();
            var b = new SceneObject("button", canvas.Transform);
            ButtonRect = b.AddComponent<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
            Button = b.AddComponent<UiButton>();
            Button.OnClick += () => Clicks++;
            var s = new SceneObject("slider", canvas.Transform);
            s.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(800, 80)); // x 70..470, y 50..90
            Slider = s.AddComponent<UiSlider>();
            // The range is set before the value, so 10 is already a valid value when it is
            // assigned. The later slider numbers rely on this 10..20 range.
            Slider.MinValue = 10;
            Slider.MaxValue = 20;
            Slider.Value = 10;
            Game = new SceneObject("game").AddComponent<GameInput>();
            Runtime.Step(1f / 60f);
        }

        public Runtime Runtime { get; }
        public UiButton Button { get; }
        public UiRect ButtonRect { get; }
        public UiSlider Slider { get; }
        public GameInput Game { get; }
        public int Clicks { get; private set; }

        /// <summary>
        /// Feeding true again while the pointer is down continues the same press; only a call after
        /// a Release begins a new one.
        /// </summary>
        public void Press(Vector2 p) { Runtime.Input.Feed(true, p); Runtime.Step(1f / 60f); }
        public void Release(Vector2 p) { Runtime.Input.Feed(false, p); Runtime.Step(1f / 60f); }

        public void Dispose()
        {
            // Leaves the scope before the runtime it belongs to is disposed, the reverse of the
            // order in the constructor.
            _scope.Dispose();
            Runtime.Dispose();
        }
    }

    /// <summary>
    /// Reads the pointer as game code does. A tap that reaches it gives one of each: down and held
    /// in the first frame, up in the second.
    /// </summary>
    private sealed class GameInput : Behaviour
    {
        public int Downs { get; private set; }
        public int HeldFrames { get; private set; }
        public int Ups { get; private set; }

        protected internal override void OnUpdate()
        {
            if (Input.PointerDown) Downs++;
            if (Input.PointerHeld) HeldFrames++;
            if (Input.PointerUp) Ups++;
        }
    }

    /// <summary>
    /// The second Press keeps the button held, so the click can only come from the release. The
    /// extra frame at the end would expose a repeated click or a late pointer-up reaching the game.
    /// </summary>
    [Fact]
    public void Press_on_a_button_clicks_on_release_over_it_and_never_reaches_the_game()
    {
        using var s = new Scene();
        // A scale other than 1 shows that after the click the rect is back at its own scale and
        // not at a fixed 1.
        s.ButtonRect.Scale = 1.1f;

        s.Press(OnButton);
        Assert.True(s.Button.IsPressed);
        Assert.Equal(0, s.Clicks);
        s.Press(OnButton);
        s.Release(OnButton);
        s.Runtime.Step(1f / 60f);

        Assert.Equal(1, s.Clicks);
        Assert.False(s.Button.IsPressed);
        Assert.Equal(1.1f, s.ButtonRect.Scale);
        Assert.Equal((0, 0, 0), (s.Game.Downs, s.Game.HeldFrames, s.Game.Ups));
        Assert.Equal(0, s.Runtime.PressesDispatched);
    }

    [Fact]
    public void Press_outside_any_button_reaches_the_game()
    {
        using var s = new Scene();

        s.Runtime.Tap(OffButton);

        Assert.Equal(0, s.Clicks);
        Assert.Equal((1, 1, 1), (s.Game.Downs, s.Game.HeldFrames, s.Game.Ups));
        Assert.Equal(1, s.Runtime.PressesDispatched);
    }

    /// <summary>
    /// The UI owns a press from where it began. Dragging off the button loses the click but does
    /// not hand the press over to the game.
    /// </summary>
    [Fact]
    public void Release_away_from_the_button_does_not_click()
    {
        using var s = new Scene();
        s.Press(OnButton);
        s.Press(OffButton);
        s.Release(OffButton);

        Assert.Equal(0, s.Clicks);
        Assert.Equal(0, s.Runtime.PressesDispatched);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Off { ObjectInactive, Disabled, NotInteractable }

    [Theory]
    [InlineData(Off.ObjectInactive)]
    [InlineData(Off.Disabled)]
    [InlineData(Off.NotInteractable)]
    public void Button_that_is_off_is_ignored_and_the_press_reaches_the_game(Off how)
    {
        using var s = new Scene();
        switch (how)
        {
            case Off.ObjectInactive: s.Button.SceneObject.SetActive(false); break;
            case Off.Disabled: s.Button.Enabled = false; break;
            // Stands for NotInteractable; a new member of the enum would also land here unless it
            // gets its own case.
            default: s.Button.Interactable = false; break;
        }

        s.Runtime.Tap(OnButton);

        Assert.Equal(0, s.Clicks);
        Assert.Equal(1, s.Game.Downs);
        Assert.Equal(1, s.Runtime.PressesDispatched);
    }

    /// <summary>
    /// The track runs from x 70 to 470, so x 170 is (170 - 70) / 400 = 0.25 of the way and gives 10
    /// + 0.25 * 10 = 12.5. Past the end the value stops at 20.
    /// </summary>
    [Fact]
    public void Dragging_a_slider_sets_its_value_and_is_hidden_from_the_game()
    {
        using var s = new Scene();
        var seen = new List<float>();
        s.Slider.OnValueChanged += seen.Add;

        s.Press(new Vector2(170, 70));   // a quarter along
        Assert.Equal(12.5f, s.Slider.Value, 1e-4f);
        s.Press(new Vector2(370, 300));  // three quarters along, dragged off the slider vertically
        Assert.Equal(17.5f, s.Slider.Value, 1e-4f);
        s.Press(new Vector2(900, 300));  // past the end
        s.Release(new Vector2(900, 300));
        s.Press(new Vector2(500, 900));  // a new press elsewhere moves nothing

        // Three notifications for five pointer steps: neither the release at an unchanged position
        // nor the press elsewhere reports a value. That last press is the one the game counts.
        Assert.Equal(20f, s.Slider.Value);
        Assert.Equal(1f, s.Slider.NormalizedValue);
        Assert.Equal([12.5f, 17.5f, 20f], seen);
        Assert.Equal(1, s.Game.Downs);
        Assert.Equal(1, s.Runtime.PressesDispatched);
    }

    /// <summary>
    /// A plain Math.Clamp throws when its minimum exceeds its maximum, as with 5 and 1 here. Only
    /// the absence of an exception and a value within 1..5 are required, not a particular result.
    /// </summary>
    [Fact]
    public void Slider_with_bounds_the_wrong_way_round_does_not_throw()
    {
        using var s = new Scene();
        s.Slider.MinValue = 5;
        s.Slider.MaxValue = 1;
        s.Slider.Value = 3;
        Assert.InRange(s.Slider.Value, 1, 5);
    }
}
