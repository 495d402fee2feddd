using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Menus;

/// <summary>
/// The wardrobe, opened from the start menu: every look with its price in the money counter's notation.
/// A press on a look not owned buys it when the balance holds its price (and puts it on); on an owned
/// look it puts it on, or takes it off when worn. Esc or DONE closes it. Sits on its own overlay, whose
/// dim takes every press, and owns the keys and the pad while open, so nothing reaches the menu behind
/// it; it opens, and sells, only on the menu.
/// </summary>
public sealed class WardrobePanel : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public IGameStateView? game;
    private IGameStateView? Game => game ??= Scenes.FindFirst<IGameStateView>() ?? NoGameState.View;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public MoneyManager? money;
    private MoneyManager? Money => money ??= MoneyManager.instance;

    /// <summary>Builds the overlay and fills the fields below: done at the first opening, so a level that never opens it builds nothing.</summary>
    public Action<WardrobePanel>? build;
    public SceneObject? panel;
    public UiText? balanceText;
    public UiText? messageText;
    public UiButton? doneButton;
    public List<WardrobeTile> tiles = new();

    private static readonly Color Owned = Palette.NextBlue;
    private static readonly Color Wearing = Palette.WonGreen;
    private static readonly Color Short = Palette.ShortRed;
    private const float ShakeTime = 0.35f;

    private WardrobeTile? _shaking;
    private float _shakeStart;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>What the last press on a look did, for whoever watches (tests, sound).</summary>
    public WardrobePurchase? LastPurchase { get; private set; }

    private bool _wired;

    public void Open()
    {
        if (Game!.gameState != GameState.NotStarted) return;
        if (panel == null) build?.Invoke(this);
        if (panel == null) return;
        if (!_wired)
        {
            _wired = true;
            foreach (var tile in tiles)
            {
                var t = tile;
                t.Button.OnClick += () => Press(t);
            }
            if (doneButton != null) doneButton.OnClick += Close;
        }
        panel.SetActive(true);
        if (messageText != null) messageText.Text = "Spend your coins on new looks.";
        Refresh();
        Audio.Play(SoundCues.Select);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel!.SetActive(false);
        Audio.Play(SoundCues.Select, 1f, 0.85f);
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        // Looks are bought on the menu only: play starting by any way (the countdown too) closes it.
        if (Game!.gameState != GameState.NotStarted)
        {
            Close();
            return;
        }
        if (Input.BackPressed)
        {
            Input.UseBack();
            Close();
            return;
        }
        if (_shaking != null && _shaking.Button.SceneObject.GetComponent<UiRect>() is { } r)
        {
            float t = Time.UnscaledTime - _shakeStart;
            float x = t >= ShakeTime || GameSettings.Current.ReducedMotion ? 0f : MathF.Sin(t * 55f) * 14f * (1f - t / ShakeTime);
            r.Position = new Vector2(BasePosition(_shaking).X + x, BasePosition(_shaking).Y);
            if (t >= ShakeTime) _shaking = null;
        }
    }

    private readonly Dictionary<WardrobeTile, Vector2> _home = new();

    private Vector2 BasePosition(WardrobeTile tile)
    {
        if (!_home.TryGetValue(tile, out var p))
        {
            p = tile.Button.SceneObject.GetComponent<UiRect>()!.Position;
            _home[tile] = p;
        }
        return p;
    }

    private void Press(WardrobeTile tile)
    {
        if (!IsOpen || Game!.gameState != GameState.NotStarted) return;
        var wardrobe = Wardrobe.Current;
        var item = tile.Item;
        if (!wardrobe.IsOwned(item))
        {
            LastPurchase = wardrobe.Buy(item);
            if (LastPurchase == WardrobePurchase.Bought)
            {
                Say($"{item.Name}: yours!");
                Audio.Play(SoundCues.Win, 0.6f, 1.2f);
            }
            else
            {
                var money = Money!;
                Say($"Not enough coins: {item.Name} costs {money.FormatEveryThirdPower(item.Price, "N0")}.");
                Audio.Play(SoundCues.Overload, 0.7f);
                BasePosition(tile);
                _shaking = tile;
                _shakeStart = Time.UnscaledTime;
            }
        }
        else if (wardrobe.IsWorn(item))
        {
            LastPurchase = WardrobePurchase.AlreadyOwned;
            wardrobe.TakeOff(item.Slot);
            Say($"{item.Name} taken off.");
            Audio.Play(SoundCues.Select, 1f, 0.9f);
        }
        else
        {
            LastPurchase = WardrobePurchase.AlreadyOwned;
            wardrobe.Wear(item);
            Say($"Wearing the {item.Name.ToLower(CultureInfo.CurrentCulture)}.");
            Audio.Play(SoundCues.Select, 1f, 1.15f);
        }
        Refresh();
    }

    private void Say(string text)
    {
        if (messageText != null) messageText.Text = text;
    }

    /// <summary>Shows the balance and each look's price or state as they are now.</summary>
    public void Refresh()
    {
        var wardrobe = Wardrobe.Current;
        var money = Money!;
        if (balanceText != null) balanceText.Text = money.FormatEveryThirdPower(money.WholeCoins, "N0");
        foreach (var tile in tiles)
        {
            bool owned = wardrobe.IsOwned(tile.Item);
            bool worn = owned && wardrobe.IsWorn(tile.Item);
            tile.PriceGroup.SetActive(!owned);
            tile.StateText.SceneObject.SetActive(owned);
            tile.PriceText.Text = money.FormatEveryThirdPower(tile.Item.Price, "N0");
            bool affordable = money.Coins.CanSpend(tile.Item.Price);
            tile.PriceText.Color = affordable ? Palette.Ink : Short;
            tile.ShortSign?.SetActive(!owned && !affordable);
            tile.StateText.Text = worn ? "Wearing" : "Wear";
            tile.StateText.Color = worn ? Wearing : Owned;
            tile.Background.OutlineColor = worn ? Wearing : Palette.Ink.WithAlpha(0.1f);
            tile.Background.OutlineWidth = worn ? 10f : 4f;
        }
    }
}
