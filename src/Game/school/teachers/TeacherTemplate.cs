/*
 * Assembles a teacher's node tree and hands its parts to the components that move and dress it.
 * Create wraps Build in a Template, which TeachersPart gives to the station. Build puts the
 * walking, touch and sound components on the root and the visible body under a child node, then
 * calls Outfit once per configured outfit, which takes its hair from Hair. The rig's body, head,
 * arms and legs must be set before Outfit runs, because it hangs the clothes on them.
 */
using Academy.Campus;
using Academy.Content;
using Academy.Content.Level;
using Academy.School.Students;
using static Academy.Content.Level.LevelKit;

namespace Academy.School.Teachers;

/// <summary>
/// A teacher, built from primitives: a grown-up a head taller than the students, in glasses and a cardigan with a
/// badge on a lanyard, who carries books as a tower in both arms. Every look of the tuning is built in, and the
/// station shows one per hire. The root stands at the feet, facing +Z.
/// </summary>
public static class TeacherTemplate
{
    /// <summary>
    /// Heights are measured from the feet and parts are placed by their centres, so these values
    /// must fit together: the torso is centred at 0.86 + 0.28 = 1.14 and ends at 1.42, just where
    /// the arms begin. Changing one alone opens a gap or an overlap.
    /// </summary>
    const float HipHeight = 0.86f, ShoulderHeight = 1.42f, HeadHeight = 1.66f;
    static readonly Vector3 TorsoSize = new(0.5f, 0.56f, 0.3f), HeadSize = new(0.4f, 0.42f, 0.4f);
    static readonly Vector3 ArmSize = new(0.13f, 0.56f, 0.15f), LegSize = new(0.17f, 0.84f, 0.21f);
    const float ArmX = 0.33f, LegX = 0.11f;
    /// <summary>
    /// Must match the cases in Hair: an index without its own case there gets the long hair.
    /// </summary>
    const int HairStyles = 3;
    static readonly Color Lens = Color.FromHex("#E7F5FF");

    public static Template Create(TeachersTuning tuning) => new("Teacher", root => Build(root, tuning));

    static void Build(Node root, TeachersTuning tuning)
    {
        var look = tuning.Look;
        var ai = root.AddComponent<AgentAI>();
        ai.ogrencimi = false;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.32f; agent.Acceleration = 12f; agent.AngularSpeed = 540f;
        ai.agent = agent;
        ZoneLayers.Walker(root);
        var body = root.AddComponent<CapsuleCollider>();
        // The centre is half the height, so the capsule stands on the feet and reaches 1.9, just
        // over the head's top at 1.66 + 0.21 = 1.87.
        body.IsTrigger = true; body.Radius = 0.32f; body.Height = 1.9f; body.Center = new Vector3(0, 0.95f, 0);

        var model = root.World.CreateNode("Model", root);
        var anim = model.AddComponent<AnimationController>();
        anim.Declare(AgentAI.Moving, AnimationParameterType.Bool).Declare(Poses.HandOver, AnimationParameterType.Trigger);
        var rig = model.AddComponent<PoseRig>();
        rig.StrideRate = 1.7f;
        rig.CarryLayer = TeacherData.CarryLayer;

        rig.Body = Shape(model, "Body", MeshShape.Box, new(0, HipHeight + TorsoSize.Y / 2, 0), TorsoSize, look.Outfits[0].Shirt, shadow: true);
        rig.Body.GetComponent<MeshRenderer>()!.ShadowSize = 0.9f;
        rig.Head = Shape(model, "Head", MeshShape.Sphere, new(0, HeadHeight, 0), HeadSize, look.Skin);
        // Depth alone decides what is seen: the fronts lie at 0.2025 for the rims, 0.2075 for the
        // lenses and 0.211 for the eyes, so a part moved back by a few thousandths vanishes behind
        // the next.
        Wear(rig.Head, "Face",
            // Glasses: two rims with pale lenses, the eyes behind them, and the bridge between.
            new(MeshShape.Box, new(-0.085f, 0.01f, 0.195f), new(0.135f, 0.105f, 0.015f), look.Glasses),
            new(MeshShape.Box, new(0.085f, 0.01f, 0.195f), new(0.135f, 0.105f, 0.015f), look.Glasses),
            new(MeshShape.Box, new(-0.085f, 0.01f, 0.2f), new(0.1f, 0.07f, 0.015f), Lens),
            new(MeshShape.Box, new(0.085f, 0.01f, 0.2f), new(0.1f, 0.07f, 0.015f), Lens),
            new(MeshShape.Box, new(-0.085f, 0.005f, 0.206f), new(0.04f, 0.05f, 0.01f), look.Eyes),
            new(MeshShape.Box, new(0.085f, 0.005f, 0.206f), new(0.04f, 0.05f, 0.01f), look.Eyes),
            new(MeshShape.Box, new(0, 0.03f, 0.198f), new(0.05f, 0.02f, 0.015f), look.Glasses));

        var arms = new Node[2];
        var legs = new Node[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            var s = i == 0 ? "Left" : "Right";
            arms[i] = Shape(model, "Arm" + s, MeshShape.Box, new(ArmX * side, ShoulderHeight - ArmSize.Y / 2, 0), ArmSize, look.Skin);
            // The extra 0.02 lifts the leg's top to 0.88, into the torso that starts at 0.86, so
            // no slit shows at the hip.
            legs[i] = Shape(model, "Leg" + s, MeshShape.Box, new(LegX * side, HipHeight - LegSize.Y / 2 + 0.02f, 0), LegSize, look.Shoes);
            Wear(legs[i], "Shoe" + s, new MeshPart(MeshShape.Box, new(0, -0.38f, 0.05f), new(0.19f, 0.1f, 0.3f), look.Shoes));
        }
        (rig.ArmLeft, rig.ArmRight, rig.LegLeft, rig.LegRight) = (arms[0], arms[1], legs[0], legs[1]);

        var data = root.AddComponent<TeacherData>();
        data.AI = ai;
        data.TeacherAnimator = anim;
        data.starterPos = tuning.StarterPos;
        data.ShelfSpots = tuning.ShelfSpots;
        data.Source = root.AddComponent<AudioSource>();
        // The outfits all hang on the same rig in the same places; each keeps its own node array,
        // so that a look can be switched as a whole.
        data.Outfits = look.Outfits.Select((outfit, k) => Outfit(rig, outfit, k, look)).ToArray();
        data.Look(0);
    }

