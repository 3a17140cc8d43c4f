using System.Text;
using System.Text.Json;

namespace Academy.Engine;

/// <summary>
/// One JSON file the game saves in its data folder, read and written so that no content, however damaged or
/// hand-edited, costs the player more than the entries that are unusable:
/// <list type="bullet">
/// <item>A file that cannot be parsed at all is moved aside as "name.corrupt-time" and its backup is read instead.</item>
/// <item>Unusable entries are dropped by the file's reader (through <see cref="SaveEntries"/>) and logged by name; the
/// rest is kept, the file is moved aside for inspection and <see cref="Salvaged"/> asks the owner to write it back.</item>
/// <item>A file (or backup) that exists but cannot be read (no permission, a folder, a pipe) is left untouched and is
/// never written over or rotated this run: <see cref="Untouchable"/> says why.</item>
/// </list>
/// Writes are atomic with a backup (see <see cref="TryWrite"/>).
/// </summary>
public sealed class JsonSaveFile
{
    const int DroppedLinesShown = 20;
    static readonly JsonDocumentOptions Parsing = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly Log _log;
    readonly string _what;
    bool _rotate = true;

    /// <summary>A save file at <paramref name="path"/>; <paramref name="what"/> names it in log lines (default: the file name).</summary>
    public JsonSaveFile(string path, Log log, string? what = null)
    {
        FilePath = path;
        _log = log;
        _what = what ?? Path.GetFileName(path);
    }

    /// <summary>The file's full path.</summary>
    public string FilePath { get; }

    /// <summary>The backup kept beside the file.</summary>
    public string BackupPath => SafeFile.BackupOf(FilePath);

    /// <summary>Why the file may not be written this run (it exists but could not be read); null when it may.</summary>
    public string? Untouchable { get; private set; }

    /// <summary>True when the last read dropped entries: the value read should be written back soon.</summary>
    public bool Salvaged { get; private set; }

    /// <summary>
    /// Reads the file, else its backup, through <paramref name="read"/>, which turns the parsed document into the
    /// value: it notes bad entries on the <see cref="SaveEntries"/> and throws (FormatException) or returns null when
    /// the whole content is unusable. Null when there is nothing usable; never throws for the file's content.
    /// </summary>
    public T? Read<T>(Func<JsonElement, SaveEntries, T?> read) where T : class
    {
        Salvaged = false;
        var backup = BackupPath;
        var first = TryRead(FilePath, read, out bool present);
        if (first != null || Untouchable != null) return first;
        bool backupPresent = FileProbe.KindOf(backup).Kind != FileKind.Missing;
        if (!backupPresent)
        {
            if (present) _log.Warn($"No backup of the {_what} at '{backup}'; starting from the defaults.");
            return null;
        }
        if (!present) _log.Warn($"The {_what} file '{FilePath}' is missing; trying its backup.");
        var restored = TryRead(backup, read, out _);
        if (restored != null) _log.Info($"Restored the {_what} from the backup '{backup}'.");
        else if (Untouchable == null) _log.Warn($"The backup of the {_what} is unusable too; starting from the defaults.");
        return restored;
    }

    /// <summary>Reads the file as one record with the game's JSON settings (a record that does not fit is unusable).</summary>
    public T? Read<T>() where T : class => Read((root, _) => root.Deserialize<T>(JsonStore.Options));

    /// <summary>Reads the file as a list, item by item: unusable items are dropped and logged, the others kept.</summary>
    public List<T>? ReadList<T>(Func<T, string?>? check = null) where T : class => Read((root, entries) => entries.Items(root, check));

    /// <summary>
    /// Writes the text atomically (temp file, flushed, renamed over the file, the old one kept as the backup, folder
    /// flushed); false with the reason when the disk refused or the file is <see cref="Untouchable"/>. Touches only the
    /// disk, never the log, so it may run on a background thread.
    /// </summary>
    public bool TryWrite(string text, out string? failure) => TryWrite(Utf8.GetBytes(text), out failure);

    /// <summary>Writes UTF-8 bytes safely; false with the reason when it could not.</summary>
    public bool TryWrite(ReadOnlySpan<byte> utf8, out string? failure)
    {
        if (Untouchable != null) { failure = $"'{FilePath}' could not be read ({Untouchable}) and is kept untouched"; return false; }
        return SafeFile.TryWrite(FilePath, utf8, _rotate, out failure);
    }

    /// <summary>Writes the value as JSON; false (and logged) when it could not be written.</summary>
    public bool Write<T>(T value)
    {
        if (TryWrite(JsonStore.Serialize(value), out var failure)) return true;
        _log.Error($"Could not write the {_what} to '{FilePath}': {failure}");
        return false;
    }

    T? TryRead<T>(string file, Func<JsonElement, SaveEntries, T?> read, out bool present) where T : class
    {
        var bytes = SafeFile.TryRead(file, out var unreadable, out bool tooLarge);
        present = bytes != null || unreadable != null || tooLarge;
        if (unreadable != null)
        {
            Untouchable = unreadable;
            _log.Error($"The {_what} file '{file}' exists but cannot be read ({unreadable}). It is left untouched and nothing is saved over it this run; the game plays on the defaults.");
            return null;
        }
        if (bytes == null && !tooLarge) return null;
        if (file == FilePath) CheckBackupSlot();

        string problem;
        if (tooLarge) problem = $"it is larger than {SafeFile.MaxBytes >> 20} MB";
        else
        {
            var text = SafeFile.Decode(bytes!, out bool badBytes);
            var entries = new SaveEntries();
            if (badBytes) entries.Drop("text", "holds bytes that are not UTF-8 (replaced)");
            try
            {
                using var doc = JsonDocument.Parse(text, Parsing);
                var value = read(doc.RootElement, entries);
                if (value != null)
                {
                    if (entries.Dropped.Count > 0) KeepAside(file, entries.Dropped);
                    return value;
                }
                problem = "it holds no usable data";
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException or ArgumentException)
            {
                problem = text.Length == 0 ? "it is empty" : e.Message;
            }
        }
        var aside = SafeFile.MoveAside(file);
        _log.Warn($"The {_what} file '{file}' is corrupt ({problem}); moved it to '{aside ?? "(could not move it)"}'.");
        return null;
    }

    // Entries were dropped: the rest is used, and the file as found goes aside so the next write cannot rotate it
    // over the good backup.
    void KeepAside(string file, IReadOnlyList<string> dropped)
    {
        Salvaged = true;
        foreach (var d in dropped.Take(DroppedLinesShown)) _log.Warn($"The {_what} file '{file}': {d}.");
        if (dropped.Count > DroppedLinesShown) _log.Warn($"The {_what} file '{file}': {dropped.Count - DroppedLinesShown} more entries like these.");
        var aside = SafeFile.MoveAside(file);
        _log.Warn($"Kept the {_what} file as found in '{aside ?? "(could not move it)"}' for inspection; everything else in it is used.");
    }

    // A backup that cannot be read is somebody's older progress: writes then replace the file without rotating it.
    void CheckBackupSlot()
    {
        if (SafeFile.Unreadable(BackupPath) is not { } why) return;
        _rotate = false;
        _log.Warn($"The backup '{BackupPath}' cannot be read ({why}); it is left untouched and saves go on without a backup.");
    }
}
