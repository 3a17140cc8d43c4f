/*
 * Shared interface colors, created once as static values and passed to UiKit's builders.
 */
namespace Academy.Content.Ui;

/// <summary>The interface's colors: soft pastels with white text.</summary>
public static class UiPalette
{
    public static readonly Color Backdrop = Color.FromHex("#7EC8E3");
    public static readonly Color Ink = Color.FromHex("#33415C");
    /// <summary>
    /// The last two hex digits are alpha: 0x99 is 153 of 255, about 60% opaque, so the view behind
    /// stays visible.
    /// </summary>
    public static readonly Color Shade = Color.FromHex("#1B263B99");
    public static readonly Color Primary = Color.FromHex("#4CAF82");
    public static readonly Color Accent = Color.FromHex("#FF8C61");
    public static readonly Color Violet = Color.FromHex("#8E7DBE");
    public static readonly Color Track = Color.FromHex("#FFFFFF55");
    public static readonly Color Bar = Color.FromHex("#FFD166");
}