    // One look: the cardigan and its sleeves (the hands stay bare), trousers, and a hair style.
    static Node[] Outfit(PoseRig rig, TeacherOutfit outfit, int k, TeacherLook look)
    {
        // The front halves end at -0.04 and 0.04, and the shirt strip, 0.08 wide, fills just that
        // gap. The badge parts lie further forward, or the cardigan would hide them.
        var cardigan = Wear(rig.Body!, "Cardigan" + k,
            new(MeshShape.Box, new(-0.15f, 0, 0), new(0.22f, 0.58f, 0.32f), outfit.Cardigan),
            new(MeshShape.Box, new(0.15f, 0, 0), new(0.22f, 0.58f, 0.32f), outfit.Cardigan),
            new(MeshShape.Box, new(0, -0.04f, -0.01f), new(0.52f, 0.5f, 0.3f), outfit.Cardigan),
            new(MeshShape.Box, new(0, 0.08f, 0.152f), new(0.08f, 0.4f, 0.01f), outfit.Shirt),
            // The badge on its lanyard.
            new(MeshShape.Box, new(-0.06f, 0.16f, 0.164f), new(0.02f, 0.22f, 0.01f), look.Badge),
            new(MeshShape.Box, new(0.06f, 0.16f, 0.164f), new(0.02f, 0.22f, 0.01f), look.Badge),
            new(MeshShape.Box, new(0, 0.0f, 0.168f), new(0.12f, 0.09f, 0.012f), Color.White));
        var parts = new List<Node> { cardigan };
        // The sleeve is 0.1 shorter than the arm and raised by half of that, so the tops meet and
        // the lowest 0.1 stays bare as the hand.
        foreach (var arm in new[] { rig.ArmLeft!, rig.ArmRight! })
            parts.Add(Wear(arm, "Sleeve" + k,
                new MeshPart(MeshShape.Box, new(0, 0.05f, 0), ArmSize + new Vector3(0.03f, -0.1f, 0.03f), outfit.Cardigan)));
        // Same trick as the sleeves: 0.08 shorter and raised 0.04, so the trousers end at -0.34,
        // just inside the shoe's top at -0.33.
        foreach (var leg in new[] { rig.LegLeft!, rig.LegRight! })
            parts.Add(Wear(leg, "Trousers" + k,
                new MeshPart(MeshShape.Box, new(0, 0.04f, 0), LegSize + new Vector3(0.01f, -0.08f, 0.01f), outfit.Trousers)));
        // Styles repeat every three outfits: outfits 0 and 3 both get the bun, each in its own
        // hair colour.
        parts.Add(Wear(rig.Head!, "Hair" + k, Hair(k % HairStyles, outfit.Hair)));
        return parts.ToArray();
    }

    static MeshPart[] Hair(int style, Color c)
    {
        var top = new MeshPart(MeshShape.Sphere, new(0, 0.08f, -0.03f), new(0.43f, 0.34f, 0.42f), c);
        return style switch
        {
            // A bun at the back of the head.
            0 => new[] { top, new MeshPart(MeshShape.Sphere, new(0, 0.12f, -0.22f), new(0.2f, 0.2f, 0.2f), c) },
            // Short, with a side parting.
            1 => new[] { top with { Scale = new(0.44f, 0.28f, 0.43f), Offset = new(0, 0.11f, -0.02f) },
                new MeshPart(MeshShape.Box, new(0.08f, 0.17f, 0.06f), new(0.24f, 0.07f, 0.24f), c) },
            // Long, over the shoulders.
            _ => new[] { top, new MeshPart(MeshShape.Box, new(0, -0.14f, -0.12f), new(0.44f, 0.46f, 0.18f), c) },
        };
    }
}
