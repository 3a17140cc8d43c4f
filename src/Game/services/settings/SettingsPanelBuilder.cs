using Academy.Content;
using Academy.Content.Ui;

namespace Academy.Services.Settings;

/// <summary>
/// Builds the settings panel: a dimmed full-screen window with a card of four switches (sound, music,
/// vibration, smooth edges) and a close button, each switch with its "on" and "off" icon from the game's art.
/// </summary>
public static class SettingsPanelBuilder
{
    static readonly Color Dim = new(0.08f, 0.1f, 0.18f, 0.55f);
    static readonly Color Card = Color.FromHex("#FFF8EC");
    static readonly Color Ink = Color.FromHex("#46506E");
    static readonly Color On = Color.FromHex("#5AC878");
    static readonly Color Off = Color.FromHex("#B4B9C8");
    static readonly Color Close = Color.FromHex("#48A0F5");

    /// <summary>
    /// Builds the panel, closed, under an interface node. Under the run-long canvas it opens in every state;
    /// under one state's canvas it shows only with that canvas.
    /// </summary>
    public static SettingsPanelManager Build(Node parent)
    {
        // Held as one build so the manager wakes up with its buttons and icons in place.
        parent.World.BeginBuild();
        try { return Fill(parent); }
        finally { parent.World.EndBuild(); }
    }

    static SettingsPanelManager Fill(Node parent)
    {
        var world = parent.World;
        var root = world.CreateNode("SettingsPanel", parent);
        root.AddComponent<UiRect>().Stretch();
        var panel = root.AddComponent<SettingsPanelManager>();

        // The backdrop stays put over the whole window while the card slides; it catches the pointer so nothing behind reacts.
        var backdrop = world.CreateNode("Backdrop", root);
        backdrop.AddComponent<UiRect>().Stretch();
        backdrop.AddComponent<Image>().Color = Dim;
        panel.backdrop = backdrop.AddComponent<UiGroup>();
        backdrop.SetActive(false);

        var window = world.CreateNode("Window", root);
        window.AddComponent<UiRect>().Stretch();
        window.LocalPosition = SettingsPanelManager.HiddenPosition;
        panel.window = window;

        var card = Rect(window, "Card", new(860, 1180), new(0, 0));
        UiKit.Panel(card, Card, sprite: Art.Panel);
        UiKit.Text(Rect(card, "Title", new(760, 140), new(0, 480)), "Settings", 84, Ink);

        (panel.soundBtn, panel.soundEnabledIcon, panel.soundDisabledIcon) = Switch(card, "Sound", Art.SoundOn, Art.SoundOff, 280);
        (panel.musicBtn, panel.musicEnabledIcon, panel.musicDisabledIcon) = Switch(card, "Music", Art.MusicOn, Art.MusicOff, 100);
        (panel.vibrationBtn, panel.vibrationEnabledIcon, panel.vibrationDisabledIcon) = Switch(card, "Vibration", Art.VibrationOn, Art.VibrationOff, -80);
        (panel.antiAliasingBtn, panel.antiAliasingEnabledIcon, panel.antiAliasingDisabledIcon) = Switch(card, "Smooth edges", Art.EdgesOn, Art.EdgesOff, -260);
        // Multisampling is chosen when the window opens.
        UiKit.Text(Rect(card, "EdgesNote", new(380, 50), new(-190, -330)), "from the next start", 34, Ink, bold: false, align: TextAlignment.Left);

        var close = Rect(card, "Close", new(420, 130), new(0, -460));
        UiKit.Panel(close, Close, sprite: Art.Button);
        UiKit.Text(UiKit.Fill(close, "Caption"), "Close", 56, Color.White);
        panel.closeBtn = close.AddComponent<Button>();

        window.SetActive(false);
        return panel;
    }

    // One row: the switch's name and a button that holds an "on" and an "off" look, one of them shown.
    static (Button, Node, Node) Switch(Node card, string caption, string on, string off, float y)
    {
        var row = Rect(card, caption + "Row", new(760, 150), new(0, y));
        UiKit.Text(Rect(row, "Caption", new(380, 150), new(-190, 0)), caption, 60, Ink, align: TextAlignment.Left);
        var buttonNode = Rect(row, caption + "Btn", new(300, 130), new(220, 0));
        var button = buttonNode.AddComponent<Button>();
        return (button, Look(buttonNode, caption + "On", on, "ON", On),
            Look(buttonNode, caption + "Off", off, "OFF", Off));
    }

    static Node Look(Node button, string name, string sprite, string state, Color color)
    {
        var look = UiKit.Fill(button, name);
        UiKit.Panel(look, color, sprite: Art.Button);
        UiKit.Panel(Rect(look, "Icon", new(96, 96), new(-80, 0)), Color.White, sprite: sprite);
        UiKit.Text(Rect(look, "State", new(150, 110), new(55, 0)), state, 52, Color.White);
        return look;
    }

    static Node Rect(Node parent, string name, Vector2 size, Vector2 at) => UiKit.Rect(parent, name, UiKit.Centre, size, at);
}
