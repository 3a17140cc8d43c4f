/*
 * Parses the options, starts a soak or balance run and exits with its result; bad options exit
 * with 2, a failed game start with 1.
 */
using Academy.Autoplay.Runs;

var (options, error) = RunOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(RunOptions.Usage);
    return 2;
}
if (options.Help) { Console.WriteLine(RunOptions.Usage); return 0; }
try
{
    return options.Soak ? SoakRun.Run(options) : BalanceRun.Run(options);
}
catch (InvalidOperationException e) when (e.Message.StartsWith("The game did not start", StringComparison.Ordinal))
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
