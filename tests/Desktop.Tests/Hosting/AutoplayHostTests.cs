/*
 * Checks when a player's input ends the bot's play. The table feeds single snapshots to TakesOver;
 * the second test runs a whole game, where Feed must come before Frame so that the frame sees that
 * input.
 */
using System.Numerics;
using Academy.Desktop.Hosting;
using Academy.Engine;

namespace Academy.Tests.Desktop.Hosting;

public class AutoplayHostTests
{
    /// <summary>
    /// A click sets both the held and the pressed flag. Key.None is excluded in both lookups, since
    /// the defaults would otherwise report it as held and pressed.
    /// </summary>
    static DeviceSnapshot Devices(bool click = false, Vector2 stick = default, Key pressed = Key.None, Key held = Key.None) =>
        new(new Vector2(540, 960), new Vector2(100, 100), click, click, stick, k => k == held && k != Key.None, k => k == pressed && k != Key.None);

    /// <summary>
    /// The worn stick is about 0.14 from the centre and must be ignored, the push is 0.8. A key
    /// counts when newly pressed, not while merely held.
    /// </summary>
    public static TheoryData<string, DeviceSnapshot, bool> Cases => new()
    {
        { "nothing touched", Devices(), false },
        { "a resting worn stick", Devices(stick: new Vector2(0.1f, 0.1f)), false },
        { "a key still held from before", Devices(held: Key.W), false },
        { "a click", Devices(click: true), true },
        { "a stick push", Devices(stick: new Vector2(0, -0.8f)), true },
        { "a key press", Devices(pressed: Key.A), true },
        { "Esc", Devices(pressed: Key.Escape), true },
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_player_takes_over_with_any_key_click_or_stick_push(string what, DeviceSnapshot devices, bool takesOver) =>
        Assert.True(AutoplayHost.TakesOver(devices) == takesOver, what);

    [Fact]
    public void The_bot_starts_play_and_keeps_the_controls_until_the_player_clicks()
    {
        using var game = new Harness();
        Assert.True(Academy.Frame.GameBoot.Start(game.World));
        var host = new AutoplayHost(game.World, new LaunchOptions { Autoplay = true, Seed = 2 });
        // Untouched devices are fed throughout, so reaching GAME is the bot's doing.
        for (int i = 0; i < 240; i++) { host.Feed(game.World, Devices(), pointerBlocked: false, stepping: true); game.Frame(); }
        Assert.True(host.Playing);
        Assert.Equal(Academy.Frame.GameStates.GAME, Academy.Frame.GameManager.Instance!.GameState);

        // This one call must both end the bot's play and pass the click on.
        host.Feed(game.World, Devices(click: true), pointerBlocked: false, stepping: true);
        Assert.False(host.Playing);
        game.Frame();
        Assert.True(game.World.Input.PointerDown); // the click reached the game as the player's own
    }
}
