/*
 * Turns one tuning object into three templates whose callbacks all run Build, with the kind of
 * student as the only difference. Build makes the body or bodies first, because the gown, cap,
 * diploma and animator reference depend on the rig that comes back; the bubble and particle
 * effects follow. The finished pieces are handed over through fields of the AgentAI on the root,
 * where a desk's lesson finds the note, the glow and the animator. Graduation clothes, note and
 * glow are left switched off.
 */
using Academy.Campus;
using Academy.Content;
using Academy.Content.Level;
using static Academy.Content.Level.LevelKit;

namespace Academy.School.Students;

/// <summary>
/// The three kinds of student, built from primitives: a normal student and a superhero student, each with outfit
/// variants (hair, shirt or suit, hat) and a graduation gown and cap, and a witch with several whole bodies who only
/// adds a stole and a cap to graduate. Every one carries a bubble for grade notes, a diploma for the toss and its
/// particle effects. Sizes are in world units, the root at the feet, facing +Z.
/// </summary>
public sealed class StudentTemplates
{
    /// <summary>Turns a plane (facing up) to face a viewer that looks along +Z, top up: the bubble's turn under the camera's rotation.</summary>
    public static readonly Quaternion FacingViewer = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    /// <summary>How far the bubble's grade-note scale is magnified: a note at scale 0.15 is 0.6 units wide.</summary>
    public const float BubbleMagnifier = 4f;

    /// <summary>
    /// Heights above the feet that the parts must agree on: the torso spans 0.62 to 1.12, just
    /// under the shoulders, and the head spans 1.17 to 1.59. Moving one height means checking the
    /// others, the clothes and the bubble.
    /// </summary>
    const float HipHeight = 0.62f, ShoulderHeight = 1.14f, HeadHeight = 1.38f;
    static readonly Vector3 TorsoSize = new(0.44f, 0.5f, 0.26f), HeadSize = new(0.42f, 0.42f, 0.4f);
    static readonly Vector3 ArmSize = new(0.1f, 0.46f, 0.12f), LegSize = new(0.15f, 0.6f, 0.19f);
    /// <summary>
    /// Distances from the middle, used with a minus sign for the left limb. An arm 0.1 wide at 0.29
    /// starts at 0.24, clear of the torso's half width of 0.22.
    /// </summary>
    const float ArmX = 0.29f, LegX = 0.1f;

    readonly StudentsTuning _tuning;
    readonly Vector3 _exit;

    /// <summary>
    /// The callbacks read _tuning and _exit whenever they run, so both fields are set before any
    /// template is created.
    /// </summary>
    public StudentTemplates(StudentsTuning tuning, Vector3 exit)
    {
        _tuning = tuning;
        _exit = exit;
        Student = new Template("Student", root => Build(root, ClassType.NORMAL));
        Superhero = new Template("SuperheroStudent", root => Build(root, ClassType.SUPERHERO));
        Witch = new Template("Witch", root => Build(root, ClassType.CADI));
    }

    public Template Student { get; }
    public Template Superhero { get; }
    public Template Witch { get; }

    /// <summary>
    /// Read through the tuning on each access, so a build takes the look the tuning holds at that
    /// moment.
    /// </summary>
    StudentLook Look => _tuning.Look;

