/*
 * Turns a run's timeline rows and hourly earnings into PNG charts and returns their file names.
 * Draw picks the rows and series for each chart and hands Save a callback that fills a fresh plot.
 * Save then adds titles, axes and legend and writes the picture. Line creates the styled series,
 * and Step reuses it for values that hold until they change.
 */
using ScottPlot;

namespace Academy.Autoplay.Runs;

/// <summary>The balance report's pictures, drawn with ScottPlot over game hours.</summary>
public static class Plots
{
    const int Width = 900, Height = 420;

    /// <summary>Draws every plot into <paramref name="folder"/>; returns the file names written.</summary>
    public static List<string> Draw(Timeline timeline, IReadOnlyList<(double Hour, double PerMinute)> earnings, string folder)
    {
        var rows = timeline.Rows;
        var hours = rows.Select(r => r.Time / 3600).ToArray();
        var files = new List<string>();

        // The wallet against the cheapest goal on sale, while goals were on sale: the gaps between the lines are the
        // waits. Once the school has bought everything the wallet only grows; the whole run is drawn apart.
        var priced = rows.Where(r => r.Cheapest != null).ToArray();
        // The chart keeps five game minutes past the last priced row: with the last price at 7200
        // s, rows up to 7500 s stay. Without any priced row the whole run is used.
        var onSale = priced.Length > 0 ? rows.TakeWhile(r => r.Time <= priced[^1].Time + 300).ToArray() : rows.ToArray();
        files.Add(Save(folder, "money.png", "Money and the next goal while goals were on sale", "money", plot =>
        {
            Line(plot, onSale.Select(r => r.Time / 3600).ToArray(), onSale.Select(r => (double)r.Money).ToArray(), "wallet");
            if (priced.Length > 0)
            {
                // Rows without a price are missing from this series, so across such a gap the
                // stepped line holds the previous price until the next priced row.
                var next = Line(plot, priced.Select(r => r.Time / 3600).ToArray(), priced.Select(r => (double)r.Cheapest!.Value).ToArray(), "cheapest goal on sale");
                next.LinePattern = LinePattern.Dashed;
                next.ConnectStyle = ConnectStyle.StepHorizontal;
            }
        }));
        // This extra chart is written only when the cut above dropped rows; otherwise it would
        // repeat the wallet line already drawn.
        if (onSale.Length < rows.Count)
            files.Add(Save(folder, "money-run.png", "Money over the whole run", "money", plot =>
                Line(plot, hours, rows.Select(r => (double)r.Money).ToArray(), "wallet")));
        files.Add(Save(folder, "unlocks.png", "Unlocks and levels over game time", "count", plot =>
        {
            Step(plot, hours, rows.Select(r => (double)r.Unlocked).ToArray(), "zones unlocked");
            Step(plot, hours, rows.Select(r => (double)r.LevelsBought).ToArray(), "station levels bought");
        }));
        files.Add(Save(folder, "stars.png", "Star level over game time", "star level", plot =>
            Step(plot, hours, rows.Select(r => (double)r.StarLevel).ToArray(), "star level")));
        files.Add(Save(folder, "income.png", "Money earned per minute", "money per minute", plot =>
        {
            // With no earnings the chart is still saved, just without a series, so the returned
            // list keeps its income.png entry.
            if (earnings.Count > 0) Step(plot, earnings.Select(e => e.Hour).ToArray(), earnings.Select(e => e.PerMinute).ToArray(), "earned per minute");
        }));
        return files;
    }

    static string Save(string folder, string name, string title, string yLabel, Action<Plot> draw)
    {
        var plot = new Plot();
        draw(plot);
        plot.Title(title);
        plot.XLabel("game hours");
        plot.YLabel(yLabel);
        plot.ShowLegend(Alignment.UpperLeft);
        // Removes the padding under the data, so the lowest value sits on the bottom edge.
        plot.Axes.Margins(bottom: 0);
        plot.SavePng(Path.Combine(folder, name), Width, Height);
        return name;
    }

    static ScottPlot.Plottables.Scatter Line(Plot plot, double[] xs, double[] ys, string label)
    {
        var line = plot.Add.Scatter(xs, ys);
        line.MarkerSize = 0;
        line.LineWidth = 2;
        line.LegendText = label;
        return line;
    }

    static void Step(Plot plot, double[] xs, double[] ys, string label) => Line(plot, xs, ys, label).ConnectStyle = ConnectStyle.StepHorizontal;
}
