using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Academy.Desktop.Hosting;

/// <summary>
/// Starts the window library inside raylib (GLFW) on a worker while the game gets ready, on Linux: opening the
/// window would start it first, and on X11 that opens the keyboard's input method, which reads the locale's whole
/// table of compose keys (about 40 ms). The window's opening then finds it started and goes straight to the window.
/// raylib does not export the library's own functions, so its start is found by name in raylib's symbol table; where
/// anything of that is missing, nothing is done and the window starts the library itself, as it always did.
/// </summary>
static class WindowLibraryAhead
{
    static Task? _started;

    /// <summary>Starts the library on a worker on Linux, once a display was found; its end is a mark of <paramref name="startup"/>.</summary>
    public static void Start(HostOs os, StartupTimeline startup)
    {
        if (os != HostOs.Linux || _started != null) return;
        _started = Task.Run(() =>
        {
            if (StartLibrary()) startup.Mark("window library started (on a worker)");
        });
    }

    /// <summary>Waits for the start begun by <see cref="Start"/>, if any: the window may only open after it.</summary>
    public static void Wait() => _started?.Wait();

    static unsafe bool StartLibrary()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
                || !NativeLibrary.TryGetExport(raylib, "InitWindow", out var initWindow)
                || LibraryOf(initWindow) is not { } path) return false;
            if (FunctionOffset(path, "glfwInit", "InitWindow") is not { } offset) return false;
            var init = (delegate* unmanaged<int>)(initWindow + (nint)offset);
            return init() != 0;
        }
        catch (Exception)
        {
            // Only a head start: whatever went wrong, the window's opening starts the library as it always did.
            return false;
        }
    }

    /// <summary>
    /// Where the function <paramref name="name"/> lies from the function <paramref name="known"/> in the ELF file at
    /// <paramref name="path"/>, by its full symbol table; null when the file is no 64-bit little-endian ELF or lacks either.
    /// </summary>
    internal static long? FunctionOffset(string path, string name, string known)
    {
        using var file = File.OpenRead(path);
        var header = Read(file, 0, 64);
        if (header.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(header) != 0x7F454C46 || header[4] != 2 || header[5] != 1) return null;
        long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(0x28));
        int entry = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A)), count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (entry < 64 || count == 0) return null;
        var sections = Read(file, sectionsAt, entry * count);
        for (int s = 0; s + entry <= sections.Length; s += entry)
        {
            var section = sections.AsSpan(s);
            const uint FullSymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != FullSymbolTable) continue;
            int link = BinaryPrimitives.ReadInt32LittleEndian(section[0x28..]);
            if (link <= 0 || link >= count) return null;
            var names = sections.AsSpan(link * entry);
            var symbols = Read(file, BinaryPrimitives.ReadInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(section[0x20..]));
            var text = Read(file, BinaryPrimitives.ReadInt64LittleEndian(names[0x18..]), BinaryPrimitives.ReadInt64LittleEndian(names[0x20..]));
            long? wanted = Function(symbols, text, name), from = Function(symbols, text, known);
            return wanted != null && from != null ? wanted - from : null;
        }
        return null;
    }

    // The address of a sized function of that name in a symbol table, or null.
    static long? Function(byte[] symbols, byte[] text, string name)
    {
        const int Size = 24;
        const byte FunctionType = 2;
        for (int at = 0; at + Size <= symbols.Length; at += Size)
        {
            var symbol = symbols.AsSpan(at, Size);
            if ((symbol[4] & 0xF) != FunctionType || BinaryPrimitives.ReadInt64LittleEndian(symbol[16..]) <= 0) continue;
            long start = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (start == 0 || start + name.Length >= text.Length || text[start + name.Length] != 0) continue;
            bool same = true;
            for (int i = 0; i < name.Length && same; i++) same = text[start + i] == name[i];
            if (same) return BinaryPrimitives.ReadInt64LittleEndian(symbol[8..]);
        }
        return null;
    }

    static byte[] Read(FileStream file, long at, long length)
    {
        if (at < 0 || length < 0 || at > file.Length || length > file.Length - at) return [];
        var bytes = new byte[length];
        file.Position = at;
        file.ReadExactly(bytes);
        return bytes;
    }

    // The file of the loaded library that holds an address (dladdr: in the C library, or its own on older systems).
    static unsafe string? LibraryOf(nint address)
    {
        foreach (var library in new[] { "libc.so.6", "libdl.so.2" })
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "dladdr", out var dladdr))
            {
                var info = stackalloc nint[4]; // the file's name, its base, the nearest symbol's name and address
                return ((delegate* unmanaged<nint, nint*, int>)dladdr)(address, info) != 0 ? Marshal.PtrToStringUTF8(info[0]) : null;
            }
        return null;
    }
}
