/*
 * Compares a node's rotation tween with a plain quaternion tween given the same start, target,
 * duration and ease. Both advance in the same world, so any difference in a frame comes from the
 * way they blend.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Tweens;

public class RotationTweenTests
{
    /// <summary>
    /// Negating all four parts gives the same rotation with the opposite sign, which forces a blend
    /// to flip one end to stay on the short arc.
    /// </summary>
    static Quaternion Turned(Quaternion q) => new(-q.X, -q.Y, -q.Z, -q.W);

    /// <summary>
    /// The tiny turn tests nearly equal ends, where a spherical blend would divide by a sine close
    /// to zero; OutBack tests blend amounts above 1.
    /// </summary>
    public static TheoryData<string, Quaternion, Quaternion, Ease> Arcs => new()
    {
        { "a quarter turn", Quaternion.Identity, Rotations.Euler(0, 90, 0), Ease.OutQuad },
        { "a bill's spin", Rotations.Euler(0, 12, 0), Rotations.Euler(339, 30, 349), Ease.OutQuad },
        { "across the hemispheres", Rotations.Euler(10, 20, 30), Turned(Rotations.Euler(40, -60, 5)), Ease.InOutSine },
        { "a hair's turn", Rotations.Euler(0, 45, 0), Rotations.Euler(0, 45.0001f, 0), Ease.Linear },
        { "nearly a half turn, overshooting", Rotations.Euler(0, 0, 0), Rotations.Euler(0, 179.5f, 0), Ease.OutBack },
    };

    // A node's rotation tween goes the same way, frame by frame and to the last bit, as a plain rotation tween blended
    // by the library's spherical blend.
    [Theory, MemberData(nameof(Arcs))]
    public void A_node_turns_exactly_along_the_spherical_blend(string what, Quaternion from, Quaternion to, Ease ease)
    {
        using var h = new Harness();
        var node = h.World.CreateNode(what);
        node.LocalRotation = from;
        // Read back from the node, so both tweens start from identical bits.
        var plain = node.LocalRotation;
        node.TweenLocalRotation(to, 0.5f).SetEase(ease);
        h.World.Tweens.Quaternion(this, TweenProperty.Value, () => plain, q => plain = q, to, 0.5f).SetEase(ease);
        // The tween lasts 30 frames; two more check the resting value.
        for (int frame = 0; frame < 32; frame++)
        {
            h.Frame();
            // The == on quaternions is exact, with no tolerance.
            Assert.True(Quaternion.Normalize(plain) == node.LocalRotation, $"{what}, frame {frame}: {plain} against {node.LocalRotation}");
        }
    }
}
