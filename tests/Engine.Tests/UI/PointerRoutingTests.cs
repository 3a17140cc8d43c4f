/*
 * Checks which interface node receives the pointer and when that turns into a click. The helpers
 * build a canvas with pictures and buttons centred on its origin, so elements overlap unless a
 * test moves them. A test then sets the pointer through the Harness and runs a frame, in which the
 * world's UI takes the input in, before it reads button states, recorded clicks or the UI's hit
 * results. Some tests skip the pointer and ask HitTest or the group functions directly. Points are
 * in canvas units, with the origin in the middle.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.UI;

public class PointerRoutingTests
{
    static Node Canvas(Harness h, int sortOrder = 0)
    {
        var n = h.World.CreateNode("canvas");
        n.AddComponent<Canvas>().SortOrder = sortOrder;
        return n;
    }

    /// <summary>
    /// The Image is what catches the pointer here; the UiRect gives it its area, centred on the
    /// given point.
    /// </summary>
    static Node Box(Harness h, Node parent, string name, Vector2 at, Vector2 size)
    {
        var n = h.World.CreateNode(name, parent);
        n.AddComponent<UiRect>().Size = size;
        n.LocalPosition = new Vector3(at, 0);
        n.AddComponent<Image>();
        return n;
    }

    /// <summary>
    /// Records the button's name once per click, so a test can check both the number of clicks and
    /// which button they came from.
    /// </summary>
    static (Button Button, List<string> Clicks) ClickableButton(Harness h, Node parent, string name = "button")
    {
        var node = Box(h, parent, name, Vector2.Zero, new Vector2(200, 100));
        var b = node.AddComponent<Button>();
        var clicks = new List<string>();
        b.Clicked += () => clicks.Add(name);
        return (b, clicks);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_the_press_belongs_to_the_interface()
    {
        using var h = new Harness();
        var (button, clicks) = ClickableButton(h, Canvas(h));
        h.Press(new Vector2(10, 10));
        h.Frame();
        Assert.True(h.World.UI.PointerDownOnUi);
        Assert.True(button.IsPressed);
        // The press alone must not click; the click comes with the release.
        Assert.Empty(clicks);
        h.Release();
        h.Frame();
        Assert.Equal(new[] { "button" }, clicks);
        Assert.False(button.IsPressed);
        Assert.False(h.World.UI.PointerDownOnUi);
    }

    /// <summary>
    /// In the second case the group lets the pointer through for its whole subtree, so even the
    /// cover, whose own picture catches, does not stop the click.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]   // a panel that blocks takes the press
    [InlineData(false, true, true)]   // a group that lets the pointer through
    [InlineData(true, false, false)]  // the panel's own picture ignores the pointer, the picture on it still blocks
    public void A_panel_above_a_button_decides_whether_it_clicks(bool panelBlocks, bool panelImageCatches, bool expectClick)
    {
        using var h = new Harness();
        var canvas = Canvas(h);
        var (button, clicks) = ClickableButton(h, canvas);
        // Created after the button under the same canvas, so the panel and its cover lie on top of
        // it.
        var panel = Box(h, canvas, "panel", Vector2.Zero, new Vector2(1080, 1920));
        panel.GetComponent<Image>()!.RaycastTarget = panelImageCatches;
        panel.AddComponent<UiGroup>().BlocksPointer = panelBlocks;
        var cover = Box(h, panel, "cover", Vector2.Zero, new Vector2(400, 400)); // a picture on the panel over the button

        h.Click(button);

        Assert.Equal(expectClick, clicks.Count == 1);
        // When the click is refused, the hit must have gone to the panel or its cover; when it
        // succeeds, to neither of them.
        Assert.Equal(!expectClick, h.World.UI.HitNode == panel || h.World.UI.HitNode == cover);
    }

    [Fact]
    public void A_non_interactable_group_catches_the_pointer_but_never_clicks()
    {
        using var h = new Harness();
        var canvas = Canvas(h);
        var (_, belowClicks) = ClickableButton(h, canvas, "below");
        var panel = h.World.CreateNode("panel", canvas);
        var group = panel.AddComponent<UiGroup>();
        group.Interactable = false;
        // Same place and size as the button below, so a press that fell through the disabled group
        // would show up in belowClicks.
        var (above, aboveClicks) = ClickableButton(h, panel, "above");

        h.Click(above);
        Assert.Empty(belowClicks);
        Assert.Empty(aboveClicks);
        Assert.True(h.World.UI.PointerOverUi);

        group.Interactable = true;
        h.Click(above);
        Assert.Equal(new[] { "above" }, aboveClicks);
        Assert.Empty(belowClicks);
    }

    [Fact]
    public void Nested_groups_multiply_opacity_and_combine_switches()
    {
        using var h = new Harness();
        var outer = h.World.CreateNode("outer", Canvas(h));
        var og = outer.AddComponent<UiGroup>(); og.Opacity = 0.5f;
        var inner = h.World.CreateNode("inner", outer);
        var ig = inner.AddComponent<UiGroup>(); ig.Opacity = 0.5f;
        // Switched off on the outer group only, so the inner node can learn of it just by looking
        // up through its ancestors.
        og.Interactable = false;

        Assert.Equal(0.25f, UiGroup.OpacityAt(inner), 4);
        // The layout entry has to carry the same product, 0.5 * 0.5, as the direct query.
        Assert.Equal(0.25f, h.World.UI.Layout().Single(e => e.Node == inner).Opacity, 4);
        Assert.False(UiGroup.InteractableAt(inner));
        // A node with no group above it counts as interactable.
        Assert.True(UiGroup.InteractableAt(h.World.CreateNode("elsewhere")));
    }

    [Theory]
    [InlineData(0, 0)]   // release on the same button
    [InlineData(0, 1)]   // release on another button
    [InlineData(1, 0)]   // press on another button, release on this one
    [InlineData(-1, 0)]  // press outside the interface, release on this one
    public void Click_needs_press_and_release_on_the_same_button(int pressOn, int releaseOn)
    {
        using var h = new Harness();
        var canvas = Canvas(h);
        var (a, aClicks) = ClickableButton(h, canvas, "a");
        var (b, bClicks) = ClickableButton(h, canvas, "b");
        // Moves b clear of a: a spans -50 to 50 in height and b 450 to 550, so no point hits both.
        b.Node.LocalPosition = new Vector3(0, 500, 0);
        // Any other number, such as -1, gives a point below both buttons that hits nothing.
        Vector2 Point(int which) => which switch { 0 => new(0, 0), 1 => new(0, 500), _ => new(0, -800) };

        h.Press(Point(pressOn)); h.Frame();
        // A second Press without a Release moves the held pointer and does not start a new press;
        // otherwise pressing on b and releasing on a would click a.
        h.Press(Point(releaseOn)); h.Frame();
        h.Release(); h.Frame();

        var expected = pressOn == releaseOn ? 1 : 0;
        Assert.Equal(expected, aClicks.Count);
        Assert.Empty(bClicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void A_higher_canvas_wins_and_the_last_drawn_element_is_on_top()
    {
        using var h = new Harness();
        // The higher canvas is created first, so it cannot win merely by being the latest.
        var high = Canvas(h, sortOrder: 5);
        var low = Canvas(h, sortOrder: 0);
        Box(h, low, "low", Vector2.Zero, new Vector2(300, 300));
        var first = Box(h, high, "first", Vector2.Zero, new Vector2(300, 300));
        var last = Box(h, high, "last", Vector2.Zero, new Vector2(300, 300));
        Assert.Equal(last, h.World.UI.HitTest(Vector2.Zero));
        last.SetActive(false);
        Assert.Equal(first, h.World.UI.HitTest(Vector2.Zero));
        // Now -1 is below the other canvas's 0, so "low" wins although "first" is still active at
        // that point.
        high.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Equal("low", h.World.UI.HitTest(Vector2.Zero)!.Name);
    }

    [Fact]
    public void Pointer_hooks_hear_down_up_and_click_from_their_children()
    {
        using var h = new Harness();
        var canvas = Canvas(h);
        var panel = Box(h, canvas, "panel", Vector2.Zero, new Vector2(500, 500));
        var hooks = panel.AddComponent<PointerEvents>();
        // The child lies on top and takes the hit, so the hooks on the panel hear it through their
        // descendant.
        Box(h, panel, "child", Vector2.Zero, new Vector2(100, 100));
        var heard = new List<string>();
        hooks.PointerDown += _ => heard.Add("down");
        hooks.PointerUp += _ => heard.Add("up");
        hooks.Click += _ => heard.Add("click");

        h.Tap(Vector2.Zero);
        h.Press(Vector2.Zero); h.Frame();
        // The panel reaches 250 units up, so 900 is outside it. The up still goes to the node that
        // was pressed, but no click follows.
        h.Press(new Vector2(0, 900)); h.Frame();
        h.Release(); h.Frame();

        Assert.Equal(new[] { "down", "up", "click", "down", "up" }, heard);
    }

    [Fact]
    public void A_button_scaled_to_zero_catches_nothing()
    {
        using var h = new Harness();
        var (button, clicks) = ClickableButton(h, Canvas(h));
        // The rectangle shrinks to no area, so not even a tap at its centre hits it, and the
        // pointer does not count as over the interface.
        button.Node.LocalScale = Vector3.Zero;
        h.Tap(Vector2.Zero);
        Assert.Empty(clicks);
        Assert.False(h.World.UI.PointerOverUi);
    }
}
