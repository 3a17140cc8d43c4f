namespace Academy.Progression;

/// <summary>The costume shop.</summary>
public sealed class SkinSystem : Component
{
    /// <summary>The costume shop was opened.</summary>
    public static event Action? SkinShopOpened;
    /// <summary>A costume was put on; the text is its title.</summary>
    public static event Action<string>? SkinBuyyed;
}
