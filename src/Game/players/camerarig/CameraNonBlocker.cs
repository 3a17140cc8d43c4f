namespace Academy.Players.CameraRig;

/// <summary>
/// Hides a door's mesh while anything stands in this node's trigger volume, so the door never hides the
/// director from the camera. The door shows again after the first fixed step in which nothing is inside.
/// </summary>
public sealed class CameraNonBlocker : Component
{
    /// <summary>The node whose mesh renderer is hidden.</summary>
    public Node? Door;
    /// <summary>Something stayed in the volume during the last fixed step.</summary>
    public bool IsIN;

    MeshRenderer? _renderer;

    protected override void OnFirstFrame()
    {
        _renderer = Door?.GetComponent<MeshRenderer>();
        if (_renderer == null) Log.Warn($"CameraNonBlocker on '{Node.Name}' has no door with a mesh renderer to hide.");
    }

    // Cleared before the step's contacts, which set it again while anything stays.
    protected override void OnFixedStep() => IsIN = false;

    protected override void OnTriggerStayed(Collider other) => IsIN = true;

    protected override void OnLateFrame()
    {
        if (!IsNone(_renderer)) _renderer!.Enabled = !IsIN;
    }
}
