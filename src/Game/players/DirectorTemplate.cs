/*
 * Builds the director's node tree from code and wires it to the components that drive it. Create
 * wraps Build in a template, and Build puts the player marker, controller and movement on the root
 * and the pose rig on a Model child. Body parts hang under Model, so the flying tilt that
 * PlayerMovement gives the animation node turns them without turning the controller. Build also
 * hands PlayerMovement the jetpack, tools and particle effect, which start hidden or idle.
 */
using Academy.Content.Level;

namespace Academy.Players;

/// <summary>
/// The director: a character controller and the movement on the root, and a suited model built from primitives
/// whose torso, head, arms and legs the host poses from the animation parameters.
/// </summary>
public static class DirectorTemplate
{
    public static Template Create(DirectorLook look) => new("Director", root => Build(root, look), tag: "Player");

    static void Build(Node root, DirectorLook look)
    {
        root.AddComponent<Player>();
        // The center height is half of 1.8, so the capsule's bottom lies at the root's origin,
        // level with the shoe soles.
        var controller = root.AddComponent<CharacterController>();
        // Wide enough for the arms, which reach 0.42 from his centre: no part of him enters a wall.
        controller.Radius = 0.42f; controller.Height = 1.8f; controller.Center = new Vector3(0, 0.9f, 0);
        var movement = root.AddComponent<PlayerMovement>();
        movement.controller = controller;

        var model = root.World.CreateNode("Model", root);
        var anim = model.AddComponent<AnimationController>();
        // Both names must match the strings PlayerMovement sets its poses by.
        anim.Declare("isMoving", AnimationParameterType.Bool);
        anim.Declare("isFlying", AnimationParameterType.Bool);
        movement.anim = anim;
        var rig = model.AddComponent<PoseRig>();

        var body = LevelKit.Shape(model, "Jacket", MeshShape.Box, new(0, 1.13f, 0), new(0.54f, 0.56f, 0.32f), look.Suit, shadow: true);
        body.GetComponent<MeshRenderer>()!.ShadowSize = 0.9f;
        rig.Body = body;
        // The jacket's front face is at 0.16; the shirt reaches 0.171 and the tie 0.183, so each
        // layer shows in front of the last.
        Attach(body, "Shirt", MeshShape.Box, new(0, 0.06f, 0.161f), new(0.18f, 0.42f, 0.02f), look.Shirt);
        Attach(body, "Tie", MeshShape.Box, new(0, 0.03f, 0.173f), new(0.07f, 0.34f, 0.02f), look.Tie);
        var rocket = Attach(body, "Rocket", MeshShape.Box, new(0, 0, -0.27f), new(0.36f, 0.46f, 0.18f), look.Jetpack);
        rocket.SetActive(false);
        movement.Rocket = rocket;

        var head = LevelKit.Shape(model, "Head", MeshShape.Sphere, new(0, 1.62f, 0), new(0.4f, 0.42f, 0.4f), look.Skin);
        rig.Head = head;
        Attach(head, "Hair", MeshShape.Sphere, new(0, 0.12f, -0.03f), new(0.42f, 0.22f, 0.42f), look.Hair);

        var legs = new Node[2];
        var arms = new Node[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            var s = i == 0 ? "Left" : "Right";
            Attach(head, "Eye" + s, MeshShape.Sphere, new(0.08f * side, 0.04f, 0.17f), new(0.06f, 0.06f, 0.04f), look.Shoes);
            legs[i] = LevelKit.Shape(model, "Leg" + s, MeshShape.Box, new(0.11f * side, 0.45f, 0), new(0.17f, 0.8f, 0.22f), look.Suit);
            // The leg's center is at 0.45, so the shoe's is at 0.05 and its 0.1 height ends at
            // ground level.
            Attach(legs[i], "Shoe" + s, MeshShape.Box, new(0, -0.4f, 0.05f), new(0.19f, 0.1f, 0.3f), look.Shoes);
            arms[i] = LevelKit.Shape(model, "Arm" + s, MeshShape.Box, new(0.34f * side, 1.12f, 0), new(0.14f, 0.58f, 0.18f), look.Suit);
            Attach(arms[i], "Hand" + s, MeshShape.Sphere, new(0, -0.34f, 0), new(0.14f, 0.14f, 0.14f), look.Skin);
        }
        (rig.LegLeft, rig.LegRight, rig.ArmLeft, rig.ArmRight) = (legs[0], legs[1], arms[0], arms[1]);

        movement.sopa = Tool(arms[1], "Mop", new(0, -0.3f, 0.2f), new(0.05f, 1.2f, 0.05f), Color.FromHex("#C8A27A"));
        movement.Fix = Tool(arms[1], "Wrench", new(0, -0.4f, 0.12f), new(0.08f, 0.3f, 0.04f), Color.FromHex("#B0BEC5"));
        // Hangs on the root, not the arm, because GiveDiploma resets and tweens its local position
        // in unscaled root units, starting from this same offset.
        movement.Diploma = Tool(root, "Diploma", new(0, 0.365f, 0.47f), new(0.1f, 0.1f, 0.36f), Color.FromHex("#FFF8E1"));
        movement.Diploma.GetComponent<MeshRenderer>()!.Shape = MeshShape.Cylinder;

        var sparkle = root.World.CreateNode("Cleaning", root);
        sparkle.LocalPosition = new Vector3(0, 0.3f, 0.6f);
        var cleaning = sparkle.AddComponent<ParticleEffect>();
        cleaning.PlayOnEnable = false; cleaning.StartColor = Color.FromHex("#BDE0FE"); cleaning.BurstCount = 16;
        movement.Cleaning = cleaning;
    }

    // A part that moves with its parent limb: offset and size are in world units, undone from the parent's scale.
    static Node Attach(Node parent, string name, MeshShape shape, Vector3 offset, Vector3 size, Color color)
    {
        // Only the direct parent's scale is undone, so that parent must itself sit under unscaled
        // nodes. The shirt's width 0.18 on the 0.54 jacket becomes a local 0.333, which scales
        // back to 0.18. A zero in the parent's scale would break the division.
        var s = parent.LocalScale;
        return LevelKit.Shape(parent, name, shape, offset / s, size / s, color);
    }

    static Node Tool(Node parent, string name, Vector3 offset, Vector3 size, Color color)
    {
        var node = Attach(parent, name, MeshShape.Box, offset, size, color);
        node.SetActive(false);
        return node;
    }
}
