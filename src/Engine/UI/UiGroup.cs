namespace Academy.Engine;

/// <summary>
/// Fades and switches a subtree of the interface. Nested groups multiply their opacity and combine their switches:
/// the subtree is interactable, or blocks the pointer, only when every group above says so.
/// </summary>
public sealed class UiGroup : Component
{
    float _opacity = 1f;

    /// <summary>Opacity of the whole subtree, 0 to 1 (clamped).</summary>
    public float Opacity { get => _opacity; set => _opacity = Math.Clamp(value, 0f, 1f); }
    /// <summary>Buttons in the subtree can click.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Elements in the subtree catch the pointer.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The combined opacity of the groups at and above a node.</summary>
    public static float OpacityAt(Node node)
    {
        float a = 1f;
        for (var n = node; n != null; n = n.Parent) { var g = n.GetComponent<UiGroup>(); if (g != null && g.IsActiveAndEnabled) a *= g._opacity; }
        return a;
    }

    /// <summary>True when every group at and above a node is interactable.</summary>
    public static bool InteractableAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent) { var g = n.GetComponent<UiGroup>(); if (g != null && g.IsActiveAndEnabled && !g.Interactable) return false; }
        return true;
    }
}
