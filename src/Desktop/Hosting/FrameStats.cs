using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Academy.Desktop.Hosting;

/// <summary>Collects per-frame timings for --bench and formats the summary.</summary>
public sealed class FrameStats
{
    readonly List<double> _frame = new(), _update = new(), _draw = new();
    readonly List<long> _bytes = new();
    readonly List<int> _calls = new(), _shapes = new();
    int _gen0Start;

    /// <summary>Frames recorded.</summary>
    public int Count => _frame.Count;

    /// <summary>Starts counting collections.</summary>
    public void Begin() => _gen0Start = GC.CollectionCount(0);

    /// <summary>Records one frame (milliseconds) with its allocation, 3D draw calls and interface shapes.</summary>
    public void Add(double updateMs, double drawMs, double frameMs, long allocatedBytes, int drawCalls, int uiShapes)
    {
        _update.Add(updateMs); _draw.Add(drawMs); _frame.Add(frameMs); _bytes.Add(allocatedBytes); _calls.Add(drawCalls); _shapes.Add(uiShapes);
    }

    /// <summary>The value below which the given share of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>The summary: frame-time median/p99/max, update vs draw share, draw calls and bytes per frame.</summary>
    public string Summary(bool headless)
    {
        // The first frames warm up the JIT, shaders and pools; they are reported apart from the steady state.
        int skip = Math.Min(_frame.Count / 10, 60);
        var f = _frame.Skip(skip).ToList(); var u = _update.Skip(skip).ToList(); var d = _draw.Skip(skip).ToList();
        var b = _bytes.Skip(skip).Select(x => (double)x).ToList(); var c = _calls.Skip(skip).Select(x => (double)x).ToList();
        var ui = _shapes.Skip(skip).Select(x => (double)x).ToList();
        double ut = u.Sum(), dt = d.Sum(), total = Math.Max(1e-9, ut + dt);
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"bench: {_frame.Count} frames ({skip} warm-up frames left out){(headless ? ", headless" : "")}");
        sb.AppendLine(inv, $"frame ms: median {Percentile(f, 0.5):F3}  p99 {Percentile(f, 0.99):F3}  max {(f.Count > 0 ? f.Max() : 0):F3}");
        sb.AppendLine(inv, $"update ms: median {Percentile(u, 0.5):F3}  p99 {Percentile(u, 0.99):F3}   draw ms: median {Percentile(d, 0.5):F3}  p99 {Percentile(d, 0.99):F3}");
        sb.AppendLine(inv, $"share: update {100 * ut / total:F1}%  draw {100 * dt / total:F1}%");
        sb.AppendLine(inv, $"3D draw calls per frame: median {Percentile(c, 0.5):F0}  max {(c.Count > 0 ? c.Max() : 0):F0}   interface shapes (batched by raylib): median {Percentile(ui, 0.5):F0}");
        sb.AppendLine(inv, $"bytes allocated per frame: median {Percentile(b, 0.5):F0}  mean {(b.Count > 0 ? b.Average() : 0):F0}  max {(b.Count > 0 ? b.Max() : 0):F0}");
        sb.Append(inv, $"gen-0 collections during the run: {GC.CollectionCount(0) - _gen0Start}");
        return sb.ToString();
    }

    /// <summary>Milliseconds between two stopwatch stamps.</summary>
    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
