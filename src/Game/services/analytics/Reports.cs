using System.Globalization;
using Academy.Engine;

namespace Academy.Services.Analytics;

/// <summary>
/// The one way the game's reports reach the analytics services. Reports are fire-and-forget: a service that throws
/// is logged and the game goes on as if the report had been sent.
/// </summary>
public static class Reports
{
    /// <summary>Progression statuses.</summary>
    public const string Start = "Start", Complete = "Complete", Fail = "Fail";

    /// <summary>A game-analytics progression event.</summary>
    public static void Progression(World world, string status, string text) => Call(world, text, a => a.Progression(status, text));

    /// <summary>An attribution event; the dictionary is copied as it stands, so later changes to it send nothing.</summary>
    public static void Attribution(World world, string name, IReadOnlyDictionary<string, string> values)
    {
        var copy = new Dictionary<string, object>(values.Count);
        foreach (var (key, value) in values) copy[key] = value;
        Call(world, name, a => a.Attribution(name, copy));
    }

    /// <summary>A social app event with its value and no parameters.</summary>
    public static void Social(World world, string name, double value) => Call(world, name, a => a.Social(name, value));

    /// <summary>Any other use of the analytics services, guarded the same way; <paramref name="what"/> names it in the log.</summary>
    public static void Call(World world, string what, Action<IAnalytics> call)
    {
        try { call(world.Services.Analytics); }
        catch (Exception e) { world.Log.Error($"Analytics: '{what}' was not reported: {e.Message}"); }
    }

    /// <summary>A report text with a number in it, written the same way on every machine.</summary>
    public static string Text(string format, int number) => string.Format(CultureInfo.InvariantCulture, format, number);
}
