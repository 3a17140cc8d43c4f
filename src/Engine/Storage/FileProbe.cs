using System.Runtime.InteropServices;

namespace Academy.Engine;

/// <summary>What sits at a path, as far as the save files care.</summary>
public enum FileKind
{
    /// <summary>Nothing there.</summary>
    Missing,
    /// <summary>A regular file (or a link to one).</summary>
    Regular,
    /// <summary>A folder, pipe, device or socket: never opened for reading.</summary>
    NotAFile,
    /// <summary>Something may be there but the system will not say (no permission on the folder).</summary>
    Unknown,
}

/// <summary>
/// The few file-system questions .NET does not answer: the type of an entry (a pipe named like a save file must not
/// be opened, since opening it waits for a writer forever) and flushing a folder so a rename survives a power loss.
/// </summary>
public static class FileProbe
{
    const int AtFdCwd = -100, StatxType = 0x1, StatxModeOffset = 28, StatxSize = 256;
    const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;
    const int NoEntry = 2, NotADirectory = 20, AccessDenied = 13, PermissionDenied = 1;
    static bool _statxMissing;

    static FileProbe() => NativeLibrary.SetDllImportResolver(typeof(FileProbe).Assembly, (name, _, _) =>
        name == "libc" && OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var handle) ? handle : IntPtr.Zero);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    /// <summary>What is at the path, with the system's reason when it is <see cref="FileKind.Unknown"/> or not a file.</summary>
    public static (FileKind Kind, string Detail) KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            try { return StatxKind(path); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _statxMissing = true; }
        }
        return ManagedKind(path);
    }

    static (FileKind, string) StatxKind(string path)
    {
        var buffer = new byte[StatxSize];
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                NoEntry or NotADirectory => (FileKind.Missing, ""),
                AccessDenied or PermissionDenied => (FileKind.Unknown, "permission denied"),
                _ => ManagedKind(path), // e.g. a sandbox that forbids statx
            };
        }
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        return type switch
        {
            RegularType => (FileKind.Regular, ""),
            DirectoryType => (FileKind.NotAFile, "it is a folder"),
            _ => (FileKind.NotAFile, "it is not a regular file (a pipe, device or socket)"),
        };
    }

    // Without statx only folders can be told apart; everything else is taken for a file.
    static (FileKind, string) ManagedKind(string path)
    {
        try
        {
            return (File.GetAttributes(path) & FileAttributes.Directory) != 0 ? (FileKind.NotAFile, "it is a folder") : (FileKind.Regular, "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return (FileKind.Missing, ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (FileKind.Unknown, e.Message); }
    }

    /// <summary>Why nothing should be opened at the path (a folder, pipe or device is there, or the system will not say); null when it is a file or free.</summary>
    public static string? InTheWay(string path) => KindOf(path) is (FileKind.NotAFile or FileKind.Unknown, var why) ? why : null;

    /// <summary>Flushes the folder's entries to disk, so a rename in it survives a power loss. Best effort; Unix only.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals renames itself
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }
}
