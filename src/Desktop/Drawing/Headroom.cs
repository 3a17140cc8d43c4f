namespace Academy.Desktop.Drawing;

/// <summary>
/// The room the drawing keeps ahead in its lists and arrays: once a frame fills more than two thirds of one, it is
/// given room for twice what that frame filled. The room is made on the drawing thread after a frame is drawn, so a
/// busier frame later in play (a crowd gathering in one stretch of the walk, more bills on the piles) finds it made,
/// and only a school that grows by a third again makes more. Lists of small things keep a few dozen more on top, as
/// a handful of effects or figures more is a large share of a short list.
/// </summary>
static class Headroom
{
    /// <summary>Items a list of small things keeps room for beyond its share.</summary>
    public const int Slack = 32;

    /// <summary>The room to keep for <paramref name="used"/> items when <paramref name="room"/> is kept now.</summary>
    public static int For(int room, int used, int slack = Slack) => room < used + used / 2 + slack ? 2 * (used + slack) : room;

    /// <summary>Keeps room in a list for a frame that filled <paramref name="used"/> items.</summary>
    public static void Keep<T>(List<T> list, int used)
    {
        int room = For(list.Capacity, used);
        if (room > list.Capacity) list.Capacity = room;
    }

    /// <summary>Keeps room in a dictionary for a frame that filled <paramref name="used"/> entries.</summary>
    public static void Keep<TKey, TValue>(Dictionary<TKey, TValue> map, int used) where TKey : notnull
    {
        int room = map.EnsureCapacity(0), wanted = For(room, used);
        if (wanted > room) map.EnsureCapacity(wanted);
    }
}
