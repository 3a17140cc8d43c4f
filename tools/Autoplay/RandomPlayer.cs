namespace Academy.Autoplay.Runs;

/// <summary>
/// A careless player for the soak run: it pushes the stick in random directions for random moments and taps random
/// points of the screen (buttons, panels, the school), through the same input the host feeds.
/// </summary>
public sealed class RandomPlayer
{
    readonly World _world;
    readonly Random _random;
    Vector2 _stick;
    float _stickFor, _tapIn;
    bool _pressed;
    Vector2 _at;

    public RandomPlayer(World world, int seed) { _world = world; _random = new Random(seed); }

    /// <summary>Feeds one frame's input; called before the world steps.</summary>
    public void Feed(float frameSeconds)
    {
        var input = _world.Input;
        if ((_stickFor -= frameSeconds) <= 0)
        {
            _stickFor = 0.2f + _random.NextSingle() * 2f;
            var a = _random.NextSingle() * MathF.Tau;
            _stick = _random.Next(4) == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.3f + 0.7f * _random.NextSingle());
        }
        input.SetMoveAxes(_stick);
        if (_pressed) { input.SetPointer(false, _at); _pressed = false; }
        else if ((_tapIn -= frameSeconds) <= 0)
        {
            _tapIn = 0.1f + _random.NextSingle() * 1.5f;
            var screen = _world.UI.CanvasRect;
            _at = new Vector2(screen.X + _random.NextSingle() * screen.Width, screen.Y + _random.NextSingle() * screen.Height);
            input.SetPointer(true, _at);
            _pressed = true;
        }
    }

    /// <summary>Lets go of the stick and the pointer, so the next player starts from rest.</summary>
    public void LetGo()
    {
        _world.Input.SetMoveAxes(Vector2.Zero);
        if (_pressed) { _world.Input.SetPointer(false, _at); _pressed = false; }
    }
}
