using Academy.Content;
using Academy.Content.Scenes;

namespace Academy.Frame;

/// <summary>Where a host starts the game in a fresh world.</summary>
public static class GameBoot
{
    /// <summary>The level scenes in level order.</summary>
    public static readonly string[] LevelScenes = { SchoolScene.Name };

    static Task<IReadOnlyList<ILevelPart>>? _readAhead;

    /// <summary>
    /// Starts reading the game's tuning file into the school's parts on a worker, for the next <see cref="Start(World)"/>:
    /// it needs no world, and the first reading of every part costs about a tenth of a second that the start of the
    /// process can spend on other things meanwhile.
    /// </summary>
    public static void ReadAhead() => _readAhead ??= Task.Run(() => ReadSchool(SchoolContent.DefaultPath));

    /// <summary>Registers the game's scenes and loads the main one; false (with the reason logged) when the tuning cannot be read.</summary>
    public static bool Start(World world) => Start(world, SchoolContent.DefaultPath);

    /// <summary>As <see cref="Start(World)"/>, with the tuning read from <paramref name="contentPath"/>.</summary>
    public static bool Start(World world, string contentPath)
    {
        IReadOnlyList<ILevelPart> school;
        // What was read ahead serves one start, of the file it read: each world gets parts of its own.
        var ahead = Interlocked.Exchange(ref _readAhead, null);
        try { school = ahead != null && contentPath == SchoolContent.DefaultPath ? ahead.GetAwaiter().GetResult() : ReadSchool(contentPath); }
        catch (ContentError e)
        {
            world.Log.Error($"The game cannot start: {e.Message}");
            return false;
        }
        GameCanvas? canvas = null;
        world.RegisterScene(GlobalConsts.MainSceneName, _ => canvas = MainScene.Build(world, LevelScenes));
        world.RegisterScene(GlobalConsts.LoadSceneName, _ => LoaderScene.Build(world));
        world.RegisterScene(SchoolScene.Name, scene => LevelContext.Build(world, scene, canvas!, school));
        world.LoadSceneNow(GlobalConsts.MainSceneName);
        return true;
    }

    static IReadOnlyList<ILevelPart> ReadSchool(string contentPath) => SchoolScene.Read(SchoolContent.Load(contentPath));
}
