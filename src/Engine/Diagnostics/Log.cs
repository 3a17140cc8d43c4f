namespace Academy.Engine;

/// <summary>Severity of a diagnostic line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One diagnostic line as kept in memory.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The diagnostic log: keeps recent lines for tests and forwards each line to the attached sinks.</summary>
public sealed class Log
{
    const int Kept = 2000;
    readonly Queue<LogLine> _lines = new();

    /// <summary>Raised for every line written, on the writer's thread (the main loop).</summary>
    public event Action<LogLine>? Written;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Lines => _lines;

    /// <summary>Writes an informational line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public void Warn(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when some kept line contains the text.</summary>
    public bool Contains(string text) => _lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count == Kept) _lines.Dequeue();
        _lines.Enqueue(line);
        Written?.Invoke(line);
    }
}
