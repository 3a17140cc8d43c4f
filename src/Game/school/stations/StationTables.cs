using Academy.Content;

namespace Academy.School.Stations;

/// <summary>Boot-time checks of a station's tables that span two keys of its section.</summary>
public static class StationTables
{
    /// <summary>
    /// Fails unless the value table <paramref name="values"/> holds an entry for every level the price table
    /// <paramref name="prices"/> reaches, the last one included.
    /// </summary>
    public static void Check(ContentNode section, string values, string prices)
    {
        int have = section[values].Items().Count, need = section[prices].Items().Count;
        if (have < need)
            throw section[values].Fail($"must hold at least as many entries as '{prices}' ({need}), not {have}");
    }
}
