using System.Numerics;
using Academy.Engine;

namespace Academy.Desktop.Sandbox;

/// <summary>The sandbox's walker: a low-poly figure built from primitives.</summary>
static class SandboxCharacter
{
    public static Node Create(World world, Vector3 position)
    {
        var root = world.CreateNode("Director");
        root.Position = position;
        var body = Part(world, root, "Body", MeshShape.Capsule, new Vector3(0, 0.95f, 0), new Vector3(0.7f, 0.45f, 0.55f), Color.FromHex("#3D5A80"));
        body.GetComponent<MeshRenderer>()!.BlobShadow = true;
        body.GetComponent<MeshRenderer>()!.ShadowSize = 1.1f;
        Part(world, root, "Head", MeshShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.62f, 0.62f, 0.62f), Color.FromHex("#FFD7B5"));
        Part(world, root, "Hair", MeshShape.Sphere, new Vector3(0, 1.9f, -0.06f), new Vector3(0.64f, 0.4f, 0.62f), Color.FromHex("#5B3A29"));
        Part(world, root, "Nose", MeshShape.Sphere, new Vector3(0, 1.72f, 0.3f), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("#F7B99A"));
        Part(world, root, "LegL", MeshShape.Capsule, new Vector3(-0.17f, 0.35f, 0), new Vector3(0.2f, 0.2f, 0.2f), Color.FromHex("#293241"));
        Part(world, root, "LegR", MeshShape.Capsule, new Vector3(0.17f, 0.35f, 0), new Vector3(0.2f, 0.2f, 0.2f), Color.FromHex("#293241"));
        Part(world, root, "ArmL", MeshShape.Capsule, new Vector3(-0.45f, 1.05f, 0), new Vector3(0.16f, 0.25f, 0.16f), Color.FromHex("#3D5A80"));
        Part(world, root, "ArmR", MeshShape.Capsule, new Vector3(0.45f, 1.05f, 0), new Vector3(0.16f, 0.25f, 0.16f), Color.FromHex("#3D5A80"));
        return root;
    }

    static Node Part(World world, Node parent, string name, MeshShape shape, Vector3 pos, Vector3 scale, Color color)
    {
        var n = world.CreateNode(name, parent);
        n.LocalPosition = pos;
        n.LocalScale = scale;
        var r = n.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return n;
    }
}
