using Academy.Engine;

namespace Academy.Frame.Utilities;

/// <summary>Strips or switches parts of its node and everything under it, for props that become scenery.</summary>
public sealed class DisableAllColliders : Component
{
    /// <summary>Removes every renderer.</summary>
    public void RemoveMeshes() => RemoveAll<MeshRenderer>();

    /// <summary>Lets every node move again.</summary>
    public void SetNonStatic() => Walk(Node, n => n.IsStatic = false);

    /// <summary>Disables every component of the game's own kind, this one included.</summary>
    public void DisableColliders()
    {
        var game = typeof(DisableAllColliders).Assembly;
        foreach (var c in All<Component>()) if (c.GetType().Assembly == game) c.Enabled = false;
    }

    /// <summary>Enables every collider.</summary>
    public void EnableColliders() { foreach (var c in All<Collider>()) c.Enabled = true; }

    /// <summary>Removes every collider.</summary>
    public void RemoveColliders() => RemoveAll<Collider>();

    /// <summary>Removes every rigid body.</summary>
    public void RemoveRigidbodies() => RemoveAll<Rigidbody>();

    List<T> All<T>() where T : class => Node.GetComponentsInChildren<T>();

    void RemoveAll<T>() where T : Component { foreach (var c in All<T>()) World.Destroy(c); }

    static void Walk(Node node, Action<Node> action)
    {
        action(node);
        foreach (var child in node.Children) Walk(child, action);
    }
}
