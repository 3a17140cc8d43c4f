using Academy.Content;

namespace Academy.Bench.School;

/// <summary>
/// The school bench's measured minute, repeated for a sampling profiler: the school settles as the bench's does, then
/// every run tops the piles up and plays one minute, and only those minutes are sampled. tools/Bench/profile.sh
/// drives it under perf.
/// </summary>
static class SchoolProfile
{
    public const string About = "the school's full-pile minute repeated --runs times, sampled alone through --control (see tools/Bench/profile.sh)";

    public static int Run(BenchOptions options)
    {
        var content = SchoolContent.Load();
        if (!options.Exact) // an instruction counter compiles everything at once and wants the same frames every run
        {
            var (settling, _, _, _, _, settled) = SchoolBench.MeasureOne(content, (w, _) => FrameMeter.SettleJit(w.Step, options));
            if (FrameMeter.Conclude(settling) != 0) return 1;
            Console.WriteLine($"JIT settled after {settled.Frames:N0} frames");
        }
        var (world, _, _, _, classrooms, _) = SchoolBench.MeasureOne(content, (w, _) =>
        {
            for (int i = 0; i < options.Warmup; i++) w.Step(options.FrameSeconds);
            return 0;
        });
        using var profiler = Profiler.Open(options.Control);
        for (int run = 0; run < options.Runs; run++)
        {
            SchoolBench.FillPiles(world, classrooms);
            profiler?.Tell("enable");
            for (int i = 0; i < options.Frames; i++) world.Step(options.FrameSeconds);
            profiler?.Tell("disable");
        }
        Console.WriteLine($"sampled {options.Runs} minutes of {options.Frames:N0} frames, each starting with full piles");
        return FrameMeter.Conclude(world);
    }

    /// <summary>perf's control pipe and the pipe it answers on.</summary>
    sealed class Profiler(StreamWriter control, StreamReader answers) : IDisposable
    {
        public static Profiler? Open(string? pipes)
        {
            if (pipes is null) return null;
            var (ctl, ack) = (pipes.Split(',')[0], pipes.Split(',')[1]);
            return new Profiler(new StreamWriter(ctl) { AutoFlush = true }, new StreamReader(ack));
        }

        public void Tell(string command)
        {
            control.WriteLine(command);
            answers.ReadLine(); // perf answers "ack" once it has switched
        }

        public void Dispose() { control.Dispose(); answers.Dispose(); }
    }
}
