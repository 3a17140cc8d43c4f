using Academy.Engine;

namespace Academy.Desktop.Services;

/// <summary>Local notifications on the desktop: logged and kept in notifications.json in the data folder.</summary>
public sealed class LoggedNotifications : INotifications
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "notifications.json";

    /// <summary>One scheduled notification as stored.</summary>
    public sealed record Entry(string Channel, string Title, string Text, string SmallIcon, DateTime FireTime);

    readonly JsonSaveFile? _file;
    readonly Log _log;
    readonly HashSet<string> _channels = new();
    readonly List<Entry> _entries;

    /// <summary>Keeps the file in <paramref name="folder"/> (null: memory only); reads what an earlier run scheduled.</summary>
    public LoggedNotifications(string? folder, Log log)
    {
        _log = log;
        _file = folder == null ? null : new JsonSaveFile(Path.Combine(folder, FileName), log, "notifications");
        _entries = Read();
        if (_file?.Salvaged == true) Write();
    }

    /// <summary>
    /// Builds the JSON serialiser's picture of the file ahead of the first write, which a first start makes in its
    /// first frame: done there, reflecting over the entry costs that frame about fifty milliseconds. Any thread.
    /// </summary>
    public static void PrepareWriting() => JsonStore.Serialize(new List<Entry> { new("", "", "", "", default) });

    /// <summary>The scheduled notifications, oldest first.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <inheritdoc/>
    public void RegisterChannel(string id, string name, int importance, string description)
    {
        if (_channels.Add(id)) _log.Info($"Notifications: channel '{id}' ({name}, importance {importance}) registered.");
    }

    /// <inheritdoc/>
    public bool Send(string channelId, string title, string text, string smallIcon, DateTime fireTime)
    {
        if (!_channels.Contains(channelId)) _log.Warn($"Notifications: channel '{channelId}' was not registered; scheduling anyway.");
        _entries.Add(new Entry(channelId, title, text, smallIcon, fireTime.ToUniversalTime()));
        _log.Info($"Notifications: '{title}' — '{text}' scheduled for {fireTime.ToUniversalTime():u}.");
        return Write();
    }

    // Notifications that have fired are done with; keeping them would grow the file run after run.
    List<Entry> Read() => _file?.ReadList<Entry>()?.Where(e => e.FireTime > DateTime.UtcNow).ToList() ?? new();

    bool Write() => _file == null || _file.Write(_entries);
}
