using Academy.Engine;

namespace Academy.Frame.DevTools;

/// <summary>Put in a first scene that only leads on: it loads the scene that follows in the build list.</summary>
public sealed class LoadingNextScene : Component
{
    protected override void OnCreated()
    {
        if (World.ActiveScene is { } scene) World.LoadScene(scene.BuildIndex + 1);
        else Log.Warn("No active scene to move on from.");
    }
}
