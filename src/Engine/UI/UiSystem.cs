using System.Numerics;

namespace Academy.Engine;

/// <summary>One laid-out interface node: its rectangle and scale on the canvas and its combined group opacity.</summary>
public readonly record struct UiElement(Node Node, CanvasRect Rect, float Opacity, Vector2 Scale, bool CatchesPointer);

/// <summary>
/// Routes the pointer to the interface before the world sees it, at the start of every frame. Elements are tested
/// from the top: the canvas with the highest sort order first, and within a canvas the element drawn last first.
/// The first element that catches the pointer (an image or label with its raycast switch on, a button or a pointer
/// hook, inside groups that all block) ends the search; the nearest button and pointer hook at or above it get the
/// press. Joysticks are updated right after, so a press the interface took never starts a drag.
/// </summary>
public sealed class UiSystem
{
    readonly World _world;
    readonly List<Canvas> _canvases = new(), _sorted = new();
    readonly List<UiElement> _elements = new();
    readonly List<Joystick> _joysticks = new();
    Button? _hovered, _pressedButton;
    PointerEvents? _pressedHook;

    internal UiSystem(World world) => _world = world;

    /// <summary>The screen's size in pixels, as last reported by the host (the reference resolution headless).</summary>
    public Vector2 ScreenSize { get; private set; } = Canvas.ReferenceResolution;
    /// <summary>Screen pixels per canvas unit: the reference resolution fits the screen and the canvas grows to fill it.</summary>
    public float PixelsPerUnit => MathF.Min(ScreenSize.X / Canvas.ReferenceResolution.X, ScreenSize.Y / Canvas.ReferenceResolution.Y);
    /// <summary>The screen in canvas units, centred on the origin; stretched elements fill it, corner anchors follow it.</summary>
    public CanvasRect CanvasRect { get { var s = ScreenSize / PixelsPerUnit; return new CanvasRect(-s.X / 2, -s.Y / 2, s.X, s.Y); } }

    /// <summary>The host reports the window's size in pixels whenever it changes.</summary>
    public void SetScreenSize(Vector2 pixels)
    {
        if (pixels.X >= 1 && pixels.Y >= 1) ScreenSize = pixels;
    }

    /// <summary>A screen pixel (origin top-left, y down) as a canvas point (origin centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var d = (pixel - ScreenSize / 2) / PixelsPerUnit;
        return new Vector2(d.X, -d.Y);
    }

    /// <summary>A canvas point as a screen pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 point) => ScreenSize / 2 + new Vector2(point.X, -point.Y) * PixelsPerUnit;

    /// <summary>The pointer is over an element that catches it.</summary>
    public bool PointerOverUi => HitNode != null;
    /// <summary>This frame's press was taken by the interface.</summary>
    public bool PointerDownOnUi { get; private set; }
    /// <summary>The element under the pointer that caught it, or null.</summary>
    public Node? HitNode { get; private set; }

    internal void Register(Canvas c) => _canvases.Add(c);
    internal void Unregister(Canvas c) => _canvases.Remove(c);
    /// <summary>The enabled joysticks, for the host to draw.</summary>
    public IReadOnlyList<Joystick> Joysticks => _joysticks;

    internal void Register(Joystick j) => _joysticks.Add(j);
    internal void Unregister(Joystick j) => _joysticks.Remove(j);

    /// <summary>The interface element under a canvas point that catches the pointer, or null.</summary>
    public Node? HitTest(Vector2 point)
    {
        var elements = Layout();
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].CatchesPointer && elements[i].Rect.Contains(point)) return elements[i].Node;
        return null;
    }

    /// <summary>
    /// Lays out every active node under the live canvases as it stands now, in draw order (bottom canvas first,
    /// parents before children). The host draws from it after the frame; the list is reused by the next call.
    /// </summary>
    public IReadOnlyList<UiElement> Layout()
    {
        SortCanvases();
        _elements.Clear();
        foreach (var c in _sorted)
            if (c.IsActiveAndEnabled) Walk(c.Node, UiFrame.Root(_world), 1f, blocks: true);
        return _elements;
    }

    internal void BeginFrame()
    {
        var input = _world.Input;
        var p = input.PointerPosition;
        HitNode = HitTest(p);
        var over = HitNode == null ? null : NearestLive<Button>(HitNode);
        if (over != _hovered)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            if (over != null) over.IsHovered = true;
            _hovered = over;
        }

        PointerDownOnUi = input.PointerDown && HitNode != null;
        if (PointerDownOnUi)
        {
            if (over != null && over.IsClickable) { _pressedButton = over; over.IsPressed = true; }
            var hook = _pressedHook = NearestLive<PointerEvents>(HitNode!);
            if (hook != null) Guard(hook.Node, (hook, p), static s => s.hook.RaiseDown(s.p));
        }
        if (input.PointerUp) Release(p, over);

        foreach (var j in _joysticks) j.Track(input, PointerDownOnUi);
    }

    void Release(Vector2 p, Button? over)
    {
        var button = _pressedButton; var hook = _pressedHook;
        _pressedButton = null; _pressedHook = null;
        if (button != null)
        {
            button.IsPressed = false;
            if (button == over && !button.IsDestroyed && button.IsClickable) Guard(button.Node, button, static b => b.RaiseClicked());
        }
        if (hook != null && !hook.IsDestroyed)
        {
            Guard(hook.Node, (hook, p), static s => s.hook.RaiseUp(s.p));
            if (HitNode != null && NearestLive<PointerEvents>(HitNode) == hook) Guard(hook.Node, (hook, p), static s => s.hook.RaiseClick(s.p));
        }
    }

    // State is passed through so the per-frame path captures nothing (no closure allocated each frame).
    void Guard<T>(Node node, T state, Action<T> call)
    {
        try { call(state); }
        catch (Exception e) { _world.Log.Error($"Pointer handler on '{node.Name}' failed: {e}"); }
    }

    static T? NearestLive<T>(Node node) where T : Component
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null && c.IsActiveAndEnabled) return c;
            if (n.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---- targets in draw order ----

    // Sort orders may change at any time and the list is short, so it is sorted on every layout.
    void SortCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > c.SortOrder) at--;
            _sorted.Insert(at, c);
        }
    }

    void Walk(Node node, in UiFrame frame, float opacity, bool blocks)
    {
        if (!node.ActiveInHierarchy) return;
        var group = node.GetComponent<UiGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            opacity *= group.Opacity;
            blocks &= group.BlocksPointer;
        }
        _elements.Add(new UiElement(node, frame.ToCanvas(), opacity, frame.Scale, blocks && CatchesPointer(node)));
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GetComponent<Canvas>() != null) continue; // a nested canvas is its own layer
            Walk(child, UiLayout.Child(frame, child), opacity, blocks);
        }
    }

    static bool CatchesPointer(Node node)
    {
        var components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Image { RaycastTarget: true } or Label { RaycastTarget: true } or Button or PointerEvents) return true;
        }
        return false;
    }
}
