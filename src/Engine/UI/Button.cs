namespace Academy.Engine;

/// <summary>
/// A clickable element. It clicks when the pointer is released over it after a press that began on it, and only
/// while it and every group above it are interactable. Hover and press states are for the host's drawing.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Raised on a click, on the main loop at the start of the frame.</summary>
    public event Action? Clicked;

    /// <summary>The button's own switch; a non-interactable button still catches the pointer but never clicks.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>The pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>A press that began on the button is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, enabled, and inside groups that are all interactable.</summary>
    public bool IsClickable => Interactable && IsActiveAndEnabled && UiGroup.InteractableAt(Node);

    internal void RaiseClicked() => Clicked?.Invoke();

    /// <summary>Removes every click listener (scene rewiring).</summary>
    public void RemoveAllListeners() => Clicked = null;
}
