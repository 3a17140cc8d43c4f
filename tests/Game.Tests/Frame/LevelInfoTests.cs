using Academy.Tests.Game.Support;
using Academy.Frame;
using Academy.School.Wallets;

namespace Academy.Tests.Game.Frame;

public class LevelInfoTests
{
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(5, 5000, 3)]
    [InlineData(10, 10000, 6)]
    [InlineData(14, 10000, 6)]
    public void Every_fifth_free_money_press_pays(int presses, int money, int diamonds)
    {
        using var game = new BootedGame();
        for (int i = 0; i < presses; i++) LevelInfo.Info!.FreeMoney();
        Assert.Equal(50 + money, MoneyManager.instance!.Money);
        Assert.Equal(diamonds, DiamondManager.instance!.Diamond);
        Assert.Equal(presses % 5, LevelInfo.Info!.i);
    }

    [Fact]
    public void The_debug_button_on_the_game_canvas_presses_free_money()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var button = game.World.Find("FreeMoney")!.GetComponent<Button>()!;
        for (int i = 0; i < 5; i++) game.Harness.Click(button);
        Assert.Equal(5050, MoneyManager.instance!.Money);
    }

    [Fact]
    public void Holding_space_runs_five_times_faster_until_the_frame_after_release()
    {
        using var game = new BootedGame();
        var h = game.Harness;
        var time = h.World.Time;

        h.HoldKey(Key.Space);
        h.Frame();
        Assert.Equal(5f, time.TimeScale);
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
    public void Contacts_between_layers_7_and_8_are_switched_off_on_the_level_start()
    {
        using var game = new BootedGame();
        Assert.True(game.World.Physics.GetIgnoreLayerCollision(7, 8));
        Assert.False(game.World.Physics.GetIgnoreLayerCollision(7, 7));
    }
}
