/*
 * Builds the walking figure as a small tree of nodes. The root holds the position, the PoseRig and
 * the animation parameters, and the colored shapes hang below it, so moving the root moves the
 * whole figure. Create makes each shape through Part and gives the body, head, arms and legs to
 * the rig as it goes.
 */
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
        var rig = root.AddComponent<PoseRig>();
        // The HUD's button fires "wave" and "clap" by these exact names, so a rename has to be
        // made in both places.
        root.AddComponent<AnimationController>()
            .Declare("isMoving", AnimationParameterType.Bool)
            .Declare("wave", AnimationParameterType.Trigger)
            .Declare("clap", AnimationParameterType.Trigger);
        var body = Part(world, root, "Body", MeshShape.Capsule, new Vector3(0, 0.95f, 0), new Vector3(0.7f, 0.45f, 0.55f), Color.FromHex("#3D5A80"));
        // Set on the body alone, so one blob stands for the whole figure.
        body.GetComponent<MeshRenderer>()!.BlobShadow = true;
        body.GetComponent<MeshRenderer>()!.ShadowSize = 1.1f;
        rig.Body = body;
        var head = Part(world, root, "Head", MeshShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.62f, 0.62f, 0.62f), Color.FromHex("#FFD7B5"));
        rig.Head = head;
        // Hair and nose are children of the head, so they follow it and their numbers are in head
        // units: the nose's 0.48 forward becomes about 0.3 under the head's scale of 0.62.
        Part(world, head, "Hair", MeshShape.Sphere, new Vector3(0, 0.25f, -0.1f), new Vector3(1.04f, 0.65f, 1f), Color.FromHex("#5B3A29"));
        Part(world, head, "Nose", MeshShape.Sphere, new Vector3(0, -0.05f, 0.48f), new Vector3(0.2f, 0.2f, 0.2f), Color.FromHex("#F7B99A"));
        rig.LegLeft = Part(world, root, "LegL", MeshShape.Capsule, new Vector3(-0.17f, 0.35f, 0), new Vector3(0.2f, 0.2f, 0.2f), Color.FromHex("#293241"));
        rig.LegRight = Part(world, root, "LegR", MeshShape.Capsule, new Vector3(0.17f, 0.35f, 0), new Vector3(0.2f, 0.2f, 0.2f), Color.FromHex("#293241"));
        rig.ArmLeft = Part(world, root, "ArmL", MeshShape.Capsule, new Vector3(-0.45f, 1.05f, 0), new Vector3(0.16f, 0.25f, 0.16f), Color.FromHex("#3D5A80"));
        rig.ArmRight = Part(world, root, "ArmR", MeshShape.Capsule, new Vector3(0.45f, 1.05f, 0), new Vector3(0.16f, 0.25f, 0.16f), Color.FromHex("#3D5A80"));
        return root;
    }

    /// <summary>
    /// Position and scale are relative to the parent, which therefore has to exist first.
    /// </summary>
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
