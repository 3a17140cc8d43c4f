using System.Text.Json;
using Academy.Engine;

namespace Academy.Desktop.Services;

/// <summary>Local notifications on the desktop: logged and kept in notifications.json in the data folder.</summary>
public sealed class LoggedNotifications : INotifications
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "notifications.json";

    /// <summary>One scheduled notification as stored.</summary>
    public sealed record Entry(string Channel, string Title, string Text, string SmallIcon, DateTime FireTime);

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    readonly string? _path;
    readonly Log _log;
    readonly HashSet<string> _channels = new();
    readonly List<Entry> _entries;

    /// <summary>Keeps the file in <paramref name="folder"/> (null: memory only); reads what an earlier run scheduled.</summary>
    public LoggedNotifications(string? folder, Log log)
    {
        _log = log;
        _path = folder == null ? null : Path.Combine(folder, FileName);
        _entries = Read();
    }

    /// <summary>The scheduled notifications, oldest first.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <inheritdoc/>
    public void RegisterChannel(string id, string name, int importance, string description)
    {
        if (_channels.Add(id)) _log.Info($"Notifications: channel '{id}' ({name}, importance {importance}) registered.");
    }

    /// <inheritdoc/>
    public void Send(string channelId, string title, string text, string smallIcon, DateTime fireTime)
    {
        if (!_channels.Contains(channelId)) _log.Warn($"Notifications: channel '{channelId}' was not registered; scheduling anyway.");
        _entries.Add(new Entry(channelId, title, text, smallIcon, fireTime.ToUniversalTime()));
        _log.Info($"Notifications: '{title}' — '{text}' scheduled for {fireTime.ToUniversalTime():u}.");
        Write();
    }

    List<Entry> Read()
    {
        if (_path == null || !File.Exists(_path)) return new();
        // Notifications that have fired are done with; keeping them would grow the file run after run.
        try { return (JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(_path)) ?? new()).Where(e => e.FireTime > DateTime.UtcNow).ToList(); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Notifications: {_path} could not be read ({e.Message}); starting an empty list.");
            return new();
        }
    }

    void Write()
    {
        if (_path == null) return;
        try { File.WriteAllText(_path, JsonSerializer.Serialize(_entries, Indented)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warn($"Notifications: cannot write {_path}: {e.Message}"); }
    }
}
