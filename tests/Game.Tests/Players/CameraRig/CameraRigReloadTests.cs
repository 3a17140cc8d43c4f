/*
 * Reloads a level while the cinematic bars are in view and checks that the game screen, which
 * outlives the level, ends up with one set of bars, moved out of view. The quiz view brings the
 * bars in, the next level is loaded, and the screen's node tree is then searched by name.
 */
using Academy.Tests.Game.Support;
using Academy.Frame;
using Academy.Players.CameraRig;

namespace Academy.Tests.Game.Players.CameraRig;

public class CameraRigReloadTests
{
    /// <summary>
    /// Collects matches from the whole tree, root included, instead of stopping at the first, so
    /// that a leftover duplicate is noticed.
    /// </summary>
    static List<Node> Named(Node root, string name)
    {
        var found = new List<Node>();
        void Walk(Node n) { if (n.Name == name) found.Add(n); foreach (var c in n.Children) Walk(c); }
        Walk(root);
        return found;
    }

    [Fact]
    public void A_reloaded_level_takes_over_the_bars_instead_of_leaving_the_old_ones_in_view()
    {
        using var game = new BootedGame();
        var screen = game.Game.uiManager.GAME!.Node;
        CameraFollow.instance!.SetQuizCamera();
        // Slightly longer than the bars' one-second move, so they are fully in view when the level
        // is replaced.
        game.Harness.Seconds(1.1f);
        var first = LevelInfo.Info;

        game.Game.LoadNextLevel();
        Assert.True(game.Harness.Until(() => !Component.IsNone(LevelInfo.Info) && LevelInfo.Info != first, 5f));
        game.Harness.Seconds(1.1f);

        foreach (var bar in new[] { "CinematicTop", "CinematicBottom", "CinematicMiddle", "JetPackSayac" })
            Assert.Single(Named(screen, bar));
        Assert.Equal(CameraFollow.BarHidden, Named(screen, "CinematicTop")[0].LocalPosition.Y, 1);
    }
}
