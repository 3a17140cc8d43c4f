/*
 * Exercises the game's state changes and the canvases that follow them, chiefly on a BootedGame,
 * which is driven frame by frame through its Harness. A test brings about a state by a setter, a
 * tap or a click, steps simulated time where needed, then reads GameState, canvas visibility or
 * element scale. Changes are observed through the static event GameManager.OnGameStateChange, so a
 * test that subscribes removes the same delegate again. The settings fade is tried on a small menu
 * built by hand in a bare Harness.
 */
using Academy.Tests.Game.Support;
using Academy.Frame;

namespace Academy.Tests.Game.Frame;

public class GameStateTests
{
    /// <summary>
    /// A row holds a setter's name, the state it leads to and the raises expected from two calls in
    /// a row. The name is looked up by reflection, so it must belong to a public method without
    /// parameters.
    /// </summary>
    public static TheoryData<string, GameStates, int> Setters => new()
    {
        // The guarded setters raise once however often they are called; SetMenu and SetGame raise every time.
        { nameof(GameManager.SetLevelComplete), GameStates.LEVELCOMPLETE, 1 },
        { nameof(GameManager.SetGameOver), GameStates.GAMEOVER, 1 },
        { nameof(GameManager.SetMenu), GameStates.MENU, 2 },
        { nameof(GameManager.SetGame), GameStates.GAME, 2 },
    };

    [Theory, MemberData(nameof(Setters))]
    public void Calling_a_setter_twice_raises_the_state_change_as_often_as_its_guard_allows(string setter, GameStates state, int raises)
    {
        using var game = new BootedGame();
        game.StartPlay();
        // StartPlay has already reached GAME, so its row steps back to the menu first; otherwise
        // the game canvas would be showing before the first call and the order check below would
        // fail.
        if (state == GameStates.GAME) game.Game.SetMenu();
        var seen = new List<(GameStates State, bool CanvasAlreadyShown)>();
        var canvas = state switch
        {
            GameStates.LEVELCOMPLETE => game.Game.uiManager.LEVELCOMPLETE,
            GameStates.GAMEOVER => game.Game.uiManager.GAMEOVER,
            GameStates.MENU => game.Game.uiManager.MENU,
            _ => game.Game.uiManager.GAME,
        };
        // Records the canvas's visibility at the moment of the raise, since afterwards the order
        // of the two could no longer be told.
        Action<GameStates> listener = s => seen.Add((s, game.Shows(canvas)));
        GameManager.OnGameStateChange += listener;

        var call = typeof(GameManager).GetMethod(setter)!;
        call.Invoke(game.Game, null);
        call.Invoke(game.Game, null);
        GameManager.OnGameStateChange -= listener;

        Assert.Equal(raises, seen.Count);
        Assert.All(seen, s => Assert.Equal(state, s.State));
        // Only the first raise can show the order: in the two-raise rows the first call has
        // already switched the canvas when the second raise comes.
        Assert.False(seen[0].CanvasAlreadyShown); // listeners run before the canvas switches
        Assert.True(game.Shows(canvas));
        Assert.True(game.Harness.Log.Contains(state.ToString()));
    }

    [Fact]
    public void A_tap_in_the_menu_starts_play_in_that_frame_and_later_taps_change_nothing()
    {
        using var game = new BootedGame();
        var h = game.Harness;
        var changes = new List<GameStates>();
        Action<GameStates> listener = changes.Add;
        GameManager.OnGameStateChange += listener;

        h.Press(BootedGame.OpenSpot);
        h.Frame();
        // Checked before the release, which proves that the press itself starts play.
        Assert.Equal(GameStates.GAME, game.Game.GameState);
        h.Release(); h.Frame();
        h.Tap(BootedGame.OpenSpot);
        GameManager.OnGameStateChange -= listener;

        // SetGame raises on each call, so a later tap that reached it again would add a second
        // entry here.
        Assert.Equal(new[] { GameStates.GAME }, changes);
    }

