using System.Numerics;
using Academy.Engine;

namespace Academy.Bench;

/// <summary>
/// A world as busy as a full school, without the game: nodes with frame callbacks, looping routines,
/// looping tweens and touching trigger pairs. The engine's own loop should allocate nothing once warm.
/// </summary>
static class EngineBench
{
    public const string About = "the engine loop alone: 10,000 frame components, 1,000 routines, pooled nodes";

    const int Groups = 100, PerGroup = 100, Routines = 1_000, Pooled = 500, RecycledPerFrame = 20;

    public static int Run(BenchOptions options)
    {
        var world = new World(new WorldOptions { Seed = 1, Headless = true });
        var setup = Build(world);
        var report = FrameMeter.Measure("engine", world.Step, options);
        // Proof that the work ran: every routine pulsed and every frame component moved its node.
        setup.Add($"after the run: {world.FindObjectsOfType<Pulser>().Sum(p => p.Pulses):N0} routine pulses, " +
                  $"{world.FindObjectsOfType<Bobber>().Count(b => b.Frames >= options.Frames):N0} components called every frame");
        FrameMeter.Print(setup, report);
        if (world.Log.Lines.Any(l => l.Level == LogLevel.Error))
        {
            Console.Error.WriteLine("The world logged errors:");
            foreach (var l in world.Log.Lines.Where(l => l.Level == LogLevel.Error).Take(5)) Console.Error.WriteLine(l.Text);
            return 1;
        }
        world.Teardown();
        return 0;
    }

    static List<string> Build(World world)
    {
        int nodes = 0, routines = 0;
        world.BeginBuild();
        for (int g = 0; g < Groups; g++)
        {
            var group = world.CreateNode($"group {g}");
            group.LocalPosition = new Vector3(g % 10 * 20f, 0, g / 10 * 20f);
            for (int i = 0; i < PerGroup; i++)
            {
                // The group node carries its own frame component, so the tree holds 10,000 of them.
                var node = i == 0 ? group : world.CreateNode($"item {g}.{i}", group);
                node.AddComponent<Bobber>().Phase = i * 0.1f;
                nodes++;
                if (routines < Routines && i % (PerGroup * Groups / Routines) == 0)
                {
                    node.AddComponent<Pulser>().Period = 0.05f + (routines % 10) * 0.02f;
                    routines++;
                }
            }
        }
        var pool = world.CreateNode("pool");
        for (int i = 0; i < Pooled; i++) world.CreateNode($"bill {i}", pool).AddComponent<Bobber>();
        pool.AddComponent<Recycler>();
        world.EndBuild();
        return new List<string>
        {
            $"{nodes:N0} nodes with a frame component in {Groups} groups",
            $"{world.Routines.Count:N0} routines looping Wait.Seconds and Wait.NextFrame",
            $"{Pooled} pooled nodes, {RecycledPerFrame} hidden and {RecycledPerFrame} shown again every frame",
        };
    }

    /// <summary>Moves its node a little every frame, as props and characters do.</summary>
    sealed class Bobber : Component
    {
        public float Phase;
        public int Frames;
        float _t;
        protected override void OnFrame()
        {
            Frames++;
            _t += Time.DeltaTime;
            var p = Node.LocalPosition;
            Node.LocalPosition = new Vector3(p.X, MathF.Sin(_t + Phase) * 0.1f, p.Z);
        }
    }

    /// <summary>Hides some pooled nodes and shows others every frame, as the bill and book pools do.</summary>
    sealed class Recycler : Component
    {
        int _next;
        protected override void OnFrame()
        {
            var items = Node.Children;
            for (int i = 0; i < RecycledPerFrame; i++)
            {
                items[_next].SetActive(false);
                items[(_next + Pooled / 2) % Pooled].SetActive(true);
                _next = (_next + 1) % Pooled;
            }
        }
    }

    /// <summary>Waits a few seconds, then a frame, forever: the shape of most of the game's routines.</summary>
    sealed class Pulser : Component
    {
        public float Period;
        public int Pulses;
        protected override void OnCreated() => StartRoutine(Loop());
        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(Period);
                Pulses++;
                yield return Wait.NextFrame;
            }
        }
    }
}
