using Academy.Progression;

namespace Academy.School.Stations;

/// <summary>One upgrade a station sells: its row's name, title, icon and tint, and the video that gives it for free.</summary>
public sealed record UpgradeRowPlan(string Name, string Title, string Icon, Color Tint, REWARDSTATE? Video = null);

/// <summary>What a station's panel shows: its name, its title and one row per upgrade, top to bottom.</summary>
public sealed record UpgradePanelPlan(string Name, string Title, IReadOnlyList<UpgradeRowPlan> Rows);

/// <summary>
/// The widgets of one row. <see cref="Card"/> is the parent of <see cref="Level"/> and <see cref="Buy"/> the parent of
/// <see cref="Price"/>: the nodes a station punches and shakes.
/// </summary>
public sealed record UpgradeRow(Node Card, Label Level, Label? Gain, Button Buy, Label Price, Button? Video);

/// <summary>A built panel: its root, the slider of a full-screen one, the close button and the rows in plan order.</summary>
public sealed record UpgradePanel(Node Root, SlidingPanel? Slider, Button Close, IReadOnlyList<UpgradeRow> Rows);
