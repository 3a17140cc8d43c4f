namespace Academy.Frame;

/// <summary>Scene names the scene flow relies on.</summary>
public static class GlobalConsts
{
    public const string MainSceneName = "Main";
    public const string LoadSceneName = "LoadScene";
    public const string EditorConfigFileName = "EditorConfig.json";
}
