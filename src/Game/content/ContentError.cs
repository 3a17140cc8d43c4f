namespace Academy.Content;

/// <summary>A tuning file that cannot be used; the message names the file and the field.</summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: field '{field}' {problem}", inner)
    {
        File = file; Field = field;
    }

    /// <summary>The file that was read.</summary>
    public string File { get; }

    /// <summary>Path of the field inside the file, such as "director.walkSpeedInts[2]".</summary>
    public string Field { get; }
}
