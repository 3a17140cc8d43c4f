using System.Numerics;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Builds the round unit shapes as indexed meshes with as few segments as asked: every shape is centred on its
/// origin, smooth-shaded on its curved sides and flat on its caps, wound counter-clockwise seen from outside.
/// </summary>
static unsafe class PrimitiveMeshes
{
    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere(int rings, int slices)
    {
        var b = new Builder();
        b.Lathe(SphereRows(rings, 0f, 0, rings), slices);
        return b.Upload();
    }

    /// <summary>A capsule of diameter 1 and height 2: two half spheres joined by a band.</summary>
    public static Mesh Capsule(int rings, int slices)
    {
        int half = rings / 2;
        var b = new Builder();
        b.Lathe(SphereRows(rings, 0.5f, 0, half).Concat(SphereRows(rings, -0.5f, half, rings)).ToArray(), slices);
        return b.Upload();
    }

    /// <summary>A cylinder of diameter 1 and height 1 with flat caps.</summary>
    public static Mesh Cylinder(int slices)
    {
        var b = new Builder();
        b.Lathe([new Row(0.5f, 0.5f, 0, 1, 0), new Row(-0.5f, 0.5f, 0, 1, 1)], slices);
        b.Disc(0.5f, slices, up: true);
        b.Disc(-0.5f, slices, up: false);
        return b.Upload();
    }

    /// <summary>A cone of base diameter 1 and height 1, pointing up, with a flat base.</summary>
    public static Mesh Cone(int slices)
    {
        // The side leans in by half a unit over its height: its normal tilts up by the same slope.
        float nr = 1f / MathF.Sqrt(1.25f), ny = 0.5f * nr;
        var b = new Builder();
        b.Lathe([new Row(0.5f, 0f, ny, nr, 0), new Row(-0.5f, 0.5f, ny, nr, 1)], slices);
        b.Disc(-0.5f, slices, up: false);
        return b.Upload();
    }

    /// <summary>A ring of a lathed shape: its height, radius, normal (up part and outward part) and texture row.</summary>
    readonly record struct Row(float Y, float Radius, float NormalY, float NormalOut, float V);

    // Rings of a sphere from the pole at ring 'from' to ring 'to' (inclusive), the whole lifted by 'lift'.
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

        public void Lathe(Row[] rows, int slices)
        {
            int first = _positions.Count;
            foreach (var row in rows)
                for (int j = 0; j <= slices; j++)
                {
                    float theta = MathF.Tau * j / slices, c = MathF.Cos(theta), s = MathF.Sin(theta);
                    _positions.Add(new Vector3(c * row.Radius, row.Y, s * row.Radius));
                    _normals.Add(Vector3.Normalize(new Vector3(c * row.NormalOut, row.NormalY, s * row.NormalOut)));
                    _uvs.Add(new Vector2((float)j / slices, row.V));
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
            int centre = _positions.Count;
            var n = new Vector3(0, up ? 1 : -1, 0);
            _positions.Add(new Vector3(0, y, 0)); _normals.Add(n); _uvs.Add(new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= slices; j++)
            {
                float theta = MathF.Tau * j / slices, c = MathF.Cos(theta), s = MathF.Sin(theta);
                _positions.Add(new Vector3(0.5f * c, y, 0.5f * s)); _normals.Add(n); _uvs.Add(new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
            }
            for (int j = 0; j < slices; j++)
                if (up) Triangle(centre, centre + 2 + j, centre + 1 + j);
                else Triangle(centre, centre + 1 + j, centre + 2 + j);
        }

        void Triangle(int a, int b, int c) { _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c); }

        public Mesh Upload()
        {
            var mesh = new Mesh { VertexCount = _positions.Count, TriangleCount = _indices.Count / 3 };
            mesh.Vertices = Copy<float, Vector3>(_positions);
            mesh.Normals = Copy<float, Vector3>(_normals);
            mesh.TexCoords = Copy<float, Vector2>(_uvs);
            mesh.Indices = Copy<ushort, ushort>(_indices);
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        // raylib frees a mesh's arrays itself when it is unloaded, so they are allocated through it.
        static TOut* Copy<TOut, TIn>(List<TIn> items) where TOut : unmanaged where TIn : unmanaged
        {
            int bytes = items.Count * sizeof(TIn);
            var data = Raylib.MemAlloc((uint)bytes);
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items).CopyTo(new Span<TIn>(data, items.Count));
            return (TOut*)data;
        }
    }
}
