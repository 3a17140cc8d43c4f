using System.Numerics;

namespace Academy.Engine;

/// <summary>Class-level physics operations on the current world.</summary>
public static class Physics
{
    static PhysicsWorld Current => (World.Current ?? throw new InvalidOperationException("No world is running.")).Physics;

    /// <summary>Switches contacts between two layers off (or back on).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Current.IgnoreLayerCollision(a, b, ignore);

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b) => Current.GetIgnoreLayerCollision(a, b);

    /// <summary>Adds every collider touching the sphere to <paramref name="into"/>; returns how many were added.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> into, int layerMask = ~0) => Current.OverlapSphere(center, radius, into, layerMask);

    /// <summary>The nearest collider along a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0) =>
        Current.Raycast(origin, direction, maxDistance, out hit, layerMask);
}
