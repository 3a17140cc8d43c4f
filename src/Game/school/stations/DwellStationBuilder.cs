namespace Academy.School.Stations;

/// <summary>Furnishes a dwell station on its pad node: the dressed pad, its sounds and its full-screen panel.</summary>
public static class DwellStationBuilder
{
    /// <summary>
    /// Dresses the station's pad with a ring lighting in <paramref name="ring"/> and <paramref name="icon"/>, and builds
    /// its panel from <paramref name="plan"/>, closed by its cross; returns the panel for the station's own wiring.
    /// </summary>
    public static UpgradePanel Furnish(DwellStation station, UpgradePanelPlan plan, Color ring, string icon)
    {
        station.pad = StationPadBuilder.Dress(station.Node, StationPadBuilder.PadSize, ring, icon);
        station.sound = station.Node.AddComponent<AudioSource>();
        var ui = UpgradePanelBuilder.FullScreen(station.World, plan);
        station.panel = ui.Slider;
        ui.Close.Clicked += station.ClosePanel;
        return ui;
    }
}
