namespace Academy.Tests.Game.Services.Analytics;

/// <summary>Reads the analytics sink as short lines.</summary>
public static class Sinks
{
    /// <summary>An event as one line: service, status, text, then the parameters and the social value when there are any.</summary>
    public static string Line(AnalyticsEvent e)
    {
        var line = string.Join(" ", new[] { e.Service, e.Status, e.Text }.Where(p => p != null));
        if (e.Values.Count > 0) line += " {" + string.Join(",", e.Values.Select(kv => $"{kv.Key}={kv.Value}")) + "}";
        if (e.Value is { } v) line += " =" + v;
        return line;
    }
}

/// <summary>A sink whose social service can be not ready and whose every call can fail.</summary>
public sealed class FlakySink : IAnalytics
{
    public bool Throws, SocialReady = true;
    public readonly RecordingAnalytics Recorded = new();
    public bool SocialInitialized => SocialReady;
    public void InitializeSocial(Action onDone) => onDone();
    public void Progression(string status, string text, IReadOnlyDictionary<string, object>? values = null) { Fail(); Recorded.Progression(status, text, values); }
    public void Attribution(string name, IReadOnlyDictionary<string, object>? values = null) { Fail(); Recorded.Attribution(name, values); }
    public void Social(string name, double value, IReadOnlyDictionary<string, object>? values = null) { Fail(); Recorded.Social(name, value, values); }
    void Fail() { if (Throws) throw new IOException("the disk is full"); }
}
