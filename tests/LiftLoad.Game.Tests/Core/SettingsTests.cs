/*
 * Works the settings panel by clicks and drags, checks that each choice reaches the runtime at
 * once, and boots again on the same save to see that it was kept. SaveFolder holds the preferences
 * file, so two calls to its Boot in one test are a session and a restart; the first harness must
 * be disposed before the second starts. Other tests write damaged or old values into the file
 * before booting. The last ones check what the win and reduced motion do to graphics quality,
 * decks, confetti and the coin.
 */
using System.Numerics;
using LiftLoad.Game.Bot;
using LiftLoad.Game.Core;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Puzzle;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Core;

/// <summary>The settings panel as a player uses it, what the store keeps across a restart, and damaged values.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// One folder for each test, as xUnit makes a new instance each time and disposes it
    /// afterwards; settings do not leak between tests.
    /// </summary>
    private readonly SaveFolder _save = new("settings");

    private string PrefsPath => _save.PrefsPath;

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Presses at 90% of the slider's width, moves to the wanted fraction while held, and releases
    /// there. Frames run between the steps so that each is seen as a separate pointer state. The
    /// fraction should differ from 0.9, or nothing is dragged.
    /// </summary>
    private static void Drag(GameHarness h, UiSlider slider, float fraction)
    {
        var r = slider.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var y = r.Y + r.Height / 2;
        h.Runtime.Input.Feed(true, new Vector2(r.X + r.Width * 0.9f, y));
        h.Run(1);
        h.Runtime.Input.Feed(true, new Vector2(r.X + r.Width * fraction, y));
        h.Run(3);
        h.Runtime.Input.Feed(false, new Vector2(r.X + r.Width * fraction, y));
        h.Run(2);
    }

    /// <summary>
    /// Searched for at each read, so it belongs to whichever harness is running now.
    /// </summary>
    private static SettingsPanel Panel => Scenes.FindFirst<SettingsPanel>()!;

    [Theory]
    [InlineData("", "Nothing is sent: no collector")]
    [InlineData("collector.example", "Level results go to collector.example")]
    public void The_share_switch_says_in_one_line_what_goes_and_to_whom(string destination, string line)
    {
        using var h = new GameHarness().Boot();
        // Set before the panel opens, so the note is already right when it first shows.
        h.Runtime.Analytics.Settings = new SdkSettings { SharingDestination = destination };
        h.Click(h.Button("MenuSettingsButton"));

        var note = Panel.shareProgressNote!;
        Assert.Equal(line, note.Text);
        Assert.True(note.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Settings_chosen_on_the_panel_apply_at_once_and_survive_a_restart()
    {
        using (var h = _save.Boot())
        {
            // The starting point: the music is playing, so its absence further down is the
            // toggle's doing.
            Assert.Equal(SoundCues.Music, h.Runtime.Audio.MusicCue);
            h.Click(h.Button("MenuSettingsButton"));
            h.Click(h.Button("MusicToggle"));
            h.Click(h.Button("ReducedMotionToggle"));
            h.Click(h.Button("TextSizeToggle"));
            // Sharing starts off; it takes the player's click to turn it on.
            Assert.Equal("Off", Panel.shareProgressToggle!.Caption.Text);
            h.Click(h.Button("ShareProgressToggle"));
            Assert.Equal("On", Panel.shareProgressToggle.Caption.Text);
            Drag(h, Panel.volumeSlider!, 0.3f);

            // Turning the music off takes the cue away, rather than playing it at no volume.
            Assert.Null(h.Runtime.Audio.MusicCue);
            // The tolerance allows for the drag landing on a nearby whole percent.
            Assert.Equal(0.3f, h.Runtime.Audio.EffectsVolume, 0.02f);
            Assert.Equal("30%", Panel.volumeText!.Text);
            Assert.Equal("Large", Panel.textSizeToggle!.Caption.Text);
            Assert.Equal(GameSettings.LargerLabelScale, h.Runtime.Ui.TextScale);
            var car = Scenes.FindFirst<MainElevatorController>()!;
            // 0.42 is this label's size at the default text size and 0.3 the walker's; both grow
            // by the same factor.
            Assert.Equal(0.42f * GameSettings.LargerLabelScale, car.weightTMP!.Size, 4);
            var walker = Scenes.FindFirst<ElevatorCharacterController>()!;
            Assert.Equal(0.3f * GameSettings.LargerLabelScale, walker.weightTMP!.Size, 4);
            // A label hidden at the change is sized when it shows.
            Assert.False(car.incomingChip!.SceneObject.ActiveSelf);
            // Shown only to see the new size applied, then hidden again as the game had it.
            car.incomingChip.SceneObject.SetActive(true);
            Assert.Equal(0.3f * GameSettings.LargerLabelScale, car.incomingChip.Size, 4);
            car.incomingChip.SceneObject.SetActive(false);
            // Kept before Done is clicked, so the check reads this same panel after it has closed.
            var panel = Panel;
            h.Click(h.Button("DoneButton"));
            Assert.False(panel.IsActiveAndEnabled);
        }

        // A second boot on the same folder: all that follows comes from the file, not from memory.
        using (var h = _save.Boot())
        {
            var s = GameSettings.For(h.Runtime);
            Assert.False(s.MusicOn);
            Assert.True(s.ReducedMotion);
            Assert.Equal(1, s.TextSize);
            Assert.Equal(GameSettings.LargerLabelScale, h.Runtime.Ui.TextScale);
            Assert.True(s.ShareProgress);
            // The volume is kept as whole percent and given to the audio as a fraction: 30 becomes
            // 0.3.
            Assert.Equal(30, s.EffectsVolume);
            Assert.Null(h.Runtime.Audio.MusicCue);
            Assert.Equal(0.3f, h.Runtime.Audio.EffectsVolume, 3);
            h.Click(h.Button("MenuSettingsButton"));
            Assert.Equal("Off", Panel.musicToggle!.Caption.Text);
            Assert.Equal("On", Panel.reducedMotionToggle!.Caption.Text);
            Assert.Equal(30f, Panel.volumeSlider!.Value);
            // Values the game wrote itself must read back without a warning.
            Assert.DoesNotContain(h.Logs.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    /// <summary>
    /// Each row is raw JSON for one key: out of range, a fraction, too large for an integer, or of
    /// the wrong type. Even true is damaged for the music, because switches are stored as 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.KEY_EFFECTS_VOLUME, "2.5")]
    [InlineData(GameSettings.KEY_EFFECTS_VOLUME, "101")]
    [InlineData(GameSettings.KEY_EFFECTS_VOLUME, "-5")]
    [InlineData(GameSettings.KEY_EFFECTS_VOLUME, "1e40")]
    [InlineData(GameSettings.KEY_EFFECTS_VOLUME, "\"loud\"")]
    [InlineData(GameSettings.KEY_MUSIC, "2")]
    [InlineData(GameSettings.KEY_MUSIC, "null")]
    [InlineData(GameSettings.KEY_MUSIC, "true")]
    [InlineData(GameSettings.KEY_REDUCED_MOTION, "[1]")]
    [InlineData(GameSettings.KEY_REDUCED_MOTION, "0.5")]
    [InlineData(GameSettings.KEY_LARGER_LABELS, "-1")]
    [InlineData(GameSettings.KEY_LARGER_LABELS, "{}")]
    [InlineData(GameSettings.KEY_TEXT_SIZE, "3")]
    [InlineData(GameSettings.KEY_TEXT_SIZE, "\"big\"")]
    [InlineData(GameSettings.KEY_MUSIC_VOLUME, "101")]
    [InlineData(GameSettings.KEY_SHARE_PROGRESS, "2")]
    [InlineData(GameSettings.KEY_SHARE_PROGRESS, "\"yes\"")]
    [InlineData(GameSettings.KEY_GRAPHICS_QUALITY, "4")]
    [InlineData(GameSettings.KEY_GRAPHICS_QUALITY, "-1")]
    [InlineData(GameSettings.KEY_GRAPHICS_QUALITY, "2.5")]
    [InlineData(GameSettings.KEY_GRAPHICS_QUALITY, "\"High\"")]
    public void A_damaged_setting_falls_back_to_its_default_with_one_warning_naming_it(string key, string json)
    {
        // Written before the boot, which reads it. The level beside the damaged key shows whether
        // the rest of the save survives.
        File.WriteAllText(PrefsPath, $"{{\"key_game_lvl\": 3, \"{key}\": {json}}}");
        using var h = _save.Boot();
        var s = GameSettings.For(h.Runtime);

        // Exactly one: the damaged key is reported once, and the keys missing from the file are
        // not reported.
        var warning = Assert.Single(h.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(key, warning.Message);
        // Every setting is compared with its default, whichever key the row damaged, so one bad
        // value must not spill over into another.
        Assert.Equal(GameSettings.DefaultEffectsVolume, s.EffectsVolume);
        Assert.Equal(GameSettings.DefaultMusicOn, s.MusicOn);
        Assert.False(s.ReducedMotion);
        Assert.Equal(0, s.TextSize);
        Assert.False(s.ShareProgress);
        Assert.Equal(GraphicsQuality.Automatic, s.Quality);
        Assert.Equal(GraphicsQuality.Automatic, h.Runtime.Graphics.Choice);
        // The rest of the save is untouched.
        Assert.Equal(3, GameManager.instance!.CurrentLevel);
    }

    [Fact]
    public void An_old_saves_larger_labels_read_as_the_first_text_size_up_and_the_size_steps_round_every_text()
    {
        // Holds only the older labels key and no text size, so the size has to be derived from it.
        File.WriteAllText(PrefsPath, $"{{\"{GameSettings.KEY_LARGER_LABELS}\": 1}}");
        using (var h = _save.Boot())
        {
            var s = GameSettings.For(h.Runtime);
            Assert.Equal(1, s.TextSize);
            Assert.Equal(GameSettings.LargerLabelScale, h.Runtime.Ui.TextScale);
            Assert.DoesNotContain(h.Logs.Entries, e => e.Level >= LogLevel.Warning);
            h.Click(h.Button("MenuSettingsButton"));
            Assert.Equal("Large", Panel.textSizeToggle!.Caption.Text);
            var seen = new List<string>();
            // Starting from Large, three clicks go up to Larger, wrap to Default and come back to
            // Large.
            for (int i = 0; i < 3; i++)
            {
                h.Click(h.Button("TextSizeToggle"));
                seen.Add(Panel.textSizeToggle.Caption.Text);
            }
            Assert.Equal(new[] { "Larger", "Default", "Large" }, seen);
            // A fourth click goes to Larger, the last size, which the restart below expects to
            // find.
            h.Click(h.Button("TextSizeToggle"));
            // The largest size: the screen's texts grow on; the world labels stay at the first step up.
            Assert.Equal(GameSettings.TextScales[^1], h.Runtime.Ui.TextScale);
            // Two scales part here: the one for screen texts takes the last entry, while the one
            // for labels in the world stops growing.
            Assert.Equal(GameSettings.LargerLabelScale, s.LabelScale);
            var walker = Scenes.FindFirst<ElevatorCharacterController>()!;
            Assert.Equal(0.3f * GameSettings.LargerLabelScale, walker.weightTMP!.Size, 4);
            // The music's volume, dragged, heard at once and kept.
            Drag(h, Panel.musicSlider!, 0.2f);
            Assert.Equal(0.2f, h.Runtime.Audio.MusicVolume, 0.02f);
            Assert.Equal("20%", Panel.musicVolumeText!.Text);
            h.Click(h.Button("DoneButton"));
        }
        using (var h = _save.Boot())
        {
            var s = GameSettings.For(h.Runtime);
            Assert.Equal(GameSettings.LargestTextSize, s.TextSize);
            // The drag aimed at 20, give or take two percent; the next check then ties the audio
            // to the exact number stored.
            Assert.InRange(s.MusicVolume, 18, 22);
            Assert.Equal(s.MusicVolume / 100f, h.Runtime.Audio.MusicVolume, 3);
        }
    }

    [Fact]
    public void The_graphics_quality_steps_through_auto_low_medium_high_and_is_kept_for_the_next_start()
    {
        using (var h = _save.Boot())
        {
            Assert.Equal(GraphicsQuality.Automatic, GameSettings.For(h.Runtime).Quality);
            h.Click(h.Button("MenuSettingsButton"));
            Assert.Equal("Auto", Panel.qualityToggle!.Caption.Text);
            var seen = new List<string>();
            // Four clicks go once round and end at Auto, where they began.
            for (int i = 0; i < 4; i++)
            {
                h.Click(h.Button("QualityToggle"));
                seen.Add(Panel.qualityToggle.Caption.Text);
            }
            Assert.Equal(new[] { "Low", "Medium", "High", "Auto" }, seen);
            // A fifth click leaves it at Low, which differs from the default, so the restart can
            // show that it was really stored.
            h.Click(h.Button("QualityToggle"));
            // The host reads the choice from the runtime at once.
            Assert.Equal(GraphicsQuality.Low, h.Runtime.Graphics.Choice);
            h.Click(h.Button("DoneButton"));
        }

        using (var h = _save.Boot())
        {
            Assert.Equal(GraphicsQuality.Low, GameSettings.For(h.Runtime).Quality);
            Assert.Equal(GraphicsQuality.Low, h.Runtime.Graphics.Choice);
            h.Click(h.Button("MenuSettingsButton"));
            Assert.Equal("Low", Panel.qualityToggle!.Caption.Text);
            Assert.DoesNotContain(h.Logs.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void The_win_holds_the_graphics_quality_still_until_the_next_level_loads()
    {
        using var h = new GameHarness().Boot();
        Assert.False(h.Runtime.Graphics.HoldSteady);
        h.PlayWinningSends();
        // Allows up to 3000 frames for the walks and the ride to end; false here means the win did
        // not come.
        Assert.True(h.RunUntil(() => GameManager.instance!.gameState == GameState.GameFinished, 3000));
        Assert.True(h.Runtime.Graphics.HoldSteady);
        GameManager.instance!.PlayNextLevel(false);
        // A few frames for the next level to load, after which the quality may change again.
        h.Run(5);
        Assert.False(h.Runtime.Graphics.HoldSteady);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reduced_motion_wins_without_confetti_or_spinning_decks(bool reduced)
    {
        var store = new PreferencesStore();
        store.SetInt(TextResources.KEY_GAME_LEVEL, 6);
        // Stored before the boot, so the whole level is played with the setting in force.
        store.SetInt(GameSettings.KEY_REDUCED_MOTION, reduced ? 1 : 0);
        using var h = new GameHarness(seed: 5, store: store).Boot();
        var bot = new LevelBot(h.Runtime);
        bool spun = false, confetti = false, watched = false;
        var report = bot.PlayLevelWatching(() =>
        {
            // The rotation at which each deck was first seen in its present flight.
            var rotations = new Dictionary<MoneyDeckController, Quaternion>();
            for (int i = 0; i < 150; i++)
            {
                h.Run(1);
                // Looked at on each frame and only ever switched on, so confetti that shows
                // briefly is not missed.
                foreach (var e in EffectsManager.instance!.spawnedEffects![EffectType.Confetti]) confetti |= e.obj!.ActiveSelf;
                foreach (var deck in Scenes.FindAll<MoneyDeckController>())
                {
                    // The spin is the flight's; a deck still falling may tumble under physics.
                    if (!deck.SceneObject.GetComponent<Rigidbody>()!.IsKinematic) { rotations.Remove(deck); continue; }
                    // The first sighting only records the rotation. Later frames compare with that
                    // one, not with the frame before, so even a slow turn shows up.
                    if (rotations.TryGetValue(deck, out var q)) spun |= q != deck.Transform.LocalRotation;
                    else rotations[deck] = deck.Transform.LocalRotation;
                }
            }
            // Reduced motion throws no decks at all: the cash counts up in place.
            Assert.Equal(!reduced, rotations.Count > 0);
            watched = true;
        });
        // Without this, a callback that did not run would leave both flags false, and the reduced
        // case would pass unseen.
        Assert.True(watched);
        Assert.True(report.Won);
        Assert.Equal(!reduced, spun);
        Assert.Equal(!reduced, confetti);
    }

    [Fact]
    public void Reduced_motion_stops_the_coin_spin_at_its_rest_and_lets_it_turn_again_when_off()
    {
        using var f = new PlayFixture(2);
        var coin = Scenes.FindFirst<SpinObj>()!;
        // No turn at all; the coin must return to exactly this, not stop at whatever angle it had
        // reached.
        var rest = Quaternion.Identity;
        f.H.Run(10);
        Assert.NotEqual(rest, coin.Transform.LocalRotation);

        // Set on the live settings without opening the panel; one frame must be enough for the
        // coin to follow.
        GameSettings.Current.ReducedMotion = true;
        f.H.Run(1);
        Assert.Equal(rest, coin.Transform.LocalRotation);
        // Stays there for another half second, so the return was not a single frame's reset.
        f.H.Run(30);
        Assert.Equal(rest, coin.Transform.LocalRotation);

        // The spin must start again by itself, without reloading the level.
        GameSettings.Current.ReducedMotion = false;
        f.H.Run(10);
        Assert.NotEqual(rest, coin.Transform.LocalRotation);
    }
}
