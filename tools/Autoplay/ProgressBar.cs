using System.Diagnostics;

namespace Academy.Autoplay.Runs;

/// <summary>
/// The run's progress on the console: a bar redrawn in place on a terminal (a few times a second), or a line per
/// tenth when the output goes to a file, with game time done, the speed against real time and the time left.
/// </summary>
public sealed class ProgressBar
{
    const int Width = 30;
    readonly double _total;
    readonly string _what;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly bool _terminal = !Console.IsOutputRedirected;
    long _lastDraw = long.MinValue;
    int _lastTenth = -1;

    public ProgressBar(string what, double totalGameSeconds) { _what = what; _total = totalGameSeconds; }

    /// <summary>Wall-clock seconds since the run began.</summary>
    public double WallSeconds => _clock.Elapsed.TotalSeconds;

    /// <summary>Shows the progress after <paramref name="gameSeconds"/>; cheap to call every frame.</summary>
    public void Show(double gameSeconds, string? note = null)
    {
        var share = Math.Clamp(gameSeconds / _total, 0, 1);
        if (_terminal)
        {
            var now = _clock.ElapsedMilliseconds;
            if (now - _lastDraw < 250 && share < 1) return;
            _lastDraw = now;
            var filled = (int)(share * Width);
            Console.Write($"\r{_what} [{new string('#', filled)}{new string('.', Width - filled)}] {share * 100,5:F1}%  {Line(gameSeconds, share)}{(note == null ? "" : "  " + note)}   ");
            if (share >= 1) Console.WriteLine();
        }
        else
        {
            var tenth = (int)(share * 10);
            if (tenth == _lastTenth) return;
            _lastTenth = tenth;
            Console.WriteLine($"{_what} {share * 100:F0}%  {Line(gameSeconds, share)}{(note == null ? "" : "  " + note)}");
        }
    }

    string Line(double gameSeconds, double share)
    {
        var wall = Math.Max(WallSeconds, 1e-3);
        var speed = gameSeconds / wall;
        var left = share > 0 ? wall * (1 - share) / share : 0;
        return $"{gameSeconds / 3600:F2}/{_total / 3600:F2} game h  {speed:F0}x real time  {left:F0} s left";
    }
}