    /// <summary>
    /// Fills an empty root with one student. The order matters: bodies before anything worn, and
    /// the graduation clothes complete before the loop that hides them.
    /// </summary>
    void Build(Node root, ClassType kind)
    {
        var ai = root.AddComponent<AgentAI>();
        ai.ogrencimi = true;
        ai.witch = kind == ClassType.CADI;
        ai.ExitPoint = _exit;
        var agent = root.AddComponent<NavAgent>();
        var speeds = _tuning.WalkSpeed;
        // A kind without a speed of its own walks at the normal student's speed, just as the door
        // falls back to the normal template.
        agent.Speed = kind switch { ClassType.SUPERHERO => speeds.Superhero, ClassType.CADI => speeds.Witch, _ => speeds.Student };
        agent.Radius = 0.3f; agent.Acceleration = 12f; agent.AngularSpeed = 540f;
        ai.agent = agent;
        ZoneLayers.Walker(root);
        // Centred at half its height, the capsule reaches from the feet to 1.6, just over the
        // head's top at 1.59. As a trigger it reports contact without pushing, and its radius
        // equals the agent's.
        var body = root.AddComponent<CapsuleCollider>();
        body.IsTrigger = true; body.Radius = 0.3f; body.Height = 1.6f; body.Center = new Vector3(0, 0.8f, 0);

        // For a witch this is the body with index 0, the one left visible, so the animator taken
        // from it below belongs to the body that shows.
        var first = kind == ClassType.CADI ? WitchBodies(root, ai) : Everyday(root, ai, kind);
        ai.Animator = first.Node.GetComponent<AnimationController>();
        if (kind != ClassType.CADI)
        {
            // The gown covers the everyday clothes, its sleeves the arms.
            var gown = Wear(first.Body!, "Gown", new(MeshShape.Box, Vector3.Zero, TorsoSize + new Vector3(0.06f, 0.04f, 0.06f), Look.Gown),
                new(MeshShape.Box, new(0, -0.4f, 0), new(0.52f, 0.34f, 0.34f), Look.Gown),
                new(MeshShape.Box, new(-0.09f, 0.02f, 0.165f), new(0.07f, 0.48f, 0.02f), Look.Trim),
                new(MeshShape.Box, new(0.09f, 0.02f, 0.165f), new(0.07f, 0.48f, 0.02f), Look.Trim));
            // Wider than the arm by 0.04 and raised by 0.03: the arm reaches 0.23 below its centre
            // and the sleeve only 0.20, so a strip of hand stays visible.
            var sleeveL = Wear(first.ArmLeft!, "SleeveLeft", new MeshPart(MeshShape.Box, new(0, 0.03f, 0), ArmSize + new Vector3(0.04f, 0, 0.04f), Look.Gown));
            var sleeveR = Wear(first.ArmRight!, "SleeveRight", new MeshPart(MeshShape.Box, new(0, 0.03f, 0), ArmSize + new Vector3(0.04f, 0, 0.04f), Look.Gown));
            ai.GraduateDresses = new[] { gown, sleeveL, sleeveR, Cap(ai, first.Head!) };
        }
        else ai.GraduateDresses = Stoles(ai, first.Head!);
        // The cap is in this list as well as in ai.Cap, so it starts hidden with the gown or
        // stoles.
        foreach (var n in ai.GraduateDresses) n.SetActive(false);

        // The raised right hand of the toss pose holds the cap here.
        ai.CapPivot = root.World.CreateNode("CapPivot", root);
        // Gives a point 1.66 above the feet on the right arm's side. The pivot hangs on the root
        // and not on the arm, so it does not swing when the arm is posed.
        ai.CapPivot.LocalPosition = new Vector3(ArmX, ShoulderHeight + 0.52f, 0.14f);
        // The quarter turn about X lays the roll's 0.32 length along Z, pointing forward. At 0.27
        // below the arm's centre it sits just past the arm's end at 0.23, where the hand would be.
        ai.Handl = Wear(first.ArmLeft!, "Diploma",
            new(MeshShape.Cylinder, new(0, -0.27f, 0.1f), new(0.07f, 0.32f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Look.Diploma),
            new(MeshShape.Box, new(0, -0.27f, 0.1f), new(0.085f, 0.085f, 0.04f), Look.Ribbon));

        var bubble = root.World.CreateNode("Bubble", root);
        // A note 0.6 high reaches 0.3 below this point. The witch's hat ends at about 2.06, so her
        // bubble needs 2.35 to clear it; 2.05 is enough over the other hats.
        bubble.LocalPosition = new Vector3(0, kind == ClassType.CADI ? 2.35f : 2.05f, 0);
        bubble.LocalScale = new Vector3(BubbleMagnifier);
        // The magnifier sits on the parent, so code that pops the note can work in small scales: a
        // tween to 0.2 shows 0.8 units and one back to 0.15 shows 0.6.
        var note = LevelKit.Shape(bubble, "Text", MeshShape.Plane, Vector3.Zero, new Vector3(0.15f), Color.White);
        ai.Text = note.GetComponent<MeshRenderer>()!;
        ai.Text.Texture = Art.GradeNotes[^1];
        ai.Text.Unlit = true;
        // The plane's texture runs from its far edge; read from the front it would stand on its head.
        (ai.Text.TextureScale, ai.Text.TextureOffset) = (new Vector2(1, -1), new Vector2(0, 1));
        // Hides the plane but not its parent, because the lesson switches and scales the node of
        // ai.Text; with the parent off, switching on the note would show nothing.
        note.SetActive(false);

        Effects(root, ai);
    }

    // ---- bodies ----

    /// <summary>A posed body: legs, torso, arms and head on an animated node, in the given clothes colors.</summary>
    PoseRig Body(Node parent, string name, Color torso, Color legs)
    {
        var model = parent.World.CreateNode(name, parent);
        // Each body declares the full set for itself, since a witch has one animator per body and
        // any of them may be given these poses. Moving and sitting last until changed, so they are
        // Bools; the rest are one-time triggers.
        var anim = model.AddComponent<AnimationController>();
        anim.Declare(AgentAI.Moving, AnimationParameterType.Bool).Declare(Poses.Sitting, AnimationParameterType.Bool)
            .Declare(Poses.Study, AnimationParameterType.Trigger).Declare(Poses.Throw, AnimationParameterType.Trigger)
            .Declare(Poses.Applause, AnimationParameterType.Trigger).Declare(Poses.Giggle, AnimationParameterType.Trigger);
        var rig = model.AddComponent<PoseRig>();
        rig.StrideRate = 2.1f;

        // Half the torso's height is added because a box is placed by its centre: 0.62 + 0.25 =
        // 0.87 puts its lower edge on the hips.
        var chest = LevelKit.Shape(model, "Body", MeshShape.Box, new(0, HipHeight + TorsoSize.Y / 2, 0), TorsoSize, torso, shadow: true);
        // Wider than the chest itself, so that the shadow takes in the arms, which span 0.68 from
        // outer side to outer side.
        chest.GetComponent<MeshRenderer>()!.ShadowSize = 0.75f;
        rig.Body = chest;
        rig.Head = LevelKit.Shape(model, "Head", MeshShape.Sphere, new(0, HeadHeight, 0), HeadSize, Look.Skin);
        Wear(rig.Head, "Face", new(MeshShape.Box, new(-0.075f, 0.0f, 0.19f), new(0.05f, 0.075f, 0.03f), Look.Eyes),
            new(MeshShape.Box, new(0.075f, 0.0f, 0.19f), new(0.05f, 0.075f, 0.03f), Look.Eyes));
        // Arms go to 0 and 1, legs to 2 and 3, left before right; the assignment to the rig after
        // the loop relies on this order.
        var limbs = new Node[4];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            var s = i == 0 ? "Left" : "Right";
            var arm = LevelKit.Shape(model, "Arm" + s, MeshShape.Box, new(ArmX * side, ShoulderHeight - ArmSize.Y / 2, 0), ArmSize, Look.Skin);
            // The extra 0.02 pushes the leg's top to 0.64, slightly into the torso, so no gap
            // opens at the hip. Its lower end is then at 0.04, inside the shoe that spans 0.03 to
            // 0.11.
            var leg = LevelKit.Shape(model, "Leg" + s, MeshShape.Box, new(LegX * side, HipHeight - LegSize.Y / 2 + 0.02f, 0), LegSize, legs);
            Wear(leg, "Shoe" + s, new MeshPart(MeshShape.Box, new(0, -0.27f, 0.04f), new(0.17f, 0.08f, 0.26f), Look.Shoes));
            (limbs[i], limbs[i + 2]) = (arm, leg);
        }
        (rig.ArmLeft, rig.ArmRight, rig.LegLeft, rig.LegRight) = (limbs[0], limbs[1], limbs[2], limbs[3]);
        return rig;
    }

