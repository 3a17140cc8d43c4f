namespace Academy.Content;

/// <summary>The school level's tuning file, content/school.json; each level part reads its own section of it.</summary>
public static class SchoolContent
{
    /// <summary>Name of the tuning file.</summary>
    public const string FileName = "school.json";

    /// <summary>Where the file sits next to the game's assembly.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Reads a tuning file; an unreadable or malformed file throws a <see cref="ContentError"/>.</summary>
    public static ContentNode Load(string? path = null)
    {
        path ??= DefaultPath;
        var name = Path.GetFileName(path);
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(name, "", $"cannot be read from {path}: {e.Message}", e);
        }
        return ContentNode.Parse(name, json);
    }
}
