using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>One flat face of a shape: its normal and its own run of vertices and indices.</summary>
readonly record struct FlatFace(Vector3 Normal, int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

/// <summary>
/// A unit shape's triangles, kept on the CPU as well as on the GPU: positions, normals, texture coordinates and
/// indices, wound counter-clockwise seen from outside. A shape made only of flat faces (a box, a plane) lists them,
/// so that each face can be lit once and left out when it faces away.
/// </summary>
sealed unsafe class MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, FlatFace[]? faces)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public Vector2[] TexCoords { get; } = uvs;
    public ushort[] Indices { get; } = indices;
    /// <summary>The flat faces, when the shape is made of nothing else; null for round shapes.</summary>
    public FlatFace[]? Faces { get; } = faces;

    /// <summary>Puts a copy on the GPU; raylib frees that copy's arrays when the mesh is unloaded.</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh { VertexCount = Positions.Length, TriangleCount = Indices.Length / 3 };
        mesh.Vertices = (float*)Copy<Vector3>(Positions);
        mesh.Normals = (float*)Copy<Vector3>(Normals);
        mesh.TexCoords = (float*)Copy<Vector2>(TexCoords);
        mesh.Indices = (ushort*)Copy<ushort>(Indices);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static void* Copy<T>(T[] items) where T : unmanaged
    {
        var data = Raylib.MemAlloc((uint)(items.Length * sizeof(T)));
        items.AsSpan().CopyTo(new Span<T>(data, items.Length));
        return data;
    }
}

/// <summary>
/// Builds the unit shapes with as few segments as asked: every shape is centred on its origin, smooth-shaded on
/// its curved sides and flat on its faces and caps.
/// </summary>
static class PrimitiveMeshes
{
    /// <summary>A 1×1×1 box, each face with its own four corners so that it shades flat.</summary>
    public static MeshGeometry Box()
    {
        var b = new Builder();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face, ordered so the corners run counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX * MathF.Sign(n.Y) : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            b.Quad(0.5f * (n - u - v), 0.5f * (n + u - v), 0.5f * (n + u + v), 0.5f * (n - u + v), n);
        }
        return b.Done();
    }

    /// <summary>A 1×1 square lying flat, facing up.</summary>
    public static MeshGeometry Plane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f), Vector3.UnitY);
        return b.Done();
    }

    /// <summary>A sphere of diameter 1.</summary>
    public static MeshGeometry Sphere(int rings, int slices)
    {
        var b = new Builder();
        b.Lathe(SphereRows(rings, 0f, 0, rings), slices);
        return b.Done();
    }

    /// <summary>A capsule of diameter 1 and height 2: two half spheres joined by a band.</summary>
    public static MeshGeometry Capsule(int rings, int slices)
    {
        int half = rings / 2;
        var b = new Builder();
        b.Lathe([.. SphereRows(rings, 0.5f, 0, half), .. SphereRows(rings, -0.5f, half, rings)], slices);
        return b.Done();
    }

    /// <summary>A cylinder of diameter 1 and height 1 with flat caps.</summary>
    public static MeshGeometry Cylinder(int slices)
    {
        var b = new Builder();
        b.Lathe([new Row(0.5f, 0.5f, 0, 1, 0), new Row(-0.5f, 0.5f, 0, 1, 1)], slices);
        b.Disc(0.5f, slices, up: true);
        b.Disc(-0.5f, slices, up: false);
        return b.Done();
    }

    /// <summary>A cone of base diameter 1 and height 1, pointing up, with a flat base.</summary>
    public static MeshGeometry Cone(int slices)
    {
        // The side leans in by half a unit over its height: its normal tilts up by the same slope.
        float nr = 1f / MathF.Sqrt(1.25f), ny = 0.5f * nr;
        var b = new Builder();
        b.Lathe([new Row(0.5f, 0f, ny, nr, 0), new Row(-0.5f, 0.5f, ny, nr, 1)], slices);
        b.Disc(-0.5f, slices, up: false);
        return b.Done();
    }

    /// <summary>A ring of a lathed shape: its height, radius, normal (up part and outward part) and texture row.</summary>
    readonly record struct Row(float Y, float Radius, float NormalY, float NormalOut, float V);

    // Rings of a sphere from ring 'from' to ring 'to' (inclusive; ring 0 is the top pole), the whole lifted by 'lift'.
    static Row[] SphereRows(int rings, float lift, int from, int to)
    {
        var rows = new Row[to - from + 1];
        for (int i = from; i <= to; i++)
        {
            float phi = MathF.PI * i / rings;
            float y = MathF.Cos(phi), r = MathF.Sin(phi);
            rows[i - from] = new Row(0.5f * y + lift, 0.5f * r, y, r, (float)i / rings);
        }
        return rows;
    }

    sealed class Builder
    {
        readonly List<Vector3> _positions = new(), _normals = new();
        readonly List<Vector2> _uvs = new();
        readonly List<ushort> _indices = new();
        readonly List<FlatFace> _faces = new();
        bool _round;

        int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p); _normals.Add(n); _uvs.Add(uv);
            return _positions.Count - 1;
        }

        void Triangle(int a, int b, int c) { _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c); }

        /// <summary>A flat four-cornered face, corners counter-clockwise seen from outside.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int i = Vertex(a, normal, new(0, 1)), first = _indices.Count;
            Vertex(b, normal, new(1, 1)); Vertex(c, normal, new(1, 0)); Vertex(d, normal, new(0, 0));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
            _faces.Add(new FlatFace(normal, i, 4, first, 6));
        }

        public void Lathe(Row[] rows, int slices)
        {
            _round = true;
            int first = _positions.Count;
            foreach (var row in rows)
                for (int j = 0; j <= slices; j++)
                {
                    float theta = MathF.Tau * j / slices, c = MathF.Cos(theta), s = MathF.Sin(theta);
                    Vertex(new Vector3(c * row.Radius, row.Y, s * row.Radius),
                        Vector3.Normalize(new Vector3(c * row.NormalOut, row.NormalY, s * row.NormalOut)), new Vector2((float)j / slices, row.V));
                }
            for (int i = 0; i + 1 < rows.Length; i++)
                for (int j = 0; j < slices; j++)
                {
                    int a = first + i * (slices + 1) + j, below = a + slices + 1;
                    // Rings that close to a point (poles, apex) make no quad, only its live half.
                    if (rows[i].Radius > 1e-6f) Triangle(a, a + 1, below);
                    if (rows[i + 1].Radius > 1e-6f) Triangle(a + 1, below + 1, below);
                }
        }

        public void Disc(float y, int slices, bool up)
        {
            var n = new Vector3(0, up ? 1 : -1, 0);
            int centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= slices; j++)
            {
                float theta = MathF.Tau * j / slices, c = MathF.Cos(theta), s = MathF.Sin(theta);
                Vertex(new Vector3(0.5f * c, y, 0.5f * s), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
            }
            for (int j = 0; j < slices; j++)
                if (up) Triangle(centre, centre + 2 + j, centre + 1 + j);
                else Triangle(centre, centre + 1 + j, centre + 2 + j);
        }

        public MeshGeometry Done() =>
            new([.. _positions], [.. _normals], [.. _uvs], [.. _indices], _round ? null : [.. _faces]);
    }
}
