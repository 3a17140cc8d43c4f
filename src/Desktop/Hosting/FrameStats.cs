using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Academy.Desktop.Hosting;

/// <summary>What a benched run came to, over its steady frames (the warm-up frames left out).</summary>
public sealed record FrameFigures(int Frames, int WarmupFrames, double MedianMs, double P99Ms, double MaxMs,
    double UpdateMedianMs, double UpdateP99Ms, double DrawMedianMs, double DrawP99Ms, double UpdateShare, double DrawShare,
    double DrawCallsMedian, double DrawCallsMax, double UiShapesMedian,
    double BytesMedian, double BytesMean, double BytesMax, double DrawBytesMean, double DrawBytesMax, int Gen0);

/// <summary>Collects per-frame timings for --bench and formats the summary.</summary>
public sealed class FrameStats
{
    readonly List<double> _frame = new(), _update = new(), _draw = new();
    readonly List<long> _bytes = new(), _drawBytes = new();
    readonly List<int> _calls = new(), _shapes = new();
    int _gen0Start;

    /// <summary>Frames recorded.</summary>
    public int Count => _frame.Count;

    /// <summary>Starts counting collections.</summary>
    public void Begin() => _gen0Start = GC.CollectionCount(0);

    /// <summary>Records one frame (milliseconds) with its allocation (all of it, and the drawing's share), 3D draw calls and interface shapes.</summary>
    public void Add(double updateMs, double drawMs, double frameMs, long allocatedBytes, long drawBytes, int drawCalls, int uiShapes)
    {
        _update.Add(updateMs); _draw.Add(drawMs); _frame.Add(frameMs); _bytes.Add(allocatedBytes); _drawBytes.Add(drawBytes); _calls.Add(drawCalls); _shapes.Add(uiShapes);
    }

    /// <summary>The value below which the given share of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>The figures of the frames so far; the first frames warm up the JIT, shaders and pools and are left out.</summary>
    public FrameFigures Figures()
    {
        int skip = Math.Min(_frame.Count / 10, 60);
        var f = _frame.Skip(skip).ToList(); var u = _update.Skip(skip).ToList(); var d = _draw.Skip(skip).ToList();
        var b = _bytes.Skip(skip).Select(x => (double)x).ToList(); var c = _calls.Skip(skip).Select(x => (double)x).ToList();
        var ui = _shapes.Skip(skip).Select(x => (double)x).ToList();
        var db = _drawBytes.Skip(skip).Select(x => (double)x).ToList();
        double ut = u.Sum(), dt = d.Sum(), total = Math.Max(1e-9, ut + dt);
        return new FrameFigures(f.Count, skip, Percentile(f, 0.5), Percentile(f, 0.99), f.Count > 0 ? f.Max() : 0,
            Percentile(u, 0.5), Percentile(u, 0.99), Percentile(d, 0.5), Percentile(d, 0.99), ut / total, dt / total,
            Percentile(c, 0.5), c.Count > 0 ? c.Max() : 0, Percentile(ui, 0.5),
            Percentile(b, 0.5), b.Count > 0 ? b.Average() : 0, b.Count > 0 ? b.Max() : 0, db.Count > 0 ? db.Average() : 0, db.Count > 0 ? db.Max() : 0,
            GC.CollectionCount(0) - _gen0Start);
    }

    /// <summary>The summary: frame-time median/p99/max, update vs draw share, draw calls and bytes per frame.</summary>
    public string Summary(bool headless)
    {
        var r = Figures();
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"bench: {r.Frames + r.WarmupFrames} frames ({r.WarmupFrames} warm-up frames left out){(headless ? ", headless" : "")}");
        sb.AppendLine(inv, $"frame ms: median {r.MedianMs:F3}  p99 {r.P99Ms:F3}  max {r.MaxMs:F3}");
        sb.AppendLine(inv, $"update ms: median {r.UpdateMedianMs:F3}  p99 {r.UpdateP99Ms:F3}   draw ms: median {r.DrawMedianMs:F3}  p99 {r.DrawP99Ms:F3}");
        sb.AppendLine(inv, $"share: update {100 * r.UpdateShare:F1}%  draw {100 * r.DrawShare:F1}%");
        sb.AppendLine(inv, $"3D draw calls per frame: median {r.DrawCallsMedian:F0}  max {r.DrawCallsMax:F0}   interface shapes (batched by raylib): median {r.UiShapesMedian:F0}");
        sb.AppendLine(inv, $"bytes allocated per frame: median {r.BytesMedian:F0}  mean {r.BytesMean:F0}  max {r.BytesMax:F0}{(headless ? "" : $"   of them drawing: mean {r.DrawBytesMean:F0}  max {r.DrawBytesMax:F0}")}");
        sb.Append(inv, $"gen-0 collections during the run: {r.Gen0}");
        return sb.ToString();
    }

    /// <summary>Milliseconds between two stopwatch stamps.</summary>
    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
