/*
 * Checks the player's switches for sound, music, vibration and smooth edges, from the stored
 * preference to what it controls. Build puts the audio rig and the settings panel into one Harness
 * world and runs a frame, after which a test flips a switch through PlayerSettingStore or by
 * clicking a button of the panel. The effect is then read from the music source, the haptics
 * service, the icons or the preferences. Two worlds opened one after the other on the same data
 * folder act as a restart.
 */
using Academy.Players;
using Academy.Services.Audio;
using Academy.Services.Settings;

namespace Academy.Tests.Game.Services.Settings;

public class SettingsTests
{
    static (AudioManager Audio, SettingsPanelManager Panel) Build(Harness h)
    {
        var audio = AudioRigBuilder.Build(h.World);
        var canvas = h.World.CreateNode("Interface");
        canvas.AddComponent<Canvas>();
        var panel = SettingsPanelBuilder.Build(canvas);
        h.Frame();
        return (audio, panel);
    }

    static MusicManager Music(AudioManager audio) => audio.GetComponent<MusicManager>()!;

    /// <summary>
    /// Pairs of on and off icon for sound, music and vibration, in that order; with all three on,
    /// the result is true, false, true, false, true, false.
    /// </summary>
    static bool[] Icons(SettingsPanelManager p) => new[]
    {
        p.soundEnabledIcon!.ActiveSelf, p.soundDisabledIcon!.ActiveSelf,
        p.musicEnabledIcon!.ActiveSelf, p.musicDisabledIcon!.ActiveSelf,
        p.vibrationEnabledIcon!.ActiveSelf, p.vibrationDisabledIcon!.ActiveSelf,
    };

    [Fact]
    public void A_fresh_installation_has_every_switch_on_and_the_panel_shows_the_on_icons()
    {
        using var h = new Harness();
        var (audio, panel) = Build(h);

        Assert.True(PlayerSettingStore.IsSoundEnabled(h.Prefs));
        Assert.True(PlayerSettingStore.IsMusicEnabled(h.Prefs));
        Assert.True(PlayerSettingStore.IsVibrationEnabled(h.Prefs));
        Assert.Equal(new[] { true, false, true, false, true, false }, Icons(panel));
        Assert.Equal(MusicManager.OnVolume, Music(audio).Source!.Volume);
        Assert.True(Music(audio).Source!.IsPlaying);
        Assert.True(h.World.Services.Haptics.Enabled);
    }

    [Fact]
    public void Music_volume_follows_the_switch_at_once_and_keeps_playing()
    {
        using var h = new Harness();
        var (audio, _) = Build(h);
        var source = Music(audio).Source!;

        PlayerSettingStore.SetMusicEnabled(h.Prefs, false);
        // Music is silenced through its volume and not stopped, so it goes on from where it is
        // when the switch comes back.
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying);

