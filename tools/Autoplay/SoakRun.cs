namespace Academy.Autoplay.Runs;

public static class SoakRun
{
    public static int Run(RunOptions o) => throw new NotImplementedException();
}
