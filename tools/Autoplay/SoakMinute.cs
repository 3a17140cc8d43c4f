namespace Academy.Autoplay.Runs;

/// <summary>What the soak run measured over one game minute.</summary>
public sealed record SoakMinute(int Minute, bool Random, int Warnings, int Errors, int Exceptions, int Nodes, double ManagedMb,
    int PooledAgents, int PooledBooks, int PooledBills, int Routines, int Colliders, int Walkers, double FrameMsMean, double FrameMsMax,
    double ClockDrift, int Stuck, int Money);
