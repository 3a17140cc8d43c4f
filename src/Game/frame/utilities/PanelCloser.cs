using Academy.Engine;

namespace Academy.Frame.Utilities;

/// <summary>On an interface element: a press on it makes the calls wired into <see cref="Event"/>.</summary>
public sealed class PanelCloser : Component
{
    /// <summary>The calls the scene wired up.</summary>
    public CallbackList Event = new();

    PointerEvents? _pointer;

    protected override void OnCreated() => _pointer = GetComponent<PointerEvents>() ?? Node.AddComponent<PointerEvents>();

    protected override void OnEnabled() { if (_pointer != null) _pointer.PointerDown += OnPointerDown; }

    protected override void OnDisabled() { if (_pointer != null) _pointer.PointerDown -= OnPointerDown; }

    void OnPointerDown(System.Numerics.Vector2 _) => Event.Invoke(Log);
}
