using Academy.Content;
using Academy.Content.Ui;
using Academy.Progression;

namespace Academy.School.Stations;

/// <summary>
/// Builds the stations' panels from their plans, each on a canvas of its own in the level scene, drawn under the
/// game screen so the wallet counters stay readable over it. A full-screen panel dims the school and slides up a card
/// with a row per upgrade (icon, title, current value, gain, price button, video button); a pad panel is a card at
/// the bottom of the screen, clear of the director standing on the pad in the middle.
/// </summary>
public static class UpgradePanelBuilder
{
    /// <summary>The scale a row's card and price button rest at; a bought row's punch swells it to 1 and back.</summary>
    public const float RestScale = 0.8762891f;

    static readonly Color Dim = new(0.08f, 0.1f, 0.18f, 0.55f);
    static readonly Color CardColor = Color.FromHex("#FFF8EC");
    static readonly Color RowColor = Color.White;
    static readonly Color Ink = Color.FromHex("#46506E");
    static readonly Color Soft = Color.FromHex("#7A84A3");
    static readonly Color GainColor = Color.FromHex("#2FA866");
    static readonly Color BuyColor = Color.FromHex("#5AC878");
    static readonly Color VideoColor = Color.FromHex("#8E7DBE");
    static readonly Color CloseColor = Color.FromHex("#F0706A");

    const float RowHeight = 300, RowGap = 30, HeaderHeight = 200;
    static readonly Vector2 RowSize = new(1100, RowHeight);

    /// <summary>A full-screen panel, closed: it opens through its <see cref="UpgradePanel.Slider"/>.</summary>
    public static UpgradePanel FullScreen(World world, UpgradePanelPlan plan)
    {
        var root = Root(world, plan);
        var slider = root.AddComponent<SlidingPanel>();

        // The backdrop catches the pointer, so nothing behind the panel reacts while it is open.
        var backdrop = UiKit.Fill(root, "Backdrop");
        backdrop.AddComponent<Image>().Color = Dim;
        slider.backdrop = backdrop.AddComponent<UiGroup>();
        backdrop.SetActive(false);

        var window = UiKit.Fill(root, "Window");
        window.LocalPosition = SlidingPanel.HiddenPosition;
        slider.window = window;
        var (close, rows) = Card(window, UiKit.Centre, Vector2.Zero, plan, withGain: true);
        window.SetActive(false);
        return new UpgradePanel(root, slider, close, rows);
    }

    /// <summary>A card at the bottom of the screen, hidden until its station shows it.</summary>
    public static UpgradePanel PadCard(World world, UpgradePanelPlan plan)
    {
        var root = Root(world, plan);
        var (close, rows) = Card(root, UiKit.Bottom, new Vector2(0, 24), plan, withGain: false, scale: 0.82f);
        root.SetActive(false);
        return new UpgradePanel(root, null, close, rows);
    }

    static Node Root(World world, UpgradePanelPlan plan)
    {
        var canvas = world.CreateNode(plan.Name + "Canvas");
        canvas.AddComponent<Canvas>().SortOrder = -1;
        var root = UiKit.Fill(canvas, plan.Name);
        return root;
    }