    /// <summary>A normal or superhero student's one body with its hair, shirt (or suit) and hat variants.</summary>
    PoseRig Everyday(Node root, AgentAI ai, ClassType kind)
    {
        var rig = Body(root, "Model", Look.Undershirt, Look.Trousers);
        // Hair hangs straight on the head, while shirts and hats each get a parent node. The two
        // parents in AllDress therefore carry all the clothes and hats, and hair is not affected
        // when they are switched off.
        ai.RandomStudent = Variants(rig.Head!, "Hair", Look.Hair, Hair);
        var shirts = root.World.CreateNode("Clothes", rig.Body!);
        var hats = root.World.CreateNode("Hats", rig.Head!);
        if (kind == ClassType.SUPERHERO)
        {
            ai.RandomStudentTshirt = Variants(shirts, "Suit", Look.HeroSuits, HeroSuitParts);
            ai.RandomStudentHat = Variants(hats, "Mask", Look.HeroHats, HeroHat);
        }
        else
        {
            ai.RandomStudentTshirt = Variants(shirts, "Shirt", Look.Shirts, Shirt);
            // The empty node adds "no hat" as a last choice: with three hats the array has four
            // entries, and entry 3 shows nothing. Superheroes get no such entry.
            ai.RandomStudentHat = Variants(hats, "Hat", Look.Hats, Hat).Append(rig.World.CreateNode("BareHead", hats)).ToArray();
        }
        ai.AllDress = new[] { shirts, hats };
        return rig;
    }

