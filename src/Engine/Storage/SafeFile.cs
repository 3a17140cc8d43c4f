using System.Globalization;
using System.Text;

namespace Academy.Engine;

/// <summary>
/// The disk side of the save files. A write goes to a temp file that is flushed to disk and renamed over the old
/// file, whose last good copy stays beside it as "name.bak"; then the folder is flushed so the rename itself survives
/// a power loss. A read is bounded in size and never opens what is not a regular file.
/// Touches only the disk (no log, no shared state), so a write may run on a background thread.
/// </summary>
internal static class SafeFile
{
    /// <summary>Larger files are not save data of this game; they are set aside unread.</summary>
    public const int MaxBytes = 16 << 20;

    public static string BackupOf(string path) => path + ".bak";

    /// <summary>
    /// Writes the bytes atomically; false with the reason when the disk refused. With <paramref name="rotate"/> the
    /// old file becomes the backup, else it is simply replaced (the backup slot holds something that must stay).
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, bool rotate, out string? failure)
    {
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            // A pipe in the temp file's place would hang the open below.
            if (FileProbe.InTheWay(temp) is { } why) { failure = $"'{temp}' is in the way ({why})"; return false; }
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (rotate && File.Exists(path)) File.Replace(temp, path, BackupOf(path), ignoreMetadataErrors: true);
            else File.Move(temp, path, overwrite: true);
            FileProbe.SyncFolder(folder);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { if (FileProbe.KindOf(temp).Kind == FileKind.Regular) File.Delete(temp); }
            catch (Exception) { /* the next write overwrites it anyway */ }
            failure = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The file's bytes; null with the reason when it is missing (reason null), too large (<paramref name="tooLarge"/>),
    /// or cannot be read at all (not a regular file, no permission).
    /// </summary>
    public static byte[]? TryRead(string path, out string? unreadable, out bool tooLarge)
    {
        unreadable = null;
        tooLarge = false;
        var (kind, why) = FileProbe.KindOf(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) { unreadable = why; return null; }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > MaxBytes) { tooLarge = true; return null; }
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
        catch (FileNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = e.Message;
            return null;
        }
    }

    /// <summary>Reason the file may not be replaced: it exists but cannot be read; null when it is missing or readable.</summary>
    public static string? Unreadable(string path)
    {
        var (kind, why) = FileProbe.KindOf(path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) return why;
        try { using var _ = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite); return null; }
        catch (FileNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    /// <summary>Renames a damaged file to "name.corrupt-time"; the new name, or null when it could not be moved.</summary>
    public static string? MoveAside(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var target = $"{file}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{file}.corrupt-{stamp}-{n}";
        try { File.Move(file, target); return target; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes as text without a leading byte-order mark; <paramref name="badBytes"/> when some were not UTF-8 (replaced).</summary>
    public static string Decode(byte[] bytes, out bool badBytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        badBytes = false;
        try { return Strict.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException)
        {
            badBytes = true;
            return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        }
    }
}