    [Fact]
    public void The_menus_settings_button_opens_the_settings_panel_without_starting_play()
    {
        using var game = new BootedGame();
        var settings = game.World.Find("Settings")!.GetComponent<Button>()!;

        game.Harness.Click(settings);
        game.Harness.Seconds(0.8f);

        Assert.Equal(GameStates.MENU, game.Game.GameState);
        Assert.True(Academy.Services.Settings.SettingsPanelManager.instance!.IsOpen);
    }

    [Fact]
    public void The_menus_settings_background_fades_in_and_out_by_opacity_alone()
    {
        // The shipped menu has no settings background (the settings panel dims it); a menu given one fades it.
        using (var shipped = new BootedGame())
        {
            Assert.Null(shipped.World.FindObjectOfType<MenüCanvasManager>()!.canvasSettingsBack);
            Assert.Null(shipped.World.Find("SettingsBackground"));
        }
        // The shipped game is disposed by its block before this second world is created.
        using var h = new Harness();
        h.World.BeginBuild();
        var menu = h.World.CreateNode("MENU").AddComponent<MenüCanvasManager>();
        var back = h.World.CreateNode("SettingsBackground", menu.Node);
        menu.settingsBackground = back.AddComponent<Image>();
        back.AddComponent<UiGroup>();
        h.World.EndBuild();
        h.Frame();
        // The test sets settingsBackground alone; the menu has filled in canvasSettingsBack by
        // itself by the end of the first frame.
        Assert.Equal(0f, menu.canvasSettingsBack!.Opacity);

        menu.OnOffSettings();
        h.Seconds(0.8f);
        Assert.True(menu.isSettingsOn);
        Assert.Equal(1f, menu.canvasSettingsBack!.Opacity, 3);
        Assert.True(menu.canvasSettingsBack.BlocksPointer); // only the opacity moves

        menu.OnOffSettings();
        h.Seconds(0.6f);
        Assert.False(menu.isSettingsOn);
        Assert.Equal(0f, menu.canvasSettingsBack.Opacity, 3);
    }

    [Fact]
    public void Switching_to_an_absent_canvas_hides_all_five()
    {
        using var game = new BootedGame();
        var ui = game.Game.uiManager;
        // With null as the exception no canvas matches, so none is spared.
        CanvasGrupHelper.HideAllExceptOne(ui._canvases, null);
        Assert.Equal(5, ui._canvases.Count);
        Assert.All(ui._canvases, c =>
        {
            var group = c!.GetComponent<UiGroup>()!;
            Assert.Equal((0f, false, false), (group.Opacity, group.Interactable, group.BlocksPointer));
        });
    }

    [Fact]
    public void A_second_game_manager_removes_itself()
    {
        using var game = new BootedGame();
        var first = game.Game;
        var node = game.World.CreateNode("Another");
        // No frame is stepped after this, so the duplicate must remove itself, node included,
        // while it is being added.
        var second = node.AddComponent<GameManager>();
        Assert.Same(first, GameManager.Instance);
        Assert.True(node.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void The_game_over_canvas_grows_its_elements_in_and_level_complete_keeps_them_shrunk()
    {
        using var game = new BootedGame();
        game.StartPlay();
        var over = game.World.FindObjectOfType<GameOverCanvasManager>()!;
        var complete = game.World.FindObjectOfType<LevelCompleteCanvasManager>()!;
        Assert.Equal(Vector3.Zero, over.tryAgain!.LocalScale);

        game.Game.SetState(GameStates.GAMEOVER);
        game.Harness.Seconds(0.6f);
        Assert.Equal(Vector3.One, over.tryAgain.LocalScale);
        Assert.Equal(Vector3.One, over.gameOverText!.LocalScale);

        game.Game.SetState(GameStates.LEVELCOMPLETE);
        game.Harness.Seconds(0.6f);
        // Same waiting time as for the game over canvas, yet the scale is still zero: no grow-in
        // is running here.
        Assert.Equal(Vector3.Zero, complete.nextLevel!.LocalScale);
    }
}