    static (Button Close, UpgradeRow[] Rows) Card(Node parent, Vector2 anchor, Vector2 offset, UpgradePanelPlan plan, bool withGain, float scale = 1f)
    {
        var n = plan.Rows.Count;
        var height = HeaderHeight + n * RowHeight * RestScale + (n - 1) * RowGap + 60;
        var card = UiKit.Rect(parent, "Card", anchor, new Vector2(1040, height), offset);
        card.LocalScale = new Vector3(scale);
        var look = card.AddComponent<Image>();
        look.Color = CardColor; look.Sprite = Art.Panel; // it catches the pointer: a tap on the card never walks the director
        var top = height / 2;
        UiKit.Text(UiKit.Rect(card, "Title", UiKit.Centre, new(760, 120), new(-40, top - 100)), plan.Title, 80, Ink);

        var closeNode = UiKit.Rect(card, "Close", UiKit.Centre, new(130, 130), new(430, top - 100));
        UiKit.Panel(closeNode, CloseColor, sprite: Art.Circle);
        UiKit.Panel(UiKit.Rect(closeNode, "Cross", UiKit.Centre, new(80, 80), Vector2.Zero), Color.White, sprite: Art.Close);
        var close = closeNode.AddComponent<Button>();

        var rows = new UpgradeRow[n];
        var y = top - HeaderHeight - RowHeight * RestScale / 2;
        for (int i = 0; i < n; i++, y -= RowHeight * RestScale + RowGap)
            rows[i] = Row(card, plan.Rows[i], y, withGain);
        return (close, rows);
    }

    static UpgradeRow Row(Node card, UpgradeRowPlan plan, float y, bool withGain)
    {
        var row = UiKit.Rect(card, plan.Name + "Row", UiKit.Centre, RowSize, new(0, y));
        row.LocalScale = new Vector3(RestScale);
        UiKit.Panel(row, RowColor);

        var disc = UiKit.Rect(row, "Icon", UiKit.Centre, new(210, 210), new(-410, 0));
        UiKit.Panel(disc, plan.Tint, sprite: Art.Circle);
        UiKit.Panel(UiKit.Rect(disc, "Glyph", UiKit.Centre, new(140, 140), Vector2.Zero), Color.White, sprite: plan.Icon);

        var textY = withGain ? 70f : 45f;
        UiKit.Text(UiKit.Rect(row, "Title", UiKit.Centre, new(430, 80), new(-65, textY)), plan.Title, 58, Ink, align: TextAlignment.Left).ShrinkToFit = true;
        var level = UiKit.Text(UiKit.Rect(row, "Level", UiKit.Centre, new(430, 70), new(-65, textY - 80)), "", 50, Soft, bold: false, align: TextAlignment.Left);
        var gain = withGain ? UiKit.Text(UiKit.Rect(row, "Gain", UiKit.Centre, new(430, 70), new(-65, -85)), "", 50, GainColor, align: TextAlignment.Left) : null;

        var hasVideo = plan.Video != null;
        var buyNode = UiKit.Rect(row, "Buy", UiKit.Centre, new(340, 130), new(340, hasVideo ? 62 : 0));
        buyNode.LocalScale = new Vector3(RestScale);
        UiKit.Panel(buyNode, BuyColor, sprite: Art.Button);
        UiKit.Panel(UiKit.Rect(buyNode, "Coin", UiKit.Centre, new(80, 80), new(-115, 0)), Color.White, sprite: Art.Coin);
        var price = UiKit.Text(UiKit.Rect(buyNode, "Price", UiKit.Centre, new(220, 110), new(40, 0)), "", 56, Color.White);
        price.ShrinkToFit = true;
        var buy = buyNode.AddComponent<Button>();

        return new UpgradeRow(row, level, gain, buy, price, hasVideo ? VideoButton(row, plan.Video!.Value) : null);
    }

    static Button VideoButton(Node row, REWARDSTATE purpose)
    {
        var node = UiKit.Rect(row, "Video", UiKit.Centre, new(300, 100), new(340, -80));
        UiKit.Panel(node, VideoColor, sprite: Art.Button);
        UiKit.Panel(UiKit.Rect(node, "Play", UiKit.Centre, new(70, 70), new(-90, 0)), Color.White, sprite: Art.Video);
        UiKit.Text(UiKit.Rect(node, "Free", UiKit.Centre, new(170, 90), new(40, 0)), "FREE", 46, Color.White);
        var button = node.AddComponent<Button>();
        var log = row.World.Log;
        // The rewarded-video request goes here once the game has the video service; until then the offer only says so.
        button.Clicked += () => log.Info($"The {purpose} video is not offered yet; nothing happens.");
        return button;
    }
}
