using System.Numerics;
using Academy.Desktop.Drawing;
using Academy.Engine;

namespace Academy.Tests.Desktop;

/// <summary>The shapes the renderer draws and what it leaves out, checked on the CPU (no window needed).</summary>
public sealed class DrawingGeometryTests : IDisposable
{
    readonly Harness _h = new();

    public void Dispose() => _h.Dispose();

    public static TheoryData<MeshShape, MeshDetail> EveryMesh()
    {
        var data = new TheoryData<MeshShape, MeshDetail>();
        foreach (var shape in Enum.GetValues<MeshShape>())
            if (shape != MeshShape.Composed)
                foreach (var detail in Enum.GetValues<MeshDetail>()) data.Add(shape, detail);
        return data;
    }

    // Every shape is convex and centred, so a face wound the wrong way or a normal pointing in shows as a triangle
    // whose winding normal, or a vertex whose normal, points toward the centre; a vertex beyond the culling radius
    // would make the shape vanish while part of it is still on screen.
    [Theory]
    [MemberData(nameof(EveryMesh))]
    public void Every_mesh_is_wound_outward_with_outward_normals_inside_its_culling_radius(MeshShape shape, MeshDetail detail)
    {
        var g = MeshLibrary.Make(shape, detail);
        Assert.True(g.Positions.Length <= ushort.MaxValue);
        Assert.Equal(0, g.Indices.Length % 3);
        for (int t = 0; t < g.Indices.Length; t += 3)
        {
            Vector3 a = g.Positions[g.Indices[t]], b = g.Positions[g.Indices[t + 1]], c = g.Positions[g.Indices[t + 2]];
            var winding = Vector3.Cross(b - a, c - a);
            var outward = shape == MeshShape.Plane ? Vector3.UnitY : (a + b + c) / 3;
            Assert.True(winding.Length() > 1e-6f, $"triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(winding, outward) > 0, $"triangle {t / 3} is wound inward");
        }
        float radius = MeshLibrary.BoundingRadius(shape);
        for (int i = 0; i < g.Positions.Length; i++)
        {
            Assert.InRange(g.Normals[i].Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(g.Normals[i], g.Positions[i]) > 0 || shape == MeshShape.Plane, $"normal {i} points inward");
            Assert.True(g.Positions[i].Length() <= radius + 1e-4f, $"vertex {i} lies outside the culling radius");
        }
    }

    [Fact]
    public void Flat_shapes_list_faces_that_cover_all_their_triangles_and_round_ones_list_none()
    {
        foreach (var (shape, faces) in new[] { (MeshShape.Box, 6), (MeshShape.Plane, 1) })
        {
            var g = MeshLibrary.Make(shape, MeshDetail.Far);
            Assert.Equal(faces, g.Faces!.Length);
            Assert.Equal(g.Indices.Length, g.Faces.Sum(f => f.IndexCount));
            foreach (var f in g.Faces)
                for (int i = f.FirstVertex; i < f.FirstVertex + f.VertexCount; i++) Assert.Equal(f.Normal, g.Normals[i]);
        }
        Assert.Null(MeshLibrary.Make(MeshShape.Sphere, MeshDetail.Near).Faces);
        Assert.Null(MeshLibrary.Make(MeshShape.Cylinder, MeshDetail.Near).Faces);
    }

    [Theory]
    [InlineData(0.5f, MeshDetail.Tiny)]
    [InlineData(3.9f, MeshDetail.Tiny)]
    [InlineData(4f, MeshDetail.Far)]
    [InlineData(12f, MeshDetail.Near)]
    [InlineData(63f, MeshDetail.Near)]
    [InlineData(64f, MeshDetail.Full)]
    [InlineData(900f, MeshDetail.Full)]
    public void A_round_shape_gets_more_segments_the_larger_it_is_on_screen(float pixels, MeshDetail detail) =>
        Assert.Equal(detail, MeshLibrary.DetailFor(pixels));

    // A camera at the origin looking along +Z with a 60° view, on a 200×100 screen (wider than tall).
    ViewFrustum View(bool orthographic = false)
    {
        var camera = _h.World.CreateNode("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f; camera.Near = 0.5f; camera.Far = 100f;
        camera.Orthographic = orthographic; camera.OrthographicSize = 10f;
        return ViewFrustum.Of(camera, 200, 100);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // behind the camera
    [InlineData(0f, 0f, 0.2f, 0.2f, false)]  // wholly before the near plane
    [InlineData(0f, 0f, 0.2f, 0.5f, true)]   // reaching past the near plane
    [InlineData(0f, 0f, 101f, 0.5f, false)]  // beyond the far plane
    [InlineData(0f, 0f, 101f, 2f, true)]     // reaching back over it
    [InlineData(0f, 6.5f, 10f, 0.5f, false)] // above the top edge (tan 30° × 10 = 5.77)
    [InlineData(0f, 6.5f, 10f, 1f, true)]    // overlapping the top edge
    [InlineData(10.5f, 0f, 10f, 0.5f, true)] // as far to the side, but the screen is twice as wide (11.5)
    [InlineData(-12.5f, 0f, 10f, 0.5f, false)]
    public void A_sphere_is_seen_while_any_of_it_is_inside_the_view(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View().Sees(new Vector3(x, y, z), radius, out _));

    [Fact]
    public void A_sphere_spans_fewer_pixels_the_farther_it_is()
    {
        var view = View();
        view.Sees(new Vector3(0, 0, 10), 0.5f, out float near);
        view.Sees(new Vector3(0, 0, 20), 0.5f, out float far);
        // 100 pixels high over 2·tan 30° at depth 1: a unit across at depth 10 is about 8.7 pixels.
        Assert.InRange(near, 8.5f, 8.9f);
        Assert.InRange(far, near / 2 - 0.05f, near / 2 + 0.05f);
    }

    // Ten units up and down and, on the 2:1 screen, twenty to each side, at any depth.
    [Theory]
    [InlineData(19.6f, 0f, true)]
    [InlineData(20.6f, 0f, false)]
    [InlineData(0f, 10.4f, true)]
    [InlineData(0f, -10.6f, false)]
    public void An_orthographic_view_is_a_box(float x, float y, bool seen) =>
        Assert.Equal(seen, View(orthographic: true).Sees(new Vector3(x, y, 50f), 0.5f, out _));

    static readonly SunLight Noon = new(-Vector3.UnitY, Vector3.One, Vector3.One, Vector3.One);

    // A unit box ten units ahead of the camera at the origin: the faces toward the camera are merged, the others
    // are left out before they reach the rasteriser.
    [Theory]
    [InlineData(0f, 0f, 1)] // square on: only the near face
    [InlineData(0f, 3f, 2)] // above the view's middle: the near face and the bottom
    [InlineData(3f, 3f, 3)] // above and to the side: the left face too
    public void Only_the_faces_of_a_box_that_face_the_camera_are_merged(float x, float y, int faces)
    {
        var view = View();
        var shapes = new MergedShapes();
        shapes.Add(MeshLibrary.Make(MeshShape.Box, MeshDetail.Far), Matrix4x4.CreateTranslation(x, y, 10f), Color.White, Noon, view);
        Assert.Equal(faces * 2, shapes.Triangles);
        Assert.Equal(faces * 4, shapes.VertexCount);
        shapes.Clear();
        Assert.Equal(0, shapes.Triangles);
    }

    // A bill 0.5 × 0.02 × 0.3 lying below the camera and ahead, so its top and its near edge face the camera.
    [Theory]
    [InlineData(-2f, 10f, 4)]  // near: the edge is a pixel tall, drawn
    [InlineData(-30f, 60f, 2)] // far: the edge is a sliver, left out; the top, under a pixel itself, stays
    public void Far_away_the_thin_edges_of_a_flat_box_are_left_out_but_never_its_largest_face(float y, float z, int triangles)
    {
        var shapes = new MergedShapes();
        var bill = Matrix4x4.CreateScale(0.5f, 0.02f, 0.3f) * Matrix4x4.CreateTranslation(0, y, z);
        shapes.Add(MeshLibrary.Make(MeshShape.Box, MeshDetail.Far), bill, Color.White, Noon, View());
        Assert.Equal(triangles, shapes.Triangles);
    }

    // A round shape ten units ahead: only the half turned to the camera at the origin is sent, from any side of the
    // view (a sign slip would send the far half, hidden behind the near one, and the picture would not show it).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 4f)]
    [InlineData(6f, -3f)]
    public void Only_the_near_half_of_a_round_shape_is_merged(float x, float y)
    {
        var centre = new Vector3(x, y, 10f);
        var mesh = MeshLibrary.Make(MeshShape.Sphere, MeshDetail.Near);
        var shapes = new MergedShapes();
        shapes.Add(mesh, Matrix4x4.CreateTranslation(centre), Color.White, Noon, View());
        int all = mesh.Indices.Length / 3;
        Assert.InRange(shapes.Triangles, all / 3, all * 2 / 3);
        var toEye = Vector3.Normalize(-centre);
        for (int t = 0; t < shapes.Triangles; t++)
        {
            var (a, b, c) = shapes.TriangleAt(t);
            var middle = (a + b + c) / 3 * new Vector3(1, 1, -1); // back out of draw space
            // Triangles along the rim straddle it; none lies well on the far side.
            Assert.True(Vector3.Dot(middle - centre, toEye) > -0.1f, $"triangle {t} lies on the far side");
        }
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_apart_from_graphics_cards(string? renderer, bool software) =>
        Assert.Equal(software, SystemGl.IsSoftware(renderer));
}
