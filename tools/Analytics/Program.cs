/*
 * Resolves its single argument to an analytics log, has SessionSummary read and format it, and
 * reports the outcome through the exit code.
 */
using Academy.Analytics;

const string usage = """
    Usage: dotnet run --project tools/Analytics -- FILE
      FILE  an analytics.jsonl, or a data folder that holds one
    Prints every kind of event in the order it first appeared, with its count and first time.
    """;

// The length test comes first so args[0] is never read from an empty list; asking for help exits
// 0, a wrong argument count exits 2.
if (args.Length != 1 || args[0] is "--help" or "-h")
{
    (args.Length == 1 ? Console.Out : Console.Error).WriteLine(usage);
    return args.Length == 1 ? 0 : 2;
}

var path = Directory.Exists(args[0]) ? Path.Combine(args[0], "analytics.jsonl") : args[0];
try
{
    using var reader = new StreamReader(path);
    Console.Write(SessionSummary.Read(reader).Format(path));
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Cannot read {path}: {e.Message}");
    return 1;
}
