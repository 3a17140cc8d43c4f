using System.Globalization;
using Academy.Frame;

namespace Academy.School.Stations;

/// <summary>The stations' levels and label texts: levels start at 1 and end where their price table does.</summary>
public static class StationLevels
{
    /// <summary>What a price button says at the last level.</summary>
    public const string Maxed = "MAKS";

    /// <summary>True at the last level: the price table's entry at this level is the last one and is never charged.</summary>
    public static bool IsLast(int level, int[] prices) => level >= prices.Length - 1;

    /// <summary>
    /// The stored level of <paramref name="key"/>, within what <paramref name="prices"/> sells: a level below
    /// <paramref name="lowest"/> reads as that and one past the last level (an edited save, a shortened table) as the
    /// last one, said once per key in <paramref name="warned"/>. The stored value itself is left as it is.
    /// </summary>
    public static int Read(Component station, IntPref key, int[] prices, HashSet<string> warned, int lowest = 1)
    {
        var stored = key.Get(station.World.Prefs);
        var last = Math.Max(lowest, prices.Length - 1);
        var level = Math.Clamp(stored, lowest, last);
        if (level != stored && warned.Add(key.Key))
            station.World.Log.Warn($"The stored level {stored} of '{key.Key}' lies outside {lowest} to {last}; level {level} is used.");
        return level;
    }

    /// <summary>The price button's text: <paramref name="format"/> with the price of the next level, or "MAKS".</summary>
    public static string Price(int level, int[] prices, string format) =>
        IsLast(level, prices) ? Maxed : Text(format, prices[level]);

    /// <summary>A gain label: "+%" and the percentage rounded to 2 decimals.</summary>
    public static string Gain(float percent) => Text("+%{0}", MathF.Round(percent, 2));

    /// <summary>The gain of going from <paramref name="now"/> to <paramref name="next"/>, in percent of <paramref name="now"/>.</summary>
    public static float Percent(float now, float next) => 100f * (next - now) / now;

    /// <summary>Puts <paramref name="text"/> on a label the panel has.</summary>
    public static void Show(Label? label, string text) { if (label != null) label.Text = text; }

    /// <summary>A label text with its numbers in general format, the same on every machine.</summary>
    public static string Text(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
