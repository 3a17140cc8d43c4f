/*
 * Covers what a level adds around play: the developer aids (free money and the space bar's
 * speed-up), the inputs that leave the menu, and a collision rule set at the start. Each test
 * boots its own game, with developer: true where the aids should work, and steps frames by hand.
 * LevelInfo.Info, MoneyManager.instance and DiamondManager.instance are static access points, read
 * after the boot has filled them.
 */
using Academy.Tests.Game.Support;
using Academy.Frame;
using Academy.School.Wallets;

namespace Academy.Tests.Game.Frame;

public class LevelInfoTests
{
    /// <summary>
    /// Four presses pay nothing, five pay 5000 money and 3 diamonds, ten pay twice that, and
    /// fourteen still count as two payments.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(5, 5000, 3)]
    [InlineData(10, 10000, 6)]
    [InlineData(14, 10000, 6)]
    public void Every_fifth_free_money_press_pays(int presses, int money, int diamonds)
    {
        using var game = new BootedGame(developer: true);
        for (int i = 0; i < presses; i++) LevelInfo.Info!.FreeMoney();
        // A fresh game starts with 50 money and no diamonds, so five presses end at 5050.
        Assert.Equal(50 + money, MoneyManager.instance!.Money);
        Assert.Equal(diamonds, DiamondManager.instance!.Diamond);
        Assert.Equal(presses % 5, LevelInfo.Info!.i);
    }

    [Fact]
    public void The_debug_button_on_the_game_canvas_presses_free_money()
    {
        using var game = new BootedGame(developer: true);
        game.StartPlay();
        var button = game.World.Find("FreeMoney")!.GetComponent<Button>()!;
        for (int i = 0; i < 5; i++) game.Harness.Click(button);
        Assert.Equal(5050, MoneyManager.instance!.Money);
    }

    [Fact]
    public void Holding_space_runs_five_times_faster_until_the_frame_after_release()
    {
        using var game = new BootedGame(developer: true);
        game.StartPlay();
        var h = game.Harness;
        var time = h.World.Time;

        h.HoldKey(Key.Space);
        h.Frame();
        Assert.Equal(5f, time.TimeScale);
        // The first frame only set the scale; this second one is the first whose delta is five
        // times as long.
        h.Frame();
        Assert.Equal(5f * Harness.DefaultFrame, time.FrameDelta, 5);

        h.ReleaseKey(Key.Space);
        h.Frame(); // still fast: the scale is set after the frame's time
        Assert.Equal(5f * Harness.DefaultFrame, time.FrameDelta, 5);
        Assert.Equal(1f, time.TimeScale);
        h.Frame();
        Assert.Equal(Harness.DefaultFrame, time.FrameDelta, 5);
    }

    [Fact]
    public void Without_developer_mode_there_is_no_free_money_and_space_does_not_speed_the_game_up()
    {
        using var game = new BootedGame();
        game.StartPlay();
        Assert.Null(game.World.Find("FreeMoney"));
        // Five presses would pay in developer mode, so unchanged wallets show that the method
        // itself refuses, not just that the button is absent.
        for (int i = 0; i < 5; i++) LevelInfo.Info!.FreeMoney();
        Assert.Equal((50, 0), (MoneyManager.instance!.Money, DiamondManager.instance!.Diamond));

        game.Harness.HoldKey(Key.Space);
        game.Harness.Frames(2);
        Assert.Equal(1f, game.World.Time.TimeScale);
        game.Harness.ReleaseKey(Key.Space);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("move")]
    [InlineData("click")]
    public void In_the_menu_a_key_a_push_of_the_stick_or_a_click_starts_play(string how)
    {
        using var game = new BootedGame();
        var h = game.Harness;
        // Idle frames first, to show that the menu does not give way without input.
        h.Frames(10);
        Assert.Equal(GameStates.MENU, game.Game.GameState);
        switch (how)
        {
            case "key": h.HoldKey(Key.Enter); h.Frame(); h.ReleaseKey(Key.Enter); break;
            case "move": h.World.Input.SetMoveAxes(new Vector2(0, 1)); h.Frame(); break;
            default: h.Tap(BootedGame.OpenSpot); break;
        }
        Assert.Equal(GameStates.GAME, game.Game.GameState);
    }

    [Fact]
    public void Keys_in_the_menu_do_not_walk_the_director_and_the_host_keys_do_not_start_play()
    {
        using var game = new BootedGame();
        var h = game.Harness;
        var start = game.Director.Node.Position;
        h.HoldKey(Key.Escape);
        h.Frame();
        h.ReleaseKey(Key.Escape);
        h.SetJoystick(0, 1); // a stick pushed on the canvas (no key): the director still waits for play
        h.Seconds(0.5f);
        Assert.Equal(GameStates.MENU, game.Game.GameState);
        // The stick went in through SetJoystick, not through the input axes that start play in the
        // test above, so neither the state nor the director's Z may change.
        Assert.Equal(start.Z, game.Director.Node.Position.Z, 3);
    }

    [Fact]
    public void Contacts_between_layers_7_and_8_are_switched_off_on_the_level_start()
    {
        using var game = new BootedGame();
        Assert.True(game.World.Physics.GetIgnoreLayerCollision(7, 8));
        // The pair 7 and 7 still collides, so the rule concerns the pair and not layer 7 as a
        // whole.
        Assert.False(game.World.Physics.GetIgnoreLayerCollision(7, 7));
    }
}
