using Academy.Engine;

namespace Academy.Desktop.Hosting;

/// <summary>Copies every line of the world's log to game.log in the data folder and to the console.</summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "game.log";
    readonly StreamWriter? _file;

    /// <summary>Opens (appends to) the log file; when that fails the console still gets every line.</summary>
    public LogFile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            _file = new StreamWriter(new FileStream(Path.Combine(folder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write {FileName} in {folder}: {e.Message}");
        }
    }

    /// <summary>Writes one line to both sinks.</summary>
    public void Write(LogLine line)
    {
        var text = $"{DateTime.UtcNow:HH:mm:ss.fff} {Tag(line.Level)} {line.Text}";
        (line.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(text);
        _file?.WriteLine(text);
    }

    static string Tag(LogLevel level) => level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };

    /// <inheritdoc/>
    public void Dispose() => _file?.Dispose();
}
