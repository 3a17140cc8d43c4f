using System.Numerics;

namespace Academy.Engine;

/// <summary>A recipe for a node tree: instantiating it builds a fresh copy through <see cref="Build"/>.</summary>
public sealed class Template
{
    /// <summary>Creates a template with a name and a builder that fills the new root node.</summary>
    public Template(string name, Action<Node> build, string tag = Node.Untagged, Vector3? localScale = null)
    {
        Name = name; Build = build; Tag = tag; LocalScale = localScale ?? Vector3.One;
    }

    /// <summary>Name given to instances.</summary>
    public string Name { get; }

    /// <summary>Tag of the instance's root node.</summary>
    public string Tag { get; }

    /// <summary>Local scale of the instance's root node.</summary>
    public Vector3 LocalScale { get; }

    /// <summary>Adds children and components to a new root node.</summary>
    public Action<Node> Build { get; }
}
