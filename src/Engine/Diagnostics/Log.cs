namespace Academy.Engine;

/// <summary>Severity of a diagnostic line.</summary>
public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>One diagnostic line as kept in memory, with the UTC time it was written.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, DateTime Time);

/// <summary>
/// The diagnostic log: keeps recent lines for tests and forwards each line to the attached outputs. Writing never
/// throws: an output that fails is dropped with one line on the console, and the game goes on.
/// Main-loop only; other threads hand their news to the main loop instead of logging.
/// </summary>
public sealed class Log
{
    const int Kept = 2000;
    readonly Queue<LogLine> _lines = new();
    readonly List<Action<LogLine>> _outputs = new();

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Lines => _lines;

    /// <summary>Writes an informational line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a line for whoever digs into the game's workings (timings, choices made along the way).</summary>
    public void Debug(string text) => Write(LogLevel.Debug, text);

    /// <summary>Writes a warning line.</summary>
    public void Warn(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when some kept line contains the text.</summary>
    public bool Contains(string text) => _lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Connects an output and first hands it the lines kept so far, so whatever was logged before the output existed
    /// (the save files are read before the log file opens) still reaches it.
    /// </summary>
    public void Attach(Action<LogLine> output)
    {
        _outputs.Add(output);
        foreach (var line in _lines.ToArray()) if (!Deliver(output, line)) return;
    }

    /// <summary>Disconnects an output.</summary>
    public void Detach(Action<LogLine> output) => _outputs.Remove(output);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, DateTime.UtcNow);
        if (_lines.Count == Kept) _lines.Dequeue();
        _lines.Enqueue(line);
        for (int i = 0; i < _outputs.Count; i++)
            if (!Deliver(_outputs[i], line)) i--;
    }

    bool Deliver(Action<LogLine> output, LogLine line)
    {
        try
        {
            output(line);
            return true;
        }
        catch (Exception e)
        {
            _outputs.Remove(output);
            try { Console.Error.WriteLine($"A log output failed and is dropped ({e.GetType().Name}: {e.Message}); the game goes on."); }
            catch (Exception) { /* no console either: nothing left to tell */ }
            return false;
        }
    }
}
