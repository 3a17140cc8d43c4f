/*
 * Checks the panels through IGamePanels, as used for closing with Esc and for opening settings
 * from the pause card. Closing and the callback are separated by the slide, so the tests advance
 * time by fractions of SlideSeconds to look before, during and after it.
 */
using Academy.Frame;
using Academy.Services.Settings;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Frame;

public class GamePanelsTests
{
    static IGamePanels Panels(BootedGame game) => game.World.FindObjectOfType<IGamePanels>()!;

    [Fact]
    public void Esc_closes_the_open_settings_panel_first_and_then_there_is_nothing_left_to_close()
    {
        using var game = new BootedGame();
        var panels = Panels(game);
        // With nothing open the call must report false, which tells the caller that no panel used
        // the key.
        Assert.False(panels.CloseTopmost());

        SettingsPanelManager.instance!.Toggle();
        Assert.True(panels.AnyOpen);
        Assert.True(panels.CloseTopmost());
        Assert.False(SettingsPanelManager.instance.IsOpen);
        Assert.False(panels.AnyOpen);
        Assert.False(panels.CloseTopmost());
    }

    [Fact]
    public void Settings_opened_from_the_pause_card_hands_back_once_it_has_slid_away()
    {
        using var game = new BootedGame();
        int back = 0;
        Panels(game).OpenSettings(() => back++);
        // Lets the card finish sliding in; opening alone must not trigger the callback.
        game.Harness.Seconds(SettingsPanelManager.SlideSeconds + 0.1f);
        Assert.Equal(0, back);

        Panels(game).CloseTopmost();
        game.Harness.Seconds(SettingsPanelManager.SlideSeconds / 2);
        Assert.Equal(0, back); // the card is still on its way out: the pause card waits, no two cards at once
        // One and a half slide lengths after closing, the callback has come exactly once and the
        // window is switched off.
        game.Harness.Seconds(SettingsPanelManager.SlideSeconds);
        Assert.Equal(1, back);
        Assert.False(SettingsPanelManager.instance!.window!.ActiveSelf);
    }

    [Fact]
    public void The_backdrop_covers_the_whole_window_from_the_first_frame_of_the_slide()
    {
        using var game = new BootedGame();
        var panel = SettingsPanelManager.instance!;
        panel.Toggle();
        game.Harness.Frame();
        var backdrop = panel.backdrop!.Node;
        Assert.True(backdrop.ActiveInHierarchy);
        Assert.Same(panel.Node, backdrop.Parent); // it does not slide with the card
        var rect = backdrop.GetComponent<UiRect>()!;
        // Anchors from zero to one with no offset stretch the backdrop over its whole parent,
        // already on the first frame.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector3.Zero), (rect.AnchorMin, rect.AnchorMax, backdrop.LocalPosition));
        Assert.NotEqual(Vector3.Zero, panel.window!.LocalPosition); // the card is still sliding in
    }
}
