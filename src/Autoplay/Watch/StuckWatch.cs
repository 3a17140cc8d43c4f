namespace Academy.Autoplay.Watch;

/// <summary>
/// Watches everything in the school that should keep moving and reports what stops: each sample compares every
/// probe with its last progress; a probe busy without progress for longer than its limit is reported once, and
/// reported again only after it has moved on and stopped anew.
/// </summary>
public sealed class StuckWatch
{
    readonly IReadOnlyList<IStuckProbe> _probes;
    readonly List<Probe> _now = new();
    readonly Dictionary<string, (long Progress, double Since, bool Told)> _seen = new();

    public StuckWatch(IEnumerable<IStuckProbe>? probes = null) => _probes = (probes ?? Probes.All()).ToList();

    /// <summary>Everything found stuck so far, in the order it was found.</summary>
    public List<StuckReport> Stuck { get; } = new();

    /// <summary>Samples the school at game time <paramref name="now"/> (seconds).</summary>
    public void Sample(SchoolView view, double now)
    {
        _now.Clear();
        foreach (var p in _probes) p.Sample(view, _now);
        var alive = new HashSet<string>();
        foreach (var probe in _now)
        {
            alive.Add(probe.Id);
            if (!probe.Busy || !_seen.TryGetValue(probe.Id, out var last) || last.Progress != probe.Progress)
            {
                _seen[probe.Id] = (probe.Progress, now, false);
                continue;
            }
            if (!last.Told && now - last.Since > probe.LimitSeconds)
            {
                Stuck.Add(new StuckReport(probe.Id, last.Since, now - last.Since));
                _seen[probe.Id] = last with { Told = true };
            }
        }
        foreach (var gone in _seen.Keys.Where(k => !alive.Contains(k)).ToList()) _seen.Remove(gone);
    }
}
