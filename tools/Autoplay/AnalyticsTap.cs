namespace Academy.Autoplay.Runs;

/// <summary>
/// The game's analytics service during a run: it keeps what the game reports (a classroom bought, a student
/// graduated, a director level), stamped with the game time, for the timeline's "what happened".
/// </summary>
public sealed class AnalyticsTap : IAnalytics
{
    readonly Func<double> _now;

    public AnalyticsTap(Func<double> now) => _now = now;

    /// <summary>Completed progression events not yet taken, with their game time.</summary>
    public List<(double Time, string Text)> Pending { get; } = new();

    public void Progression(string status, string text, IReadOnlyDictionary<string, object>? values = null)
    {
        if (status == "Complete") Pending.Add((_now(), text));
    }

    public void Attribution(string name, IReadOnlyDictionary<string, object>? values = null) { }

    public void Social(string name, double value, IReadOnlyDictionary<string, object>? values = null) { }

    /// <summary>Hands over what was reported since the last call.</summary>
    public List<(double Time, string Text)> Take()
    {
        var taken = new List<(double, string)>(Pending);
        Pending.Clear();
        return taken;
    }
}
