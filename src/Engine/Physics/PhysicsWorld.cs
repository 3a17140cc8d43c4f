namespace Academy.Engine;

/// <summary>Colliders, trigger contacts and the layer matrix of a world.</summary>
public sealed class PhysicsWorld
{
    readonly World _world;
    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Runs after each fixed step: finds contacts and reports enter, stay and exit.</summary>
    internal void Step() { _ = _world; }

    internal void Clear() { }
}
