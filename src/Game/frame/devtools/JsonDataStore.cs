using Academy.Engine;

namespace Academy.Frame.DevTools;

/// <summary>
/// Small JSON files of the development tools, kept in the world's data folder and written through the
/// engine's safe store. A name gets the ending ".json" unless it already has it. Without a data folder nothing is kept.
/// </summary>
public static class JsonDataStore
{
    /// <summary>Writes the value; false (and logged) when there is no data folder or the disk refused.</summary>
    public static bool StoreData<T>(World world, string fileName, T value)
    {
        var path = GetDataDirectory(world, fileName);
        if (path == null) { world.Log.Warn($"No data folder: '{fileName}' is not kept."); return false; }
        return new JsonSaveFile(path, world.Log, fileName).Write(value);
    }

    /// <summary>The value read from the file (or its backup); none when missing, empty or damaged (logged).</summary>
    public static T? GetData<T>(World world, string fileName) where T : class
    {
        var path = GetDataDirectory(world, fileName);
        return path == null ? null : new JsonSaveFile(path, world.Log, fileName).Read<T>();
    }

    /// <summary>The full path of the file in the data folder; none without a data folder.</summary>
    public static string? GetDataDirectory(World world, string fileName)
    {
        var folder = world.Options.DataFolder;
        if (folder == null) return null;
        return Path.Combine(folder, fileName.EndsWith(".json", StringComparison.Ordinal) ? fileName : fileName + ".json");
    }

    /// <summary>True when the file exists in the data folder.</summary>
    public static bool Exists(World world, string fileName) => GetDataDirectory(world, fileName) is { } path && File.Exists(path);
}
