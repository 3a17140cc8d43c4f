namespace Academy.Engine;

/// <summary>Runs the world's tweens after its routines every frame.</summary>
public sealed class Tweener
{
    readonly World _world;
    internal Tweener(World world) => _world = world;

    internal void Update() { _ = _world; }

    internal void Clear() { }
}