    /// <summary>A witch's bodies, one per look; each has its own animator and rig, and one is shown on the first frame.</summary>
    PoseRig WitchBodies(Node root, AgentAI ai)
    {
        var holder = root.World.CreateNode("Bodies", root);
        // The tuning must list at least one witch, because the first rig is returned as the main
        // body.
        var rigs = new PoseRig[Look.Witches.Length];
        for (int i = 0; i < rigs.Length; i++)
        {
            var look = Look.Witches[i];
            var rig = rigs[i] = Body(holder, $"Witch{i}", look.Robe, Look.Trousers);
            Wear(rig.Body!, "Robe", new MeshPart(MeshShape.Box, new(0, -0.36f, 0), new(0.5f, 0.52f, 0.34f), look.Robe));
            // Styles repeat when there are more witches than hair styles: the witch with index 4
            // gets style 0 again, in her own color.
            Wear(rig.Head!, "Hair", Hair(i % HairStyles, look.Hair));
            Wear(rig.Head!, "Hat", new(MeshShape.Cylinder, new(0, 0.15f, 0), new(0.62f, 0.03f, 0.62f), look.Hat),
                new(MeshShape.Cone, new(0, 0.42f, -0.02f), new(0.36f, 0.52f, 0.36f), look.Hat),
                new(MeshShape.Cylinder, new(0, 0.19f, 0), new(0.38f, 0.05f, 0.38f), Look.Trim));
            if (i > 0) rig.Node.SetActive(false);
        }
        // Keeps the order of the looks, so index i here is the body named Witch followed by i.
        // Stoles reads this array and must run after it is set.
        ai.WitchAnimators = rigs.Select(r => r.Node.GetComponent<AnimationController>()!).ToArray();
        return rigs[0];
    }

    // A witch graduates in a stole over her robe, on whichever body she shows, and a cap on her hat's brim.
    Node[] Stoles(AgentAI ai, Node head)
    {
        // Makes one stole per body, so all can be switched on together: those on hidden bodies
        // stay unseen with them. The cap comes last in the array.
        var stoles = ai.WitchAnimators.Select(a => Wear(a.GetComponent<PoseRig>()!.Body!, "Stole",
            new(MeshShape.Box, new(-0.1f, 0.02f, 0.15f), new(0.08f, 0.5f, 0.03f), Look.Trim),
            new(MeshShape.Box, new(0.1f, 0.02f, 0.15f), new(0.08f, 0.5f, 0.03f), Look.Trim),
            new(MeshShape.Box, new(0, 0.24f, 0), new(0.46f, 0.05f, 0.28f), Look.Trim)));
        return stoles.Append(Cap(ai, head, lift: 0.03f)).ToArray();
    }

