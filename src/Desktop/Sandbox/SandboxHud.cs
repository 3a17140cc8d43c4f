/*
 * Lays out the sandbox's canvas and wires it to the scene. Build creates the joystick and gives it
 * to the walker, then adds the top bar, the stack meter and the button, using Rect, Image and Text
 * to make each element. A click adds to the shared SandboxStack; nothing tells the meter, which
 * reads the stack's count each frame and updates itself.
 */
using System.Globalization;
using System.Numerics;
using Academy.Engine;

namespace Academy.Desktop.Sandbox;

/// <summary>The sandbox's interface: a top bar that slides in, a stack meter, a button that adds a book, the joystick.</summary>
static class SandboxHud
{
    /// <summary>
    /// The walker's node needs its AnimationController before this call, because it is looked up
    /// once here and kept by the click handler.
    /// </summary>
    public static void Build(World world, SandboxStack stack, SandboxWalker walker)
    {
        var canvas = world.CreateNode("Hud");
        canvas.AddComponent<Canvas>();

        var stick = world.CreateNode("Joystick", canvas).AddComponent<Joystick>();
        walker.Stick = stick;

        // Top bar: money and diamonds, sliding down from above the screen.
        var bar = Rect(world, canvas, "TopBar", new Vector2(0.5f, 1f), new Vector2(980, 150), new Vector2(0, 260));
        Image(bar, "panel", Color.FromHex("#FFFFFFEE"));
        // Starts invisible and fades in over 0.5 s, while the slide waits 0.2 s and then takes 0.6
        // s, so the bar is fully opaque before it settles at 0.8 s.
        bar.AddComponent<UiGroup>().Opacity = 0f;
        bar.GetComponent<UiGroup>()!.TweenOpacity(1f, 0.5f);
        bar.TweenUiPosition(new Vector3(0, -120, 0), 0.6f).SetEase(Ease.OutBack).SetDelay(0.2f);
        Image(Rect(world, bar, "MoneyIcon", new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(85, 0)), "money", Color.White);
        Text(Rect(world, bar, "Money", new Vector2(0f, 0.5f), new Vector2(300, 110), new Vector2(300, 0)), "<b>1,250</b>", 64, Color.FromHex("#2B3A55"), TextAlignment.Left);
        Image(Rect(world, bar, "DiamondIcon", new Vector2(1f, 0.5f), new Vector2(100, 100), new Vector2(-300, 0)), "diamond", Color.White);
        Text(Rect(world, bar, "Diamonds", new Vector2(1f, 0.5f), new Vector2(200, 110), new Vector2(-140, 0)), "<b>35</b>", 64, Color.FromHex("#2B3A55"), TextAlignment.Left);

        // Stack meter: a horizontal fill and a star on a radial ring.
        var meter = Rect(world, canvas, "StackMeter", new Vector2(0.5f, 1f), new Vector2(700, 64), new Vector2(40, -300));
        Image(meter, "rounded", Color.FromHex("#00000040"));
        // 680 by 46 centered in the 700 by 64 track leaves a border of 10 at the ends and 9 above
        // and below.
        var fill = Image(Rect(world, meter, "Fill", new Vector2(0.5f, 0.5f), new Vector2(680, 46), Vector2.Zero), "rounded", Color.FromHex("#FFC93C"));
        fill.FillMethod = FillMethod.Horizontal;
        var ring = Image(Rect(world, meter, "Ring", new Vector2(0f, 0.5f), new Vector2(120, 120), new Vector2(-60, 0)), "circle", Color.FromHex("#4D96FF"));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Shares the ring's anchor and offset; at 90 against 120 it leaves 15 of the ring around
        // it.
        Image(Rect(world, meter, "Star", new Vector2(0f, 0.5f), new Vector2(90, 90), new Vector2(-60, 0)), "star", Color.White);
        // Left empty because SandboxMeter writes the text on its first bound frame.
        var count = Text(Rect(world, meter, "Count", new Vector2(0.5f, 0.5f), new Vector2(680, 64), Vector2.Zero), "", 40, Color.White, TextAlignment.Center);
        meter.AddComponent<SandboxMeter>().Bind(stack, fill, ring, count);

        // The button: adds a book and cheers.
        var buttonNode = Rect(world, canvas, "AddBook", new Vector2(0.5f, 0f), new Vector2(560, 170), new Vector2(0, 230));
        Image(buttonNode, "button", Color.FromHex("#FF8C42"));
        Text(Rect(world, buttonNode, "Label", new Vector2(0.5f, 0.5f), new Vector2(560, 150), new Vector2(0, 8)), "<b>Add a book</b>", 60, Color.White, TextAlignment.Center);
        var button = buttonNode.AddComponent<Button>();
        // A child of the stack's node, so the burst stays above the books wherever the stack is
        // placed.
        var confetti = world.CreateNode("Confetti", stack.Node);
        confetti.LocalPosition = new Vector3(0, 3.5f, 0);
        var burst = confetti.AddComponent<ParticleEffect>();
        // With PlayOnEnable off, the confetti waits for the click handler's Play.
        burst.PlayOnEnable = false; burst.BurstCount = 40; burst.StartSpeed = 5f; burst.StartSize = 0.28f; burst.Lifetime = 1.2f;
        burst.StartColor = Color.FromHex("#FFD93D"); burst.SpreadAngle = 50f;
        var pop = buttonNode.AddComponent<AudioSource>();
        var popClip = new AudioClip("pop", 0.09f);
        var anim = walker.Node.GetComponent<AnimationController>();
        button.Clicked += () =>
        {
            // Comes before the trigger is chosen, so the parity is that of the new count: 19 gives
            // "wave", 20 gives "clap".
            stack.Add();
            burst.Play();
            pop.PlayOneShot(popClip);
            anim?.SetTrigger(stack.Count % 2 == 0 ? "clap" : "wave");
            // A click during an earlier pop would otherwise begin from a partly enlarged button;
            // stopping the tweens and resetting the scale gives each pop the same start.
            buttonNode.KillTweens();
            buttonNode.LocalScale = Vector3.One;
            // Two yoyo loops go up to 1.08 and back to 1, 0.1 s each way.
            buttonNode.TweenLocalScale(1.08f, 0.1f).SetLoops(2, LoopType.Yoyo);
        };
    }

