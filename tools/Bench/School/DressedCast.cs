using Academy.Players;
using System.Numerics;
using Academy.Content;
using Academy.Content.Level;
using Academy.Engine;

namespace Academy.Bench.School;

/// <summary>Colors of one person: top, trousers or skirt, skin, hair and shoes.</summary>
readonly record struct Outfit(Color Top, Color Legs, Color Skin, Color Hair, Color Shoes);

/// <summary>
/// The stand-in cast dressed for the window: every character gets a body of primitives with the limbs the host
/// poses (body, head with hair and eyes, arms with hands, legs with shoes), walking when it moves; students hold a
/// book and wear a cap, teachers hold their books out while carrying.
/// </summary>
sealed class DressedCast(ISchoolCast inner, DirectorLook director) : ISchoolCast
{
    static readonly Color[] Tops = SchoolDressing.Colors("#F28482", "#84A59D", "#F6BD60", "#7AA5D2", "#B388EB", "#F7A072", "#90BE6D", "#E56B6F");
    static readonly Color[] Legs = SchoolDressing.Colors("#3D5A80", "#495057", "#6D597A", "#2B2D42");
    static readonly Color[] Skins = SchoolDressing.Colors("#F4CBA5", "#E0AC8A", "#C68B67", "#8D5B3F");
    static readonly Color[] Hair = SchoolDressing.Colors("#4A3426", "#2B2B2B", "#C89B5B", "#8C4A2F");
    static readonly Color Shoes = Color.FromHex("#2B2B33"), Jacket = Color.FromHex("#5C677D"), Book = Color.FromHex("#E0525B"), Cap = Color.FromHex("#26262E");
    int _dressed;

    public Node Director(World world, SchoolPlan plan, IReadOnlyList<MoneyPile> piles)
    {
        var node = inner.Director(world, plan, piles);
        Figure(node, new Outfit(director.Suit, director.Suit, director.Skin, director.Hair, director.Shoes), 1f);
        return node;
    }

    public Node Teacher(World world, SchoolPlan plan, Classroom room, int shelf, MoneyPile pile, BookPool books)
    {
        var node = inner.Teacher(world, plan, room, shelf, pile, books);
        int n = _dressed++;
        var walk = Figure(node, new Outfit(Jacket, Legs[n % Legs.Length], Skins[n % Skins.Length], Hair[n % Hair.Length], Shoes), 1f);
        // The teacher's books hang under its root while it carries them.
        int own = node.Children.Count;
        walk.Carrying = () => node.Children.Count > own;
        return node;
    }

    public Node Student(World world, SchoolPlan plan, Classroom room, int desk, MoneyPile pile, SchoolDoor door)
    {
        var node = inner.Student(world, plan, room, desk, pile, door);
        int n = _dressed++;
        Figure(node, new Outfit(Tops[n % Tops.Length], Legs[n / 3 % Legs.Length], Skins[n / 2 % Skins.Length], Hair[n / 5 % Hair.Length], Shoes), 0.85f);
        LevelKit.Shape(node.FindChild("Book")!, "Cover", MeshShape.Box, Vector3.Zero, new Vector3(0.3f, 0.06f, 0.22f), Book);
        var cap = node.FindChild("Cap")!;
        LevelKit.Shape(cap, "Board", MeshShape.Box, new Vector3(0, 0.1f, 0), new Vector3(0.44f, 0.04f, 0.44f), Cap);
        LevelKit.Shape(cap, "Crown", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.16f, 0.3f), Cap);
        return node;
    }

    // The director's proportions; children are drawn a little smaller.
    static WalkPose Figure(Node character, Outfit o, float height)
    {
        var model = character.World.CreateNode("Model", character);
        model.LocalScale = new Vector3(height);
        var anim = model.AddComponent<AnimationController>();
        anim.Declare("isMoving", AnimationParameterType.Bool);
        var rig = model.AddComponent<PoseRig>();
        rig.Body = LevelKit.Shape(model, "Body", MeshShape.Box, new(0, 1.13f, 0), new(0.54f, 0.56f, 0.32f), o.Top, shadow: true);
        rig.Body.GetComponent<MeshRenderer>()!.ShadowSize = 0.9f;
        rig.Head = LevelKit.Shape(model, "Head", MeshShape.Sphere, new(0, 1.62f, 0), new(0.4f, 0.42f, 0.4f), o.Skin);
        Part(rig.Head, "Hair", MeshShape.Sphere, new(0, 0.12f, -0.03f), new(0.42f, 0.22f, 0.42f), o.Hair);
        var limbs = new Node[4];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            Part(rig.Head, "Eye", MeshShape.Sphere, new(0.08f * side, 0.04f, 0.17f), new(0.06f, 0.06f, 0.04f), o.Shoes);
            limbs[i] = LevelKit.Shape(model, "Leg", MeshShape.Box, new(0.11f * side, 0.45f, 0), new(0.17f, 0.8f, 0.22f), o.Legs);
            Part(limbs[i], "Shoe", MeshShape.Box, new(0, -0.4f, 0.05f), new(0.19f, 0.1f, 0.3f), o.Shoes);
            limbs[i + 2] = LevelKit.Shape(model, "Arm", MeshShape.Box, new(0.34f * side, 1.12f, 0), new(0.14f, 0.58f, 0.18f), o.Top);
            Part(limbs[i + 2], "Hand", MeshShape.Sphere, new(0, -0.34f, 0), new(0.14f, 0.14f, 0.14f), o.Skin);
        }
        (rig.LegLeft, rig.LegRight, rig.ArmLeft, rig.ArmRight) = (limbs[0], limbs[1], limbs[2], limbs[3]);
        var walk = character.AddComponent<WalkPose>();
        walk.Anim = anim;
        return walk;
    }

    // A part that moves with its parent limb, sized in world units whatever the limb's scale.
    static void Part(Node parent, string name, MeshShape shape, Vector3 offset, Vector3 size, Color color)
    {
        var s = parent.LocalScale;
        LevelKit.Shape(parent, name, shape, offset / s, size / s, color);
    }
}

/// <summary>Plays the walk cycle while its character moves and holds the arms out while it carries.</summary>
sealed class WalkPose : Component
{
    public AnimationController Anim = null!;
    public Func<bool>? Carrying;
    Vector3 _last;

    protected override void OnFirstFrame() => _last = Node.Position;

    protected override void OnLateFrame()
    {
        var p = Node.Position;
        float moved = Vector3.DistanceSquared(p, _last);
        _last = p;
        Anim.SetBool("isMoving", moved > 1e-6f);
        Anim.SetLayerWeight(1, Carrying?.Invoke() == true ? 1f : 0f);
    }
}