    Node Cap(AgentAI ai, Node head, float lift = 0.12f)
    {
        var cap = Wear(head, "Cap",
            new(MeshShape.Cylinder, new(0, 0, 0), new(0.34f, 0.12f, 0.34f), Look.Cap),
            new(MeshShape.Box, new(0, 0.07f, 0), new(0.5f, 0.035f, 0.5f), Look.Cap),
            new(MeshShape.Box, new(0.2f, 0.0f, 0.2f), new(0.03f, 0.14f, 0.03f), Look.Trim));
        // A local position is measured in the head's own scale, so the height is divided by it: at
        // scale 0.42, (0.13 + 0.12) / 0.42 is about 0.6, which is 0.25 units above the head's
        // centre. The witch's lift of 0.03 gives 0.16, close to her brim at 0.15.
        cap.LocalPosition = new Vector3(0, (0.13f + lift) / head.LocalScale.Y, 0);
        var solid = cap.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.5f, 0.12f, 0.5f);
        solid.Enabled = false; // only the falling cap needs a shape to land on
        // While kinematic, the cap is not moved by gravity and stays with the head it hangs on.
        cap.AddComponent<Rigidbody>().IsKinematic = true;
        ai.Cap = cap;
        return cap;
    }

    // ---- outfit variants ----

    const int HairStyles = 4, ShirtStyles = 3, HatStyles = 3;

    /// <summary>
    /// The index serves as name suffix, array position and style number at once. There may be more
    /// looks than styles, since the part builders wrap the number: hair look 5 has style 1 in the
    /// sixth color.
    /// </summary>
    static Node[] Variants<T>(Node parent, string name, T[] looks, Func<int, T, MeshPart[]> parts)
    {
        var nodes = new Node[looks.Length];
        for (int i = 0; i < looks.Length; i++) nodes[i] = Wear(parent, name + i, parts(i, looks[i]));
        return nodes;
    }

    static MeshPart[] Hair(int style, Color c)
    {
        // Slightly wider than the head but shifted up and back, so its front ends at 0.18, behind
        // the head's front at 0.2, and the face stays free.
        var top = new MeshPart(MeshShape.Sphere, new(0, 0.07f, -0.035f), new(0.45f, 0.36f, 0.43f), c);
        return (style % HairStyles) switch
        {
            0 => new[] { top },
            1 => new[] { top, new MeshPart(MeshShape.Box, new(0, -0.1f, -0.15f), new(0.42f, 0.4f, 0.12f), c) },
            2 => new[] { top, new MeshPart(MeshShape.Sphere, new(0, 0.2f, -0.14f), new(0.17f, 0.17f, 0.17f), c) },
            _ => new[] { top, Spike(-0.1f, 0.3f, c), Spike(0, -0.05f, c), Spike(0.1f, -0.3f, c) },
        };
    }

    /// <summary>
    /// A positive lean about Z tips the point towards negative X. The left spike gets 0.3 and the
    /// right one -0.3, so they fan outwards.
    /// </summary>
    static MeshPart Spike(float x, float lean, Color c) =>
        new(MeshShape.Cone, new(x, 0.23f, 0.02f), new(0.11f, 0.16f, 0.11f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean), c);

    static MeshPart[] Shirt(int style, Color c)
    {
        // Each layer is a little larger than the one below, so that surfaces do not coincide and
        // flicker: torso 0.44 wide, shirt 0.46, stripes 0.47, gown 0.50. The stripes' height is
        // 0.5 - 0.43 = 0.07.
        var shirt = new MeshPart(MeshShape.Box, Vector3.Zero, TorsoSize + new Vector3(0.02f), c);
        var light = Color.Lerp(c, Color.White, 0.55f);
        return (style % ShirtStyles) switch
        {
            0 => new[] { shirt, new MeshPart(MeshShape.Box, new(0, 0.23f, 0.1f), new(0.22f, 0.05f, 0.1f), Color.White) },
            1 => new[] { shirt, new MeshPart(MeshShape.Box, new(0, 0.06f, 0), TorsoSize + new Vector3(0.03f, -0.43f, 0.03f), light),
                new MeshPart(MeshShape.Box, new(0, -0.1f, 0), TorsoSize + new Vector3(0.03f, -0.43f, 0.03f), light) },
            _ => new[] { shirt, new MeshPart(MeshShape.Box, new(0.1f, 0.08f, 0.14f), new(0.1f, 0.1f, 0.02f), light) },
        };
    }

    static MeshPart[] Hat(int style, Color c) => (style % HatStyles) switch
    {
        0 => new[] { new MeshPart(MeshShape.Sphere, new(0, 0.11f, -0.01f), new(0.46f, 0.3f, 0.46f), c),
            new MeshPart(MeshShape.Box, new(0, 0.1f, 0.2f), new(0.28f, 0.03f, 0.2f), c) },
        1 => new[] { new MeshPart(MeshShape.Sphere, new(0, 0.1f, -0.02f), new(0.47f, 0.36f, 0.46f), c),
            new MeshPart(MeshShape.Sphere, new(0, 0.29f, -0.02f), new(0.11f, 0.11f, 0.11f), Color.White) },
        _ => new[] { new MeshPart(MeshShape.Cylinder, new(0, 0.07f, 0), new(0.45f, 0.06f, 0.43f), c) },
    };

    /// <summary>
    /// The style number is not read, but the signature has to fit the callback of Variants. The
    /// cape's small turn about X moves its lower edge back by about 0.05, away from the legs. The
    /// belt replaces the torso's height before 0.03 is added, so it is 0.1 high.
    /// </summary>
    MeshPart[] HeroSuitParts(int style, HeroSuit suit) => new[]
    {
        new MeshPart(MeshShape.Box, Vector3.Zero, TorsoSize + new Vector3(0.02f), suit.Suit),
        new MeshPart(MeshShape.Box, new(0, 0.05f, 0.14f), new(0.12f, 0.12f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), suit.Cape),
        new MeshPart(MeshShape.Box, new(0, -0.12f, -0.16f), new(0.42f, 0.76f, 0.035f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f), suit.Cape),
        new MeshPart(MeshShape.Box, new(0, -0.2f, 0), TorsoSize with { Y = 0.07f } + new Vector3(0.03f), Look.Trim),
    };

    static MeshPart[] HeroHat(int style, Color c) => (style % HatStyles) switch
    {
        0 => new[] { new MeshPart(MeshShape.Cylinder, new(0, 0.01f, 0.01f), new(0.44f, 0.09f, 0.43f), c) },
        1 => new[] { new MeshPart(MeshShape.Cylinder, new(0, 0.09f, 0), new(0.45f, 0.06f, 0.43f), c),
            new MeshPart(MeshShape.Box, new(0, 0.1f, 0.21f), new(0.09f, 0.09f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), Color.White) },
        _ => new[] { new MeshPart(MeshShape.Sphere, new(0, 0.1f, -0.01f), new(0.47f, 0.3f, 0.46f), c),
            new MeshPart(MeshShape.Box, new(-0.24f, 0.12f, 0), new(0.04f, 0.16f, 0.12f), Color.White),
            new MeshPart(MeshShape.Box, new(0.24f, 0.12f, 0), new(0.04f, 0.16f, 0.12f), Color.White) },
    };

    // ---- effects ----

    void Effects(Node root, AgentAI ai)
    {
        var fx = _tuning.Effects;
        ai.particleSystem = Effect(root, "ClothesBurst", 0.9f, fx.Clothes, burst: 28, speed: 2.6f, spread: 80f);
        ai.Grad = Effect(root, "Grad", 1.7f, fx.Grad, burst: 30, speed: 3.4f, spread: 45f, size: 0.16f);
        ai.Laugh = Effect(root, "Laugh", 1.6f, fx.Laugh, burst: 10, speed: 1.2f, spread: 60f);
        ai.Clap = Effect(root, "Clap", 1.2f, fx.Clap, burst: 14, speed: 1.8f, spread: 70f, size: 0.1f);
        // Loop is called for its steady rate, upward drift and longer life; the repeating itself
        // is taken back below.
        ai.Phone = Loop(Effect(root, "Phone", 1.8f, fx.Phone, burst: 2, speed: 0.5f, spread: 25f), rate: 4f);
        ai.Info = Loop(Effect(root, "Info", 1.8f, fx.Info, burst: 2, speed: 0.5f, spread: 25f), rate: 4f);
        // The desk plays these again on every pass of its lesson while their reason lasts, so each runs one pass long.
        ai.Phone.Loop = ai.Info.Loop = false;
        // Shown while the student waits for its diploma: a glow rising round it.
        ai.GradSystem = Loop(Effect(root, "GradSystem", 0.1f, fx.GradGlow, burst: 10, speed: 1.2f, spread: 70f, size: 0.45f), rate: 22f);
        // Switching the node on is all it takes to start the glow, and the lesson does just that
        // without a play call. The node must be off until then.
        ai.GradSystem.PlayOnEnable = true;
        ai.GradSystem.Node.SetActive(false);
    }

    /// <summary>
    /// Makes an effect that stays still until played. The capacity of 32 has to hold the whole
    /// burst, of which the largest here is 30.
    /// </summary>
    static ParticleEffect Effect(Node root, string name, float height, Color color, int burst, float speed, float spread, float size = 0.12f)
    {
        var node = root.World.CreateNode(name, root);
        node.LocalPosition = new Vector3(0, height, 0);
        var fx = node.AddComponent<ParticleEffect>();
        fx.PlayOnEnable = false; fx.Capacity = 32; fx.BurstCount = burst; fx.StartColor = color;
        fx.StartSpeed = speed; fx.SpreadAngle = spread; fx.StartSize = size; fx.Lifetime = 0.9f;
        return fx;
    }

    /// <summary>
    /// Must be applied after Effect, whose lifetime of 0.9 it replaces. Negative gravity makes the
    /// particles rise; at rate 4 and 1.2 seconds of life, about five are in the air besides the
    /// burst.
    /// </summary>
    static ParticleEffect Loop(ParticleEffect fx, float rate)
    {
        fx.Loop = true; fx.Rate = rate; fx.Gravity = -0.4f; fx.Lifetime = 1.2f;
        return fx;
    }
}
