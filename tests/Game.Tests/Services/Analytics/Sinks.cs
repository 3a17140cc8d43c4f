using System.Reflection;

namespace Academy.Tests.Game.Services.Analytics;

/// <summary>Helpers that raise class-level events and read the analytics sink as short lines.</summary>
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

    /// <summary>
    /// Raises the events of a script such as "DeskUpgrade.DeskUnlocked then RewardManager.RewardStarted(CHEST)" through
    /// their owners' slots, the way the owners raise them; the argument is parsed as the slot's parameter type.
    /// </summary>
    public static void Raise(string script)
    {
        foreach (var step in script.Split(" then "))
        {
            var open = step.IndexOf('(');
            var name = open < 0 ? step : step[..open];
            var arg = open < 0 ? null : step[(open + 1)..^1];
            var dot = name.IndexOf('.');
            var owner = typeof(GameManager).Assembly.GetTypes().Single(t => t.Name == name[..dot]);
            var slot = owner.GetField(name[(dot + 1)..], BindingFlags.Static | BindingFlags.NonPublic)
                ?? throw new ArgumentException($"{name} is not an event slot");
            var handlers = (Delegate?)slot.GetValue(null);
            if (handlers == null) continue;
            var parameters = slot.FieldType.GetMethod("Invoke")!.GetParameters();
            handlers.DynamicInvoke(parameters.Length == 0 ? Array.Empty<object>() : new[] { Parse(arg!, parameters[^1].ParameterType) });
        }
    }

    static object Parse(string text, Type type) =>
        type.IsEnum ? Enum.Parse(type, text) : type == typeof(string) ? text : Convert.ChangeType(text, type, System.Globalization.CultureInfo.InvariantCulture);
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
