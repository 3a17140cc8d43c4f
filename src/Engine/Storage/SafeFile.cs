using System.Globalization;
using System.Text;

namespace Academy.Engine;

/// <summary>
/// Save files that survive a crash at any moment: a write goes to a temp file that is flushed to disk and then
/// renamed over the old file, whose last good copy stays beside it as "name.bak". A read that meets a file it
/// cannot use moves it aside as "name.corrupt-time", logs it and falls back to the backup.
/// </summary>
internal static class SafeFile
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string BackupOf(string path) => path + ".bak";

    /// <summary>Writes the text atomically; false with the failure when the disk refused.</summary>
    public static bool TryWrite(string path, string text, out Exception? failure)
    {
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(temp, path, BackupOf(path), ignoreMetadataErrors: true);
            else File.Move(temp, path, overwrite: true);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(temp); } catch (Exception) { /* the next write overwrites it anyway */ }
            failure = e;
            return false;
        }
    }

    /// <summary>
    /// Reads and parses the file, else its backup. <paramref name="parse"/> throws or returns null for content it
    /// cannot use; such a file is moved aside and logged. Null when neither copy is usable or both are missing.
    /// </summary>
    public static T? Read<T>(string path, Func<string, T?> parse, Log log, string what) where T : class
    {
        var backup = BackupOf(path);
        if (File.Exists(path))
        {
            var value = TryParse(path, parse, log, what);
            if (value != null) return value;
            if (!File.Exists(backup)) { log.Warn($"No backup of the {what} at '{backup}'; starting from the defaults."); return null; }
        }
        else if (!File.Exists(backup)) return null;
        else log.Warn($"The {what} file '{path}' is missing; trying its backup.");

        var restored = TryParse(backup, parse, log, what);
        if (restored != null) log.Info($"Restored the {what} from the backup '{backup}'.");
        else log.Warn($"The backup of the {what} is unusable too; starting from the defaults.");
        return restored;
    }

    static T? TryParse<T>(string file, Func<string, T?> parse, Log log, string what) where T : class
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read the {what} file '{file}': {e.Message}");
            return null;
        }
        string problem;
        try
        {
            var value = parse(text);
            if (value != null) return value;
            problem = text.Length == 0 ? "it is empty" : "it holds no usable data";
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            problem = text.Length == 0 ? "it is empty" : e.Message;
        }
        var aside = MoveAside(file);
        log.Warn($"The {what} file '{file}' is corrupt ({problem}); moved it to '{aside ?? "(could not move it)"}'.");
        return null;
    }

    static string? MoveAside(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = $"{file}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{file}.corrupt-{stamp}-{n}";
        try { File.Move(file, target); return target; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
