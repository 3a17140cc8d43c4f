using Academy.Engine;

namespace Academy.Frame.DevTools;

/// <summary>
/// Small JSON files of the development tools, kept in the running world's data folder and written through the
/// engine's safe store. A name gets the ending ".json" unless it already has it. Without a data folder nothing is kept.
/// </summary>
public static class JsonDataStore
{
    /// <summary>Writes the value; false (and logged) when there is no data folder or the disk refused.</summary>
    public static bool StoreData<T>(string fileName, T value)
    {
        var path = GetDataDirectory(fileName);
        if (path == null) { Current.Log.Warn($"No data folder: '{fileName}' is not kept."); return false; }
        return JsonStore.Save(path, value, Current.Log);
    }

    /// <summary>The value read from the file (or its backup); none when missing, empty or damaged (logged).</summary>
    public static T? GetData<T>(string fileName) where T : class
    {
        var path = GetDataDirectory(fileName);
        return path == null ? null : JsonStore.Load<T>(path, Current.Log);
    }

    /// <summary>The full path of the file in the data folder; none without a data folder.</summary>
    public static string? GetDataDirectory(string fileName)
    {
        var folder = Current.Options.DataFolder;
        if (folder == null) return null;
        return Path.Combine(folder, fileName.EndsWith(".json", StringComparison.Ordinal) ? fileName : fileName + ".json");
    }

    /// <summary>True when the file exists in the data folder.</summary>
    public static bool Exists(string fileName) => GetDataDirectory(fileName) is { } path && File.Exists(path);

    static World Current => World.Current ?? throw new InvalidOperationException("Development files are used outside a running world.");
}