    /// <summary>
    /// Both anchors get the same point, so the element keeps its given size instead of stretching
    /// with the parent; position is the offset from that point, with (0.5, 1) the top center.
    /// </summary>
    static Node Rect(World world, Node parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var n = world.CreateNode(name, parent);
        var r = n.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Size = size;
        n.LocalPosition = new Vector3(position, 0);
        return n;
    }

    static Image Image(Node n, string sprite, Color color)
    {
        var img = n.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    static Label Text(Node n, string text, float size, Color color, TextAlignment align)
    {
        var l = n.AddComponent<Label>();
        l.Text = text; l.FontSize = size; l.Color = color; l.Alignment = align;
        return l;
    }
}

/// <summary>Shows the stack's height on the meter.</summary>
sealed class SandboxMeter : Component
{
    SandboxStack? _stack;
    Image? _fill, _ring;
    Label? _count;
    /// <summary>
    /// No count is -1, so the first bound frame always writes the label, even for an empty stack.
    /// </summary>
    int _shown = -1;

    public void Bind(SandboxStack stack, Image fill, Image ring, Label count) { _stack = stack; _fill = fill; _ring = ring; _count = count; }

    protected override void OnFrame()
    {
        // Frames that run before Bind do nothing.
        if (_stack == null || _fill == null || _ring == null || _count == null) return;
        float share = _stack.Count / (float)SandboxStack.Max;
        // Closes part of the remaining gap each frame: about 13% at 60 frames a second (8 / 60).
        // The cap at 1 makes a frame longer than 0.125 s land on the target instead of passing it.
        _fill.FillAmount += (share - _fill.FillAmount) * MathF.Min(1f, 8f * Time.DeltaTime);
        // The ring jumps straight to the new share while the bar glides.
        _ring.FillAmount = share;
        // The label's string is rebuilt only when the count changes, not each frame.
        if (_shown == _stack.Count) return;
        _shown = _stack.Count;
        _count.Text = string.Create(CultureInfo.InvariantCulture, $"<b>{_shown} / {SandboxStack.Max} books</b>");
    }
}
