using System.Numerics;
using Academy.Engine;

namespace Academy.Frame.Utilities;

/// <summary>Scrolls its renderer's texture along the texture's horizontal axis.</summary>
public sealed class TextureOffset : Component
{
    /// <summary>Texture widths per second.</summary>
    public float ScrollSpeed;
    public MeshRenderer? rend;

    protected override void OnFirstFrame()
    {
        rend ??= GetComponent<MeshRenderer>();
        if (rend == null) Log.Warn($"'{Node.Name}' has no renderer whose texture could scroll.");
    }

    protected override void OnFrame()
    {
        if (rend != null) rend.TextureOffset = new Vector2(Time.TimeSinceStart * ScrollSpeed, 0);
    }
}
