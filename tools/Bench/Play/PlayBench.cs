using System.Numerics;
using Academy.Engine;
using Academy.Frame;
using Academy.Players;
using Academy.School.Wallets;

namespace Academy.Bench.Play;

/// <summary>
/// The game itself, headless and in play: the director walks round and round in the yard under the joystick and a
/// bill is dropped at its feet five times a second, so bills are always flying to the wallet and the counter ticks.
/// </summary>
static class PlayBench
{
    public const string About = "the game in play: the director walks in circles collecting a bill dropped every 0.2 s";

    const int FramesPerBill = 12;
    const float TurnPerFrame = 0.01f; // radians: a slow circle of a few metres at the walk speed

    public static int Run(BenchOptions options)
    {
        // Saved as the game saves, to a folder of its own that goes once the run is over.
        var folder = Directory.CreateTempSubdirectory("academy-play-bench-").FullName;
        try { return Run(options, folder); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static int Run(BenchOptions options, string folder)
    {
        var harness = new Harness(seed: 1, dataFolder: folder);
        var world = harness.World;
        world.Prefs.WritesInBackground = true;
        if (!GameBoot.Start(world) || !harness.Until(() => GameManager.Instance?.GameState == GameStates.MENU, 20f))
        {
            Console.Error.WriteLine("The game did not reach its menu.");
            FrameMeter.Conclude(world);
            return 1;
        }
        harness.Tap(new Vector2(0, -200)); // the school, away from every button: play starts
        if (GameManager.Instance!.GameState != GameStates.GAME)
        {
            Console.Error.WriteLine("Play did not start.");
            FrameMeter.Conclude(world);
            return 1;
        }

        int frames = 0, dropped = 0;
        var wallet = MoneyManager.instance!;
        int moneyAtStart = wallet.Money;
        void Frame(float dt)
        {
            float angle = frames * TurnPerFrame;
            harness.SetJoystick(MathF.Cos(angle), MathF.Sin(angle));
            if (frames++ % FramesPerBill == 0) { wallet.NonRandomInstantnie(PlayerMovement.instance!.Node.Position); dropped++; }
            world.Step(dt);
        }

        var report = FrameMeter.Measure("play", Frame, options);
        var setup = new List<string>
        {
            $"the school as the game builds it, in play: {world.Physics.Colliders.Count:N0} colliders live, {world.Routines.Count} routines waiting",
            $"during the run: {dropped:N0} bills dropped at the director's feet, the wallet went from {moneyAtStart:N0} to {wallet.Money:N0}, " +
            $"{CacheSystem.System?.Moneys.Count ?? 0} bills back in the pool",
        };
        FrameMeter.Print(setup, report);
        if (!options.Exact) FrameMeter.PrintBreakdown(world, Frame, options);
        return FrameMeter.Conclude(world);
    }
}
