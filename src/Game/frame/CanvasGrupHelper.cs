namespace Academy.Frame;

/// <summary>Switches a list of canvases so that at most one shows.</summary>
public static class CanvasGrupHelper
{
    /// <summary>Shows <paramref name="toShow"/> and hides every other item; an absent one hides them all.</summary>
    public static void HideAllExceptOne(IReadOnlyList<CanvasGrupItem?> items, CanvasGrupItem? toShow)
    {
        foreach (var item in items)
            if (!Component.IsNone(item)) item!.Toogle(!Component.IsNone(toShow) && item == toShow);
    }

    /// <summary>Hides every item.</summary>
    public static void HideAll(IReadOnlyList<CanvasGrupItem?> items) => HideAllExceptOne(items, null);
}
