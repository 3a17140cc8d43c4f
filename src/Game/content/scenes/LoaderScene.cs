using Academy.Content.Ui;
using Academy.Frame;

namespace Academy.Content.Scenes;

/// <summary>The loader scene: a progress bar over the loading canvas while the level scene loads.</summary>
public static class LoaderScene
{
    public static void Build(World world)
    {
        var root = world.CreateNode("Loader");
        root.AddComponent<Canvas>().SortOrder = 10;
        var loader = root.AddComponent<LoadSceenLoader>();

        var track = UiKit.Rect(root, "BarTrack", UiKit.Centre, new(760, 56), new(0, -80));
        UiKit.Panel(track, UiPalette.Track);
        var fill = UiKit.Fill(track, "BarFill");
        var bar = UiKit.Panel(fill, UiPalette.Bar);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        loader.progressBar = bar;
    }
}
