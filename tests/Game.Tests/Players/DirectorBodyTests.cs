/*
 * Measures how far the director's visible meshes reach sideways from his root and checks that his
 * collision radius covers this with at most 0.05 to spare. Inactive meshes and those outside his
 * node tree are left out.
 */
using System.Numerics;
using Academy.Tests.Game.Support;

namespace Academy.Tests.Game.Players;

public class DirectorBodyTests
{
    [Fact]
    public void The_directors_capsule_holds_his_whole_drawn_body_so_no_part_of_him_enters_a_wall()
    {
        using var game = new BootedGame();
        var root = game.Director.Node;
        float reach = 0;
        foreach (var mesh in game.World.FindObjectsOfType<MeshRenderer>())
        {
            if (!mesh.Node.ActiveInHierarchy || !IsPartOf(mesh.Node, root)) continue;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of the index choose the corner of a unit cube: corner 5, binary
                // 101, gives (0.5, -0.5, 0.5).
                var c = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(c, mesh.Node.WorldMatrix) - root.Position;
                // Height is dropped because the capsule's radius only limits the horizontal reach.
                reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length());
            }
        }

        Assert.InRange(root.GetComponent<CharacterController>()!.Radius, reach, reach + 0.05f);
    }

    static bool IsPartOf(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent) if (n == root) return true;
        return false;
    }
}
