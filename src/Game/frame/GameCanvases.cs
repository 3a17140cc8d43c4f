using Academy.Content;
using Academy.Content.Ui;
using Academy.Players.CameraRig;
using Academy.Services.Settings;

namespace Academy.Frame;

/// <summary>
/// The game canvas's widgets, handed to each level so that no system finds a label by its name: the level
/// number, the two wallet counters, the debug money button (developer mode only) and the camera rig's bars and countdown.
/// </summary>
public sealed record GameCanvas(Node Node, Label Level, Label Money, Label Diamond, Button? FreeMoney, CameraBars Bars);

/// <summary>Builds the five state canvases under the run-long interface and wires them to their managers.</summary>
public static class GameCanvases
{
    /// <summary>Builds the canvases into <paramref name="ui"/>; returns the game canvas's widgets.</summary>
    public static GameCanvas Build(Node canvasRoot, UIManager ui)
    {
        ui.LOADING = Loading(canvasRoot);
        ui.MENU = Menu(canvasRoot);
        GameCanvas game;
        (ui.GAME, game) = Game(canvasRoot);
        ui.LEVELCOMPLETE = LevelComplete(canvasRoot);
        ui.GAMEOVER = GameOver(canvasRoot);
        return game;
    }

    static CanvasGrupItem Loading(Node root)
    {
        var (node, item) = StateCanvas(root, "LOADING");
        UiKit.Panel(node, UiPalette.Backdrop, sprite: null);
        UiKit.Text(UiKit.Rect(node, "Title", UiKit.Centre, new(900, 200), new(0, 260)), "Bookstack Academy", 96, Color.White);
        UiKit.Text(UiKit.Rect(node, "Hint", UiKit.Centre, new(900, 80), new(0, 100)), "Loading...", 48, Color.White, bold: false);
        return item;
    }

    static CanvasGrupItem Menu(Node root)
    {
        var (node, item) = StateCanvas(root, "MENU");
        node.AddComponent<MenüCanvasManager>();
        UiKit.Panel(UiKit.Rect(node, "TitleBand", UiKit.Top, new(1080, 420), new(0, -120)), UiPalette.Shade);
        UiKit.Text(UiKit.Rect(node, "Title", UiKit.Top, new(1000, 160), new(0, -200)), "Bookstack Academy", 104, Color.White);
        UiKit.Text(UiKit.Rect(node, "Subtitle", UiKit.Top, new(1000, 80), new(0, -330)), "Run the school, grow the school", 44, Color.White, bold: false);
        var hint = UiKit.Rect(node, "TapToPlay", UiKit.Bottom, new(640, 140), new(0, 340));
        UiKit.Panel(UiKit.Fill(hint, "Band"), UiPalette.Shade);
        UiKit.Text(UiKit.Fill(hint, "Text"), "Tap to play", 72, Color.White);
        hint.TweenLocalScale(1.12f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);

        // The gear opens the run-long settings panel, whose own backdrop dims the menu; the menu needs no settings background.
        var settings = UiKit.Button(node, "Settings", UiKit.TopRight, new(120, 120), new(-40, -40), "", UiPalette.Violet,
            () => { if (!Component.IsNone(SettingsPanelManager.instance)) SettingsPanelManager.instance!.Toggle(); });
        UiKit.Panel(UiKit.Rect(settings.Node, "Gear", UiKit.Centre, new(84, 84), Vector2.Zero), Color.White, sprite: Art.Gear);
        return item;
    }

    static (CanvasGrupItem, GameCanvas) Game(Node root)
    {
        var (node, item) = StateCanvas(root, "GAME");
        var hud = node.AddComponent<GameCanvasManager>();
        var money = Counter(node, "Money", UiKit.TopLeft, new(40, -40), Art.Money);
        var diamond = Counter(node, "Diamond", UiKit.TopLeft, new(40, -170), Art.Diamond);
        var level = UiKit.Rect(node, "Level", UiKit.TopRight, new(320, 100), new(-40, -45));
        UiKit.Panel(level, UiPalette.Shade);
        hud.level = UiKit.Text(UiKit.Fill(level, "LevelText"), "LEVEL 1", 52, Color.White);
        hud.level.ShrinkToFit = true;
        var free = !root.World.Options.Developer ? null : UiKit.Button(node, "FreeMoney", UiKit.BottomLeft, new(150, 90), new(30, 30), "+$",
            UiPalette.Accent, () => { if (!Component.IsNone(LevelInfo.Info)) LevelInfo.Info!.FreeMoney(); }, fontSize: 40);
        return (item, new GameCanvas(node, hud.level, money, diamond, free, CameraRigBuilder.Bars(node)));
    }

    // A rounded counter with an icon and its label.
    static Label Counter(Node parent, string name, Vector2 anchor, Vector2 offset, string icon)
    {
        var box = UiKit.Rect(parent, name + "Counter", anchor, new(330, 110), offset);
        UiKit.Panel(box, UiPalette.Shade);
        UiKit.Panel(UiKit.Rect(box, "Icon", new(0, 0.5f), new(96, 96), new(10, 0)), Color.White, sprite: icon);
        var label = UiKit.Text(UiKit.Rect(box, name + "Text", new(1, 0.5f), new(190, 100), new(-26, 0)), "", 56, Color.White);
        // Kept clear of the icon (same centre as ever); a large wallet ("2147.484m") shrinks to fit it.
        label.ShrinkToFit = true;
        return label;
    }

    static CanvasGrupItem LevelComplete(Node root)
    {
        var (node, item) = StateCanvas(root, "LEVELCOMPLETE");
        var manager = node.AddComponent<LevelCompleteCanvasManager>();
        (manager.levelCompleteText, manager.nextLevel) = EndScreen(node, "LevelCompleteText", "LEVEL COMPLETE", 104,
            "NextLevel", "NEXT", UiPalette.Primary, 64, () => GameManager.Instance?.LoadNextLevel());
        return item;
    }

    static CanvasGrupItem GameOver(Node root)
    {
        var (node, item) = StateCanvas(root, "GAMEOVER");
        var manager = node.AddComponent<GameOverCanvasManager>();
        (manager.gameOverText, manager.tryAgain) = EndScreen(node, "GameOverText", "GAME OVER", 110,
            "TryAgain", "TRY AGAIN", UiPalette.Accent, 60, () => GameManager.Instance?.LevelManager.LoadCurrentLevel());
        return item;
    }

    // The shaded end-of-level screen: a big title over one button.
    static (Node Title, Node Button) EndScreen(Node node, string titleName, string title, int titleSize,
        string buttonName, string label, Color color, int labelSize, Action onClick)
    {
        UiKit.Panel(node, UiPalette.Shade, sprite: null);
        var titleNode = UiKit.Rect(node, titleName, UiKit.Centre, new(960, 200), new(0, 240));
        UiKit.Text(titleNode, title, titleSize, Color.White);
        var button = UiKit.Button(node, buttonName, UiKit.Centre, new(520, 160), new(0, -120), label, color, onClick, fontSize: labelSize).Node;
        return (titleNode, button);
    }

    /// <summary>A full-screen canvas of one state, hidden until the interface switches it on.</summary>
    static (Node Node, CanvasGrupItem Item) StateCanvas(Node parent, string name)
    {
        var node = UiKit.Fill(parent, name);
        var group = node.AddComponent<UiGroup>();
        group.Opacity = 0; group.Interactable = false; group.BlocksPointer = false;
        return (node, node.AddComponent<CanvasGrupItem>());
    }
}
