namespace Academy.Frame;

/// <summary>In the loader scene: loads the level scene in the background and fills the bar smoothly before showing it.</summary>
public sealed class LoadSceenLoader : Component
{
    /// <summary>The background load in progress.</summary>
    public SceneLoad? loadOperation;
    /// <summary>The bar whose fill shows progress.</summary>
    public Image? progressBar;
    /// <summary>The fill shown.</summary>
    public float currentValue;
    /// <summary>Load progress scaled to 0..1.</summary>
    public float targetValue;

    protected override void OnFirstFrame()
    {
        if (progressBar != null) progressBar.FillAmount = 0;
        var name = LevelManager.CurrentLoadingSceneName;
        if (name == null) Log.Error("The loader scene started without a level scene to load.");
        else
        {
            loadOperation = World.LoadSceneAsync(name);
            if (loadOperation != null) loadOperation.AllowSceneActivation = false;
        }
        LevelManager.CanLoad = true;
    }

    protected override void OnFrame()
    {
        if (loadOperation == null) return;
        targetValue = loadOperation.Progress / 0.9f;
        var step = 5f * Time.DeltaTime;
        currentValue = MathF.Abs(targetValue - currentValue) <= step ? targetValue : currentValue + MathF.Sign(targetValue - currentValue) * step;
        if (progressBar != null) progressBar.FillAmount = currentValue;
        if (MathF.Abs(currentValue - 1f) < 1e-5f) loadOperation.AllowSceneActivation = true;
    }
}
