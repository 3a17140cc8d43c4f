using Academy.Content;
using Academy.Content.Scenes;

namespace Academy.Frame;

/// <summary>Where a host starts the game in a fresh world.</summary>
public static class GameBoot
{
    /// <summary>The level scenes in level order.</summary>
    public static readonly string[] LevelScenes = { SchoolScene.Name };

    /// <summary>Registers the game's scenes and loads the main one; false (with the reason logged) when the tuning cannot be read.</summary>
    public static bool Start(World world) => Start(world, SchoolContent.DefaultPath);

    /// <summary>As <see cref="Start(World)"/>, with the tuning read from <paramref name="contentPath"/>.</summary>
    public static bool Start(World world, string contentPath)
    {
        IReadOnlyList<ILevelPart> school;
        try { school = SchoolScene.Read(SchoolContent.Load(contentPath)); }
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
}
