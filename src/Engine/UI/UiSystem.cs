namespace Academy.Engine;

/// <summary>Routes the pointer to the interface before the world sees it.</summary>
public sealed class UiSystem
{
    readonly World _world;
    internal UiSystem(World world) => _world = world;

    internal void BeginFrame() { _ = _world; }
}
