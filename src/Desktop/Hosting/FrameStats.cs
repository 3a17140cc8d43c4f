using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Academy.Desktop.Hosting;

/// <summary>
/// What one frame cost: milliseconds of the update, of the drawing and of the whole frame, and within the drawing
/// the walk that gathers the scene and the wait for the finished picture to be shown; bytes allocated (all, and by
/// the drawing); 3D draw calls, triangles, shapes drawn and shapes left out of view; interface shapes.
/// </summary>
public readonly record struct FrameSample(double UpdateMs, double DrawMs, double FrameMs, long Bytes, long DrawBytes,
    int DrawCalls, int Triangles, int UiShapes, double GatherMs = 0, double PresentMs = 0, int ShapesDrawn = 0, int ShapesCulled = 0);

/// <summary>What a benched run came to, over its steady frames (the warm-up frames left out).</summary>
public sealed record FrameFigures(int Frames, int WarmupFrames, double MedianMs, double P99Ms, double MaxMs,
    double UpdateMedianMs, double UpdateP99Ms, double DrawMedianMs, double DrawP99Ms, double UpdateShare, double DrawShare,
    double GatherMedianMs, double PresentMedianMs, double DrawCallsMedian, double DrawCallsMax, double TrianglesMedian, double UiShapesMedian,
    double ShapesDrawnMedian, double ShapesCulledMedian,
    double BytesMedian, double BytesMean, double BytesMax, double DrawBytesMean, double DrawBytesMax, int Gen0);

/// <summary>Collects per-frame timings for --bench and formats the summary.</summary>
/// <remarks>Sized ahead for the frames a run will measure, so that keeping the samples adds no allocation of its own
/// to the frames it measures.</remarks>
public sealed class FrameStats(int frames = 0)
{
    readonly List<FrameSample> _frames = new(frames);
    // Gen-0 collections counted at the end of each frame, so the figure covers the steady frames alone.
    readonly List<int> _gen0 = new(frames);
    int _gen0Start;

    /// <summary>Frames recorded.</summary>
    public int Count => _frames.Count;

    /// <summary>Starts counting collections.</summary>
    public void Begin() => _gen0Start = GC.CollectionCount(0);

    /// <summary>Records one frame.</summary>
    public void Add(in FrameSample frame)
    {
        _frames.Add(frame);
        _gen0.Add(GC.CollectionCount(0));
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
        int skip = Math.Min(_frames.Count / 10, 60);
        var steady = _frames.Skip(skip).ToList();
        List<double> Of(Func<FrameSample, double> pick) => steady.Select(pick).ToList();
        var f = Of(s => s.FrameMs); var u = Of(s => s.UpdateMs); var d = Of(s => s.DrawMs);
        var b = Of(s => s.Bytes); var db = Of(s => s.DrawBytes); var c = Of(s => s.DrawCalls);
        double ut = u.Sum(), dt = d.Sum(), total = Math.Max(1e-9, ut + dt);
        static double Max(List<double> v) => v.Count > 0 ? v.Max() : 0;
        static double Mean(List<double> v) => v.Count > 0 ? v.Average() : 0;
        return new FrameFigures(f.Count, skip, Percentile(f, 0.5), Percentile(f, 0.99), Max(f),
            Percentile(u, 0.5), Percentile(u, 0.99), Percentile(d, 0.5), Percentile(d, 0.99), ut / total, dt / total,
            Percentile(Of(s => s.GatherMs), 0.5), Percentile(Of(s => s.PresentMs), 0.5),
            Percentile(c, 0.5), Max(c), Percentile(Of(s => s.Triangles), 0.5), Percentile(Of(s => s.UiShapes), 0.5),
            Percentile(Of(s => s.ShapesDrawn), 0.5), Percentile(Of(s => s.ShapesCulled), 0.5),
            Percentile(b, 0.5), Mean(b), Max(b), Mean(db), Max(db), Gen0Since(skip));
    }

    // Collections from the end of the last frame left out to the end of the last frame.
    int Gen0Since(int skip) => _gen0.Count == 0 ? 0 : _gen0[^1] - (skip > 0 ? _gen0[skip - 1] : _gen0Start);

    /// <summary>The summary: frame-time median/p99/max, update vs draw share, draw calls and bytes per frame.</summary>
    public string Summary(bool headless)
    {
        var r = Figures();
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"bench: {r.Frames + r.WarmupFrames} frames ({r.WarmupFrames} warm-up frames left out){(headless ? ", headless" : "")}");
        sb.AppendLine(inv, $"frame ms: median {r.MedianMs:F3}  p99 {r.P99Ms:F3}  max {r.MaxMs:F3}");
        sb.AppendLine(inv, $"update ms: median {r.UpdateMedianMs:F3}  p99 {r.UpdateP99Ms:F3}   draw ms: median {r.DrawMedianMs:F3}  p99 {r.DrawP99Ms:F3}");
        if (!headless) sb.AppendLine(inv, $"within the drawing, median ms: walking the scene (drawing as it goes) {r.GatherMedianMs:F3}  waiting for the picture to show {r.PresentMedianMs:F3}");
        sb.AppendLine(inv, $"share: update {100 * r.UpdateShare:F1}%  draw {100 * r.DrawShare:F1}%");
        sb.AppendLine(inv, $"3D draw calls per frame: median {r.DrawCallsMedian:F0}  max {r.DrawCallsMax:F0}   triangles: median {r.TrianglesMedian:F0}   interface shapes (batched by raylib): median {r.UiShapesMedian:F0}");
        if (!headless) sb.AppendLine(inv, $"3D shapes per frame, median: drawn {r.ShapesDrawnMedian:F0}  left out (out of view or under a pixel) {r.ShapesCulledMedian:F0}");
        sb.AppendLine(inv, $"bytes allocated per frame: median {r.BytesMedian:F0}  mean {r.BytesMean:F0}  max {r.BytesMax:F0}{(headless ? "" : $"   of them drawing: mean {r.DrawBytesMean:F0}  max {r.DrawBytesMax:F0}")}");
        sb.Append(inv, $"gen-0 collections during the steady frames: {r.Gen0}");
        return sb.ToString();
    }

    /// <summary>Milliseconds between two stopwatch stamps.</summary>
    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
