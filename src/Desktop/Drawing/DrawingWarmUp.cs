using System.Numerics;
using Academy.Content;
using Academy.Engine;

namespace Academy.Desktop.Drawing;

/// <summary>
/// A small scene with one of every kind of thing the renderer draws (merged, instanced and large shapes, composed,
/// textured, unlit and see-through ones, a blob shadow, a line, floor sprites and a text, particles, a posed figure),
/// drawn once under the loading screen. A software rasteriser compiles its code for each shader and state the first
/// time it draws with them, and the drawing's own code is compiled at its first run: paid here, neither holds back
/// the first frame of the school. The scene lives in a world of its own, so the game never sees it.
/// </summary>
static class DrawingWarmUp
{
    const int LargeShapes = 20;

    // A part a frame, so no frame of the loading screen takes long enough to make its bar jump.
    static readonly Action<World>[] Parts = { Opaque, Surfaces, Flat };

    /// <summary>How many parts the scene is drawn in, one a frame.</summary>
    public static int PartCount => Parts.Length;

    /// <summary>Draws part <paramref name="part"/> of the scene once with <paramref name="renderer"/> and forgets it; call between the 3D pass and the interface that covers it.</summary>
    public static void Draw(SceneRenderer renderer, int part)
    {
        var scene = Build(part);
        renderer.DrawOnce(scene);
        foreach (var root in scene.Roots.ToArray()) root.Destroy();
    }

    /// <summary>A part of the scene, a few dozen pixels across in the middle of the view, where the loading screen covers it whatever the window's shape.</summary>
    internal static World Build(int part)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        // Seen from above at a slant, as the school is: what lies on the floor faces the eye as much as what stands.
        var eye = world.CreateNode("Eye");
        eye.Position = new Vector3(0, 8, -6);
        eye.Forward = -eye.Position;
        eye.AddComponent<Camera>();
        world.CreateNode("Sun").AddComponent<DirectionalLight>().Node.Forward = new Vector3(0.4f, -1f, 0.5f);
        Parts[part](world);
        return world;
    }

    // Shapes of up to 64 vertices are merged (flat faces and smooth ones), rounder ones instanced, large ones drawn last.
    static void Opaque(World world)
    {
        var eyeward = Vector3.Normalize(world.Find("Eye")!.Position);
        Shape(world, MeshShape.Box, new(-0.6f, 0, 0.3f), 0.2f, Color.White);
        Shape(world, MeshShape.Cylinder, new(-0.3f, 0, 0.3f), 0.2f, Color.White);
        Shape(world, MeshShape.Sphere, new(0, 0.3f, 0.3f), 0.6f, Color.White).BlobShadow = true;
        // Enough large ones, one behind the other, that sorting them runs the whole sort, not only its short-list part.
        for (int i = 0; i < LargeShapes; i++) Shape(world, MeshShape.Box, new Vector3(0, -16, 12) - eyeward * i, 4f + i * 0.1f, Color.White);
        var composed = Shape(world, MeshShape.Composed, new(0.3f, 0, 0.3f), 0.2f, Color.White);
        composed.Parts.Add(new MeshPart(MeshShape.Box, Vector3.Zero, Vector3.One, Color.White));
        composed.Parts.Add(new MeshPart(MeshShape.Sphere, Vector3.UnitY, Vector3.One, Color.White));
        Figure(world);
    }

    // Opaque textured and unlit shapes, two surfaces on one mesh; see-through ones, plain and textured.
    static void Surfaces(World world)
    {
        Shape(world, MeshShape.Plane, new(-0.6f, 0, -0.3f), 0.2f, Color.White).Texture = Art.Tiles;
        Shape(world, MeshShape.Plane, new(-0.3f, 0, -0.3f), 0.2f, Color.White).Unlit = true;
        Shape(world, MeshShape.Box, new(0, 0, -0.3f), 0.2f, Color.White.WithAlpha(0.5f));
        Shape(world, MeshShape.Plane, new(0.3f, 0, -0.3f), 0.2f, Color.White.WithAlpha(0.5f)).Texture = Art.Wood;
    }

    // A line, floor sprites (the ring's band, a disc, a picture), a world text and particles.
    static void Flat(World world)
    {
        var line = world.CreateNode("Line").AddComponent<LineRenderer>();
        line.Texture = Art.Guide;
        line.SetPoints(new[] { new Vector3(-0.6f, 0, -0.6f), new Vector3(0, 0, -0.5f), new Vector3(0.6f, 0, -0.2f) });
        Sprite(world, Art.Ring, -0.4f, 0).FillAmount = 0.5f;
        Sprite(world, Art.Circle, 0, 1);
        Sprite(world, Art.Money, 0.4f, 2);
        var text = world.CreateNode("Text").AddComponent<TextMesh>();
        text.Node.Position = new Vector3(0, 0, 0.4f);
        text.Text = "10$";
        text.Outline = Color.Black;
        world.CreateNode("Sparks").AddComponent<ParticleEffect>().Node.Position = new Vector3(0.6f, 0, 0.3f);
    }

    static MeshRenderer Shape(World world, MeshShape shape, Vector3 at, float size, Color color)
    {
        var node = world.CreateNode(shape.ToString());
        node.Position = at;
        node.LocalScale = new Vector3(size);
        var r = node.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }

    static SpriteRenderer Sprite(World world, string picture, float x, int order)
    {
        var node = world.CreateNode(picture);
        node.Position = new Vector3(x, 0, 0);
        node.LocalScale = new Vector3(0.2f);
        var s = node.AddComponent<SpriteRenderer>();
        s.Sprite = picture;
        s.SortOrder = order;
        return s;
    }

    // A figure whose limbs the poses move.
    static void Figure(World world)
    {
        var body = world.CreateNode("Figure");
        body.Position = new Vector3(0.6f, 0, 0.3f);
        var rig = body.AddComponent<PoseRig>();
        Node Limb(string name, float x, float y)
        {
            var limb = world.CreateNode(name, body);
            limb.LocalPosition = new Vector3(x, y, 0);
            limb.LocalScale = new Vector3(0.05f, 0.15f, 0.05f);
            limb.AddComponent<MeshRenderer>();
            return limb;
        }
        rig.Body = Limb("Body", 0, 0.1f);
        rig.Head = Limb("Head", 0, 0.25f);
        rig.ArmLeft = Limb("ArmLeft", -0.08f, 0.1f);
        rig.ArmRight = Limb("ArmRight", 0.08f, 0.1f);
        rig.LegLeft = Limb("LegLeft", -0.03f, -0.08f);
        rig.LegRight = Limb("LegRight", 0.03f, -0.08f);
    }
}
