using Academy.Engine;

namespace Academy.Desktop.Hosting;

/// <summary>
/// Copies every line of the world's log to game.log in the data folder and to the console. A log file that cannot
/// grow (a full disk) is closed with one line on the console; the console keeps every line and play goes on.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "game.log";
    StreamWriter? _file;

    /// <summary>Opens (appends to) the log file; when that fails the console still gets every line.</summary>
    public LogFile(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // A pipe in its place would hold the start until something reads it.
            if (FileProbe.InTheWay(path) is { } why) { Console.Error.WriteLine($"Cannot write {path}: {why}; the log goes to the console only."); return; }
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write {FileName} in {folder}: {e.Message}");
        }
    }

    /// <summary>Logs into the given stream instead of the data folder's file (tests).</summary>
    internal LogFile(Stream stream) => _file = new StreamWriter(stream) { AutoFlush = true };

    /// <summary>Writes one line to both outputs; never throws.</summary>
    public void Write(LogLine line)
    {
        var text = $"{line.Time:HH:mm:ss.fff} {Tag(line.Level)} {line.Text}";
        try { (line.Level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(text); }
        catch (IOException) { /* a closed terminal: the file still gets the line */ }
        if (_file == null) return;
        try { _file.WriteLine(text); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Close();
            try { Console.Error.WriteLine($"{FileName} cannot grow ({e.Message}); the log goes on in the console only."); }
            catch (IOException) { }
        }
    }

    static string Tag(LogLevel level) => level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", LogLevel.Debug => "DEBUG", _ => "INFO " };

    void Close()
    {
        // A writer whose last flush failed throws again when disposed; the lines it holds are lost either way.
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
    }

    /// <inheritdoc/>
    public void Dispose() => Close();
}
