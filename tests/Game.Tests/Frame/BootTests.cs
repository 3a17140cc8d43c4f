/*
 * Follows a start from the loading screen through the loader's bar to the menu and into level 1,
 * then checks how the counters show their values. The first test stops the boot before the menu so
 * that it can watch the frames in between.
 */
using Academy.School.Wallets;
using Academy.Tests.Game.Support;
using Academy.Frame;

namespace Academy.Tests.Game.Frame;

public class BootTests
{
    [Fact]
    public void The_game_loads_through_the_loader_bar_into_the_menu_and_a_tap_starts_level_1()
    {
        using var game = new BootedGame(stepToMenu: false);
        var h = game.Harness;
        h.Frame();
        Assert.True(game.Shows(game.Game.uiManager.LOADING));

        // The loader scene fills its bar over several frames before the school replaces it.
        Assert.True(h.Until(() => h.World.FindObjectOfType<LoadSceenLoader>() != null, 1f));
        var loader = h.World.FindObjectOfType<LoadSceenLoader>()!;
        var bar = loader.progressBar!;
        var fills = new List<float>();
        // Samples the bar after each frame until the loader is gone. The bar is held in a local
        // because it is read once more after that.
        do { h.Frame(); fills.Add(bar.FillAmount); } while (!loader.IsDestroyed);
        Assert.True(fills.Count >= 12, $"the bar filled in {fills.Count} frames");
        Assert.Equal(1f, fills[^1], 3);
        // Equal to its own sorted copy, so the bar does not move backwards.
        Assert.Equal(fills.OrderBy(f => f), fills);

        game.StepToMenu();
        Assert.True(game.Shows(game.Game.uiManager.MENU));
        Assert.False(game.Shows(game.Game.uiManager.LOADING));

        game.StartPlay();
        Assert.True(game.Shows(game.Game.uiManager.GAME));
        h.Frame();
        Assert.Equal("LEVEL 1", game.TextOf("LevelText"));
        Assert.Equal("50", game.TextOf("MoneyText"));
        Assert.Equal("0", game.TextOf("DiamondText"));
    }

    [Fact]
    public void Every_counter_shrinks_a_number_too_wide_for_it_instead_of_spilling_over_its_icon()
    {
        using var game = new BootedGame();
        MoneyManager.instance!.Money = int.MaxValue;
        DiamondManager.instance!.Diamond = int.MaxValue;
        game.Harness.Frame();
        // The largest int, 2147483647, appears as millions with three decimals in the wallet but
        // digit by digit for diamonds, which makes it the wide case.
        Assert.Equal(("2147.484m", "2147483647"), (game.TextOf("MoneyText"), game.TextOf("DiamondText")));
        foreach (var counter in new[] { "MoneyText", "DiamondText", "LevelText" })
            Assert.True(game.World.Find(counter)!.GetComponent<Label>()!.ShrinkToFit, counter);
    }
}
