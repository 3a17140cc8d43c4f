using System.Numerics;
using Academy.Desktop.Drawing;
using Raylib_cs;

namespace Academy.Tests.Desktop.Drawing;

/// <summary>The particles' billboards, laid out on the CPU for the whole frame's stream.</summary>
public class BillboardTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Views() => new()
    {
        // eye, target, the screen's right expected
        { new(0, 10, 10), Vector3.Zero, Vector3.UnitX },          // the game's usual view, looking down at a slant
        { new(0, 0, 10), Vector3.Zero, Vector3.UnitX },           // level
        { new(10, 5, 0), Vector3.Zero, -Vector3.UnitZ },          // from the side
        { new(0, 80, 0.001f), Vector3.Zero, Vector3.UnitX },      // nearly straight down: still level and unit long
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_billboard_lies_level_across_the_view_whatever_way_the_camera_looks(Vector3 eye, Vector3 target, Vector3 right)
    {
        var view = new Camera3D { Position = eye, Target = target, Up = Vector3.UnitY };
        var found = SceneRenderer.BillboardRight(view);
        Assert.True(Vector3.Distance(right, found) < 1e-3f, $"right {found}, expected {right}");
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0.4f)] // a shrinking particle past zero draws as its size
    [InlineData(0f)]
    public void A_billboard_is_an_upright_square_of_its_size_centred_on_the_particle(float size)
    {
        var centre = new Vector3(3, 1, -2);
        var right = Vector3.Normalize(new Vector3(1, 0, 1));
        var (a, b, c, d) = SceneRenderer.Billboard(centre, size, right);
        float side = MathF.Abs(size);
        Assert.Equal(centre, (a + b + c + d) / 4);
        // Counter-clockwise from the bottom left as the camera sees it, the corners the glow's picture is pinned to.
        AssertNear(right * side, b - a);
        AssertNear(Vector3.UnitY * side, c - b);
        AssertNear(-right * side, d - c);
        AssertNear(-Vector3.UnitY * side, a - d);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual}, expected {expected}");
}
