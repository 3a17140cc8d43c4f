using Academy.Frame;
using Academy.Services.Analytics;
using Academy.Services.Audio;
using Academy.Services.Settings;

namespace Academy.Content.Scenes;

/// <summary>The main scene: the run-long game manager with the scene flow, the interface and the joystick.</summary>
public static class MainScene
{
    /// <summary>Builds the main scene; returns the game canvas's widgets for the level scenes.</summary>
    public static GameCanvas Build(World world, IReadOnlyList<string> levelScenes)
    {
        var root = world.CreateNode("GameManager");
        var game = root.AddComponent<GameManager>();
        game.LevelManager = root.AddComponent<LevelManager>();
        game.LevelManager.allScenes = levelScenes.ToArray();

        var canvasNode = world.CreateNode("Interface", root);
        canvasNode.AddComponent<Canvas>();
        game.uiManager = root.AddComponent<UIManager>();
        var canvas = GameCanvases.Build(canvasNode, game.uiManager);

        var stick = world.CreateNode("Joystick", canvasNode);
        game.joystick = stick.AddComponent<Joystick>();

        AnalyticsBuilder.AddTo(game);
        AudioRigBuilder.Build(world, root);
        root.AddComponent<GamePanels>().Settings = SettingsPanelBuilder.Build(canvasNode);
        return canvas;
    }
}
