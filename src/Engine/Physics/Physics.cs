using System.Numerics;

namespace Academy.Engine;

/// <summary>Class-level physics operations, on the world of the component that asks.</summary>
public static class Physics
{
    static PhysicsWorld Current(Component asker) => asker.World.Physics;

    /// <summary>Switches contacts between two layers off (or back on).</summary>
    public static void IgnoreLayerCollision(Component asker, int a, int b, bool ignore = true) => Current(asker).IgnoreLayerCollision(a, b, ignore);

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(Component asker, int a, int b) => Current(asker).GetIgnoreLayerCollision(a, b);

    /// <summary>Adds every collider touching the sphere to <paramref name="into"/>; returns how many were added.</summary>
    public static int OverlapSphere(Component asker, Vector3 center, float radius, List<Collider> into, int layerMask = ~0) => Current(asker).OverlapSphere(center, radius, into, layerMask);

    /// <summary>The nearest collider along a ray.</summary>
    public static bool Raycast(Component asker, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0) =>
        Current(asker).Raycast(origin, direction, maxDistance, out hit, layerMask);
}
