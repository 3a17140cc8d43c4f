using Academy.Autoplay;
using Academy.Engine;

namespace Academy.Desktop.Hosting;

/// <summary>
/// The demo mode (--autoplay): the bot plays in the window, moving the same input the devices would, until the
/// player presses a key, clicks or pushes a stick; from then on the devices play and the bot is gone.
/// </summary>
sealed class AutoplayHost
{
    Bot? _bot;

    public AutoplayHost(World world, LaunchOptions options)
    {
        if (!options.Autoplay) return;
        _bot = new Bot(world, options.Seed ?? 1);
        // What the bot sets out to do goes to the log, so a run that goes wrong can be followed afterwards.
        _bot.GoalStarted += goal => { if (goal is not Idle) world.Log.Info($"Autoplay: {goal.Name}."); };
        world.Log.Info("Autoplay: the bot plays; press any key, click or push a stick to take over.");
    }

    /// <summary>True while the bot has the controls.</summary>
    public bool Playing => _bot != null;

    /// <summary>True when the player did something with the devices this frame.</summary>
    public static bool TakesOver(in DeviceSnapshot s)
    {
        if (s.PointerPressed || s.PadStick.Length() >= DeviceInput.PadDeadZone) return true;
        foreach (var key in Enum.GetValues<Key>()) if (key != Key.None && s.KeyPressed(key)) return true;
        return false;
    }

    /// <summary>
    /// Feeds this frame's input: the bot's while it plays, the devices' otherwise. <paramref name="stepping"/> says
    /// the world will step this frame (no overlay over it), the only frames the bot plays.
    /// </summary>
    public void Feed(World world, in DeviceSnapshot devices, bool pointerBlocked, bool stepping)
    {
        if (_bot != null && TakesOver(devices))
        {
            _bot.Hands.LetGo();
            _bot.Hands.Feed();
            _bot = null;
            world.Log.Info("Autoplay: the player took over.");
        }
        if (_bot == null) { DeviceInput.Feed(world, devices, pointerBlocked); return; }
        world.UI.SetScreenSize(devices.WindowSize);
        if (stepping) _bot.Act();
    }

    /// <summary>Plays one frame of a run without devices (headless): the bot moves, if it plays.</summary>
    public void Act() => _bot?.Act();
}
