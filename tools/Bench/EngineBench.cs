using System.Numerics;
using Academy.Engine;

namespace Academy.Bench;

/// <summary>
/// A world as busy as a full school, without the game: nodes with frame callbacks, looping routines,
/// looping tweens and touching trigger pairs. The engine's own loop should allocate nothing once warm.
/// </summary>
static class EngineBench
{
    public const string About = "the engine loop alone: 10,000 frame components, 1,000 routines, 1,000 tweens, 500 trigger pairs, pooled nodes";

    const int Groups = 100, PerGroup = 100, Routines = 1_000, Tweens = 1_000, TriggerPairs = 500, Pooled = 500, RecycledPerFrame = 20;

    public static int Run(BenchOptions options)
    {
        var world = new World(new WorldOptions { Seed = 1, Headless = true });
        var setup = Build(world);
        var report = FrameMeter.Measure("engine", world.Step, options);
        // Proof that the work ran: every routine pulsed and every frame component moved its node.
        setup.Add($"after the run: {world.FindObjectsOfType<Pulser>().Sum(p => p.Pulses):N0} routine pulses, " +
                  $"{world.FindObjectsOfType<Bobber>().Count(b => b.Frames >= options.Warmup + options.Frames):N0} components called every frame, " +
                  $"{world.FindObjectsOfType<ZoneCounter>().Sum(z => z.Stays):N0} trigger stays, " +
                  $"{world.FindObjectsOfType<ZoneCounter>().Sum(z => z.Exits):N0} exits, " +
                  $"{world.Find("props")!.Children.Count(p => world.Tweens.IsTweening(p, TweenProperty.LocalScale) || world.Tweens.IsTweening(p, TweenProperty.LocalRotation)):N0} tweens still playing");
        FrameMeter.Print(setup, report);
        return FrameMeter.Conclude(world);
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
        var props = world.CreateNode("props");
        for (int i = 0; i < Tweens; i++)
        {
            // Bouncing labels and spinning pickups: endless back-and-forth tweens, half of them on real time.
            var prop = world.CreateNode($"prop {i}", props);
            prop.LocalPosition = new Vector3(i % 40, 0, i / 40);
            var tween = i % 2 == 0
                ? prop.TweenLocalScale(1.2f, 0.25f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo)
                : prop.TweenLocalEuler(new Vector3(0, 180, 0), 0.5f + i % 5 * 0.1f).SetLoops(-1, LoopType.Restart).SetUnscaled();
            tween.SetEase(i % 3 == 0 ? Ease.InOutSine : Tween.DefaultEase);
        }
        var zones = world.CreateNode("zones");
        for (int i = 0; i < TriggerPairs; i++)
        {
            // A buy zone with the director standing in it, laid out over the floor like a full school.
            var zone = world.CreateNode($"zone {i}", zones);
            zone.IsStatic = true;
            zone.LocalPosition = new Vector3(i % 25 * 5f, 0, i / 25 * 5f);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent<ZoneCounter>();
            var visitor = world.CreateNode($"visitor {i}", zone);
            visitor.LocalPosition = new Vector3(0.2f, 0, 0.1f);
            visitor.AddComponent<SphereCollider>().Radius = 0.3f;
            if (i % 5 == 0) visitor.AddComponent<Wanderer>().Phase = i * 0.37f;
        }
        var pool = world.CreateNode("pool");
        for (int i = 0; i < Pooled; i++) world.CreateNode($"bill {i}", pool).AddComponent<Bobber>();
        pool.AddComponent<Recycler>();
        world.EndBuild();
        return new List<string>
        {
            $"{nodes:N0} nodes with a frame component in {Groups} groups",
            $"{world.Routines.Count:N0} routines looping Wait.Seconds and Wait.NextFrame",
            $"{Tweens:N0} looping tweens of scale and rotation",
            $"{TriggerPairs} touching trigger pairs (a zone and a visitor), a fifth of the visitors walking in and out",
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

    /// <summary>Counts the fixed steps someone stands in the zone, as the buy zones do.</summary>
    sealed class ZoneCounter : Component
    {
        public int Stays, Exits;
        protected override void OnTriggerStayed(Collider other) => Stays++;
        protected override void OnTriggerExited(Collider other) => Exits++;
    }

    /// <summary>Walks in and out of its zone about once a second.</summary>
    sealed class Wanderer : Component
    {
        public float Phase;
        protected override void OnFrame() =>
            Node.LocalPosition = new Vector3(1.2f * MathF.Sin(Time.TimeSinceStart * 6f + Phase), 0, 0.1f);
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
