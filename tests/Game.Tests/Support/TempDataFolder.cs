namespace Academy.Tests.Game.Support;

/// <summary>A data folder for one test, so a game can be quit and started again on the same save; removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("academy-game-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
