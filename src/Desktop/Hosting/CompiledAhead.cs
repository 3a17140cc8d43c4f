using System.Runtime;

namespace Academy.Desktop.Hosting;

/// <summary>
/// The runtime notes which methods a run had to compile (generic code over the game's own types, which cannot be
/// compiled before it ships) and, at the next start, compiles them on a worker from the start, so the school's
/// first frames find them ready. The note is the runtime's own file in the data folder, kept by --fresh (it holds
/// nothing of the player's); a missing, stale or damaged one only means those methods are compiled where first used.
/// </summary>
static class CompiledAhead
{
    /// <summary>The runtime's note of the methods compiled, in the data folder.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts compiling what the last run noted and noting this run's; call once, as early as the data folder is known.</summary>
    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
