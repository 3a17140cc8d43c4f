/*
 * Registers the sandbox as a scene and loads it at once. Populate then creates everything in one
 * pass: camera and light, the room's boxes, the book stack, the guide ribbon, the walker, the
 * music and finally the HUD. The stack and the walker are kept in locals because the HUD connects
 * them to its button, meter and joystick.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Desktop.Sandbox;

/// <summary>
/// A small room built from the engine while the game has no scenes: floor, walls, desks, a shelf, a director who
/// walks under the joystick, a stack of instanced books, a guide ribbon, a tweened top bar and a button.
/// </summary>
static class SandboxScene
{
    public const string Name = "Sandbox";

    static readonly Color Floor = Color.FromHex("#EADCC6"), Wall = Color.FromHex("#8FD3F4"), WallTop = Color.FromHex("#FFFFFF"),
        Desk = Color.FromHex("#F6B26B"), Shelf = Color.FromHex("#E0A96D");
    /// <summary>
    /// BookColor wraps its index over this array, so with four entries index 5 gives entry 1.
    /// </summary>
    static readonly Color[] BookColors = { Color.FromHex("#FFD93D"), Color.FromHex("#FF6B6B"), Color.FromHex("#6BCB77"), Color.FromHex("#4D96FF") };

    /// <summary>
    /// The scene has to be registered before the load, which finds it by name.
    /// </summary>
    public static void Build(World world)
    {
        world.RegisterScene(Name, _ => Populate(world));
        world.LoadSceneNow(Name);
    }

    static void Populate(World world)
    {
        var cam = world.CreateNode("Camera");
        cam.Position = new Vector3(0, 17f, -12f);
        // Needs the position set first, since the direction is taken from there: 17 down over 13
        // forward, a view about 53 degrees below level.
        cam.LookAt(new Vector3(0, 0, 1f));
        cam.AddComponent<Camera>().FieldOfView = 46f;

        var sun = world.CreateNode("Sun");
        sun.Forward = new Vector3(0.45f, -1f, 0.6f);
        sun.AddComponent<DirectionalLight>();

        // Half a unit thick and centered at -0.25, so its top lies at y = 0, the level the other
        // things stand on. Tiling of 7 by 11 over 14 by 22 gives square tiles 2 units wide.
        Box(world, "Floor", new Vector3(0, -0.25f, 0), new Vector3(14, 0.5f, 22), Floor, "tiles", tiling: new Vector2(7, 11));
        Box(world, "WallNorth", new Vector3(0, 1f, 11), new Vector3(14, 2, 0.5f), Wall);
        Box(world, "WallWest", new Vector3(-7, 1f, 0), new Vector3(0.5f, 2, 22), Wall);
        Box(world, "WallEast", new Vector3(7, 1f, 0), new Vector3(0.5f, 2, 22), Wall);
        // The walls end at y = 2, so a cap 0.1 thick sits on them at 2.05; its 0.7 depth overhangs
        // the 0.5 wall by 0.1 on each side.
        Box(world, "WallNorthTop", new Vector3(0, 2.05f, 11), new Vector3(14.2f, 0.1f, 0.7f), WallTop);
        Box(world, "WallWestTop", new Vector3(-7, 2.05f, 0), new Vector3(0.7f, 0.1f, 22), WallTop);
        Box(world, "WallEastTop", new Vector3(7, 2.05f, 0), new Vector3(0.7f, 0.1f, 22), WallTop);

        for (int i = 0; i < 3; i++)
        {
            // Desks stand at x = -3, 0 and 3; their center height is half of 0.9, which puts them
            // on the floor.
            var desk = Box(world, "Desk" + i, new Vector3(-3 + i * 3, 0.45f, 5.5f), new Vector3(1.8f, 0.9f, 1.1f), Desk);
            desk.GetComponent<MeshRenderer>()!.BlobShadow = true;
        }

        var shelf = Box(world, "Shelf", new Vector3(-4.6f, 1f, -3f), new Vector3(1.2f, 2f, 3f), Shelf, "wood");
        shelf.GetComponent<MeshRenderer>()!.BlobShadow = true;
        shelf.GetComponent<MeshRenderer>()!.ShadowSize = 2.4f;
        var books = world.CreateNode("BookStack");
        books.Position = new Vector3(3f, 0, -3f);
        var stack = books.AddComponent<SandboxStack>();
        // Filled before the HUD exists, so the meter's first reading already includes these books.
        for (int i = 0; i < 18; i++) stack.Add();

        var path = world.CreateNode("GuidePath").AddComponent<LineRenderer>();
        // Runs from the director's starting point to just short of the stack at (3, 0, -3); moving
        // either means changing these points too.
        path.SetPoints(new[] { new Vector3(0, 0, -1), new Vector3(2, 0, -2), new Vector3(2.6f, 0, -3f) });
        path.Texture = "arrows";
        path.Width = 0.6f;
        path.Color = Color.FromHex("#FFA62BE6");
        path.Node.AddComponent<SandboxScroller>();

        var director = SandboxCharacter.Create(world, new Vector3(0, 0, -1));
        var walker = director.AddComponent<SandboxWalker>();
        walker.Camera = cam;

        var music = world.CreateNode("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("music", 16.55f);
        music.Loop = true;
        music.Volume = 0.35f;
        music.PlayOnAwake = true;

        // Last, because it takes the filled stack and a walker whose node already carries the
        // animation controller.
        SandboxHud.Build(world, stack, walker);
    }

    /// <summary>The sandbox's book colors, one per kind.</summary>
    public static Color BookColor(int i) => BookColors[i % BookColors.Length];

    /// <summary>
    /// The position is the box's center, relative to the parent if one is given. The size goes in
    /// as the node's scale, so children of a box would be scaled by it too.
    /// </summary>
    internal static Node Box(World world, string name, Vector3 pos, Vector3 size, Color color, string? texture = null, Node? parent = null, Vector2? tiling = null)
    {
        var n = world.CreateNode(name, parent);
        n.LocalPosition = pos;
        n.LocalScale = size;
        var r = n.AddComponent<MeshRenderer>();
        r.Color = color;
        r.Texture = texture;
        r.TextureScale = tiling ?? Vector2.One;
        return n;
    }
}
