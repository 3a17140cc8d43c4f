namespace Academy.Content.Level;

/// <summary>Primitive pieces the school is built from: colored shapes, solid blocks and floor slabs.</summary>
public static class LevelKit
{
    /// <summary>A drawn shape, scaled to <paramref name="size"/>, without collision.</summary>
    public static Node Shape(Node parent, string name, MeshShape shape, Vector3 localPosition, Vector3 size, Color color, bool shadow = false)
    {
        var node = parent.World.CreateNode(name, parent);
        node.LocalPosition = localPosition;
        node.LocalScale = size;
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Shape = shape; mesh.Color = color; mesh.BlobShadow = shadow;
        return node;
    }

    /// <summary>
    /// One node with a composed mesh hung on <paramref name="parent"/>: clothes, hair, faces. The parts are in world
    /// units from its centre, whatever the parent's scale.
    /// </summary>
    public static Node Wear(Node parent, string name, params MeshPart[] parts)
    {
        var node = parent.World.CreateNode(name, parent);
        var s = parent.LossyScale;
        node.LocalScale = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z);
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Composed;
        mesh.Parts.AddRange(parts);
        return node;
    }

    /// <summary>A static solid box: walls, posts, counters.</summary>
    public static Node Block(Node parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var node = Shape(parent, name, MeshShape.Box, center, size, color);
        node.IsStatic = true;
        node.AddComponent<BoxCollider>().Size = Vector3.One;
        return node;
    }

    /// <summary>A walkable slab whose top lies at <paramref name="height"/>.</summary>
    public static Node Floor(Node parent, string name, FloorArea area, float height, Color color)
    {
        const float thickness = 0.2f;
        var c = area.Center;
        return Block(parent, name, new Vector3(c.X, height - thickness / 2, c.Y), new Vector3(area.Size.X, thickness, area.Size.Y), color);
    }

    /// <summary>A flat painted mark on a floor (rugs, spots), slightly above it so it draws on top.</summary>
    public static Node Mark(Node parent, string name, Vector2 center, Vector2 size, float height, Color color) =>
        Shape(parent, name, MeshShape.Box, new Vector3(center.X, height + 0.01f, center.Y), new Vector3(size.X, 0.02f, size.Y), color);

    /// <summary>A walkable area for the navigation surface.</summary>
    public static NavArea NavOf(FloorArea area, float height) => new(area.Min.X, area.Min.Y, area.Max.X, area.Max.Y, height);
}
