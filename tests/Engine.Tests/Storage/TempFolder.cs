/*
 * Gives each test its own directory under the system's temp path, created on construction and
 * deleted with its contents on disposal.
 */
namespace Academy.Tests.Engine.Storage;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "academy-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Matching(string pattern) => Directory.GetFiles(Path, pattern);

    public void Dispose()
    {
        // An IOException here leaves the folder behind instead of failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