        PlayerSettingStore.SetMusicEnabled(h.Prefs, true);
        Assert.Equal(MusicManager.OnVolume, source.Volume);
    }

    [Fact]
    public void Vibration_off_switches_the_service_off_so_later_haptics_play_nothing()
    {
        using var h = new Harness();
        var haptics = (RecordingHaptics)h.World.Services.Haptics;
        var (audio, _) = Build(h);
        var setting = audio.GetComponent<SettingManager>()!;
        // Build has already run the first frame, which plays this one Warning; the later lists
        // therefore begin with it.
        Assert.Equal(new[] { HapticKind.Warning }, haptics.Played);

        PlayerSettingStore.SetVibrationEnabled(h.Prefs, false);
        // The three calls cover both ways in, straight to the service and through SettingManager,
        // and none may add to what was recorded.
        h.World.Services.Haptics.Play(HapticKind.LightImpact);
        setting.VibrateLight(HapticKind.RigidImpact);
        setting.VibrateTransient();
        Assert.False(haptics.Enabled);
        Assert.Equal(new[] { HapticKind.Warning }, haptics.Played);
        Assert.Empty(haptics.Transients);

        PlayerSettingStore.SetVibrationEnabled(h.Prefs, true);
        setting.VibrateLight(HapticKind.SoftImpact);
        setting.VibrateTransient();
        // Only the new impact joins the Warning: haptics asked for while the switch was off are
        // dropped, not kept for later.
        Assert.Equal(new[] { HapticKind.Warning, HapticKind.SoftImpact }, haptics.Played);
        Assert.Equal(new[] { (1f, 1f) }, haptics.Transients);
    }

    [Fact]
    public void Stored_vibration_off_drops_the_first_frame_haptic()
    {
        using var h = new Harness();
        // Stored before Build, because the first frame would otherwise play its Warning with
        // vibration still on.
        h.Prefs.SetInt("IsVibrationEnabled", 0);
        Build(h);
        Assert.False(h.World.Services.Haptics.Enabled);
        Assert.Empty(((RecordingHaptics)h.World.Services.Haptics).Played);
    }

    [Fact]
    public void The_panel_buttons_flip_their_switch_and_icons_and_the_switches_survive_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "academy-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var changes = new List<SettingType>();
            // The block disposes this world before the second one opens the same folder, as
            // closing the game would.
            using (var h = new Harness(dataFolder: folder))
            {
                var (_, panel) = Build(h);
                PlayerSettingStore.OnSettingChange += changes.Add;
                SettingsPanelManager.instance!.Open();
                // The panel is given its full slide time, so the buttons are in their final place
                // when they are clicked.
                h.Seconds(SettingsPanelManager.SlideSeconds);

                h.Click(panel.soundBtn!);
                h.Click(panel.vibrationBtn!);
                Assert.Equal(new[] { SettingType.IsSoundEnabled, SettingType.IsVibrationEnabled }, changes);
                // Sound and vibration now show their off icons, while music, which was not
                // clicked, keeps its on icon.
                Assert.Equal(new[] { false, true, true, false, false, true }, Icons(panel));
                Assert.False(PlayerSettingStore.IsSoundEnabled(h.Prefs));
            }

            using (var h = new Harness(dataFolder: folder))
            {
                var (_, panel) = Build(h);
                Assert.False(PlayerSettingStore.IsSoundEnabled(h.Prefs));
                Assert.True(PlayerSettingStore.IsMusicEnabled(h.Prefs));
                Assert.False(h.World.Services.Haptics.Enabled);
                SettingsPanelManager.instance!.Open();
                Assert.Equal(new[] { false, true, true, false, false, true }, Icons(panel));
                // The fallback of 1 differs from the expected 0, so a key that was not saved would
                // fail here.
                Assert.Equal(0, h.Prefs.GetInt("IsSoundEnabled", 1));
            }
        }
        finally { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }
    }

    [Fact]
    public void The_smooth_edges_switch_is_stored_for_the_next_window_and_shows_its_state()
    {
        using var h = new Harness();
        var (_, panel) = Build(h);
        panel.Open();
        h.Seconds(SettingsPanelManager.SlideSeconds);
        Assert.True(panel.antiAliasingEnabledIcon!.ActiveSelf);

        h.Click(panel.antiAliasingBtn!);
        // The desktop host reads this key when it opens its window.
        Assert.Equal(0, h.Prefs.GetInt("IsAntiAliasingEnabled", 1));
        Assert.Equal((false, true), (panel.antiAliasingEnabledIcon.ActiveSelf, panel.antiAliasingDisabledIcon!.ActiveSelf));
        h.Click(panel.antiAliasingBtn!);
        // This time the fallback is 0, so the 1 has to come from the stored key.
        Assert.Equal(1, h.Prefs.GetInt("IsAntiAliasingEnabled", 0));
    }

    [Fact]
    public void The_open_panel_slides_up_holds_the_director_and_hides_after_sliding_back_down()
    {
        using var h = new Harness();
        var director = h.World.CreateNode("Director").AddComponent<PlayerMovement>();
        var (_, panel) = Build(h);
        var window = panel.window!;
        Assert.False(window.ActiveSelf);

        SettingsPanelManager.instance!.Toggle();
        Assert.True(window.ActiveSelf);
        Assert.True(director.stop);
        // The window is visible at once but starts from its hidden place, and reaches zero only
        // after SlideSeconds.
        Assert.Equal(SettingsPanelManager.HiddenPosition, window.LocalPosition);
        h.Seconds(SettingsPanelManager.SlideSeconds);
        Assert.Equal(Vector3.Zero, window.LocalPosition);

        h.Click(panel.closeBtn!);
        // Closing takes effect in two steps: the panel counts as closed and the director may move
        // right away, while the window stays active until it has slid down. Hiding it at once
        // would cut off the slide.
        Assert.False(panel.IsOpen);
        Assert.False(director.stop); // released when done, so no earlier freeze can come back and hold it for good
        Assert.True(window.ActiveSelf);
        h.Seconds(SettingsPanelManager.SlideSeconds);
        Assert.False(window.ActiveSelf);
        Assert.Equal(SettingsPanelManager.HiddenPosition, window.LocalPosition);
    }
}
