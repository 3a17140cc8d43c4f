/*
 * Assembles the director as a node tree when the template's callback runs on a root node. The root
 * receives the character controller and PlayerMovement, while the visible body hangs under a child
 * named Model that carries the animation controller. Build hands PlayerMovement direct references
 * to the controller, animation, rocket, tools and particle effect, so each must exist before its
 * assignment. Rocket and tools start inactive.
 */
namespace Academy.Content.Level;

/// <summary>The director: a character controller and the movement on the root, a suited model built from primitives.</summary>
public static class DirectorTemplate
{
    public static Template Create(DirectorLook look) => new("Director", root => Build(root, look), tag: "Player");

    static void Build(Node root, DirectorLook look)
    {
        root.AddComponent<Player>();
        var controller = root.AddComponent<CharacterController>();
        // The centre is half the height, so the controller spans y 0 to 1.8 and its bottom sits at
        // the root's origin, level with the soles of the shoes.
        controller.Radius = 0.35f; controller.Height = 1.8f; controller.Center = new Vector3(0, 0.9f, 0);
        var movement = root.AddComponent<PlayerMovement>();
        movement.controller = controller;

        var model = root.World.CreateNode("Model", root);
        var anim = model.AddComponent<AnimationController>();
        anim.Declare("isMoving", AnimationParameterType.Bool);
        anim.Declare("isFlying", AnimationParameterType.Bool);
        movement.anim = anim;

        // The sign mirrors each x offset: -1 puts the left arm at x -0.34, and its inner edge at
        // -0.27 meets the jacket's side.
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0 ? "Left" : "Right";
            Part(model, "Leg" + s, MeshShape.Box, new(0.11f * side, 0.45f, 0), new(0.17f, 0.8f, 0.22f), look.Suit);
            Part(model, "Shoe" + s, MeshShape.Box, new(0.11f * side, 0.05f, 0.05f), new(0.19f, 0.1f, 0.3f), look.Shoes);
            Part(model, "Arm" + s, MeshShape.Box, new(0.34f * side, 1.12f, 0), new(0.14f, 0.58f, 0.18f), look.Suit);
            Part(model, "Hand" + s, MeshShape.Sphere, new(0.34f * side, 0.78f, 0), new(0.14f, 0.14f, 0.14f), look.Skin);
            Part(model, "Eye" + s, MeshShape.Sphere, new(0.08f * side, 1.66f, 0.17f), new(0.06f, 0.06f, 0.04f), look.Shoes);
        }
        // Part leaves the blob shadow off, so the jacket alone turns it on and the body casts one
        // blob.
        Part(model, "Jacket", MeshShape.Box, new(0, 1.13f, 0), new(0.54f, 0.64f, 0.32f), look.Suit).GetComponent<MeshRenderer>()!.BlobShadow = true;
        // Layered by depth: the jacket's front is at z 0.16, the shirt's at 0.171 and the tie's at
        // 0.183, so each shows over the last.
        Part(model, "Shirt", MeshShape.Box, new(0, 1.2f, 0.161f), new(0.18f, 0.48f, 0.02f), look.Shirt);
        Part(model, "Tie", MeshShape.Box, new(0, 1.16f, 0.173f), new(0.07f, 0.38f, 0.02f), look.Tie);
        Part(model, "Head", MeshShape.Sphere, new(0, 1.62f, 0), new(0.4f, 0.42f, 0.4f), look.Skin);
        Part(model, "Hair", MeshShape.Sphere, new(0, 1.76f, -0.03f), new(0.42f, 0.22f, 0.42f), look.Hair);

        var rocket = Part(model, "Rocket", MeshShape.Box, new(0, 1.12f, -0.27f), new(0.36f, 0.46f, 0.18f), look.Jetpack);
        rocket.SetActive(false);
        movement.Rocket = rocket;

        movement.sopa = Tool(model, "Mop", new(0.34f, 0.9f, 0.2f), new(0.05f, 1.2f, 0.05f), Color.FromHex("#C8A27A"));
        movement.Fix = Tool(model, "Wrench", new(0.34f, 0.8f, 0.2f), new(0.08f, 0.3f, 0.04f), Color.FromHex("#B0BEC5"));
        // Parented to the root rather than Model, so changes to Model's transform do not carry it
        // along.
        movement.Diploma = Tool(root, "Diploma", new(0, 0.365f, 0.47f), new(0.1f, 0.1f, 0.36f), Color.FromHex("#FFF8E1"));
        // Tool builds only boxes, so the shape is replaced afterwards.
        movement.Diploma.GetComponent<MeshRenderer>()!.Shape = MeshShape.Cylinder;

        var sparkle = root.World.CreateNode("Cleaning", root);
        sparkle.LocalPosition = new Vector3(0, 0.3f, 0.6f);
        var cleaning = sparkle.AddComponent<ParticleEffect>();
        // Enabling the node does not start the burst; it has to be played through the reference
        // given to movement.
        cleaning.PlayOnEnable = false; cleaning.StartColor = Color.FromHex("#BDE0FE"); cleaning.BurstCount = 16;
        movement.Cleaning = cleaning;
    }

    static Node Part(Node parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color color) =>
        LevelKit.Shape(parent, name, shape, at, size, color);

    static Node Tool(Node parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var node = Part(parent, name, MeshShape.Box, at, size, color);
        node.SetActive(false);
        return node;
    }
}
