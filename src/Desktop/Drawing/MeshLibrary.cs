using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>How many segments a round shape is drawn with, chosen by how large it is on screen.</summary>
public enum MeshDetail { Tiny, Far, Near, Full }

/// <summary>
/// The unit meshes, generated once (on the GPU, with their triangles kept on the CPU too), each centred on its
/// node the way <see cref="MeshShape"/> describes. Round shapes (sphere, cylinder, cone, capsule) come in four
/// details: a hand a few pixels across is drawn as a diamond, a character's head across the school with six
/// segments, the same head close up with twelve, and only a large round thing filling the view with more.
/// </summary>
sealed class MeshLibrary : IDisposable
{
    /// <summary>On-screen size (pixels across) below which a shape is not drawn at all.</summary>
    public const float MinPixels = 1f;
    /// <summary>On-screen size (pixels across) from which a round shape is drawn with <see cref="MeshDetail.Far"/>.</summary>
    public const float FarPixels = 4f;
    /// <summary>On-screen size (pixels across) from which a round shape is drawn with <see cref="MeshDetail.Near"/>.</summary>
    public const float NearPixels = 12f;
    /// <summary>On-screen size (pixels across) from which a round shape is drawn with <see cref="MeshDetail.Full"/>.</summary>
    public const float FullPixels = 64f;

    static readonly int Shapes = Enum.GetValues<MeshShape>().Length;
    static readonly int Details = Enum.GetValues<MeshDetail>().Length;
    readonly Mesh[] _meshes = new Mesh[Shapes * Details];
    readonly MeshGeometry[] _geometry = new MeshGeometry[Shapes * Details];
    readonly List<Mesh> _unique = new();

    public MeshLibrary()
    {
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            if (shape == MeshShape.Composed) continue;
            Mesh? last = null;
            MeshGeometry? lastGeometry = null;
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                var geometry = Make(shape, detail);
                // Boxes and planes are the same at every detail: one copy on the GPU.
                var mesh = lastGeometry != null && Same(geometry, lastGeometry) ? last!.Value : geometry.Upload();
                if (last == null || mesh.VaoId != last.Value.VaoId) { _unique.Add(mesh); lastGeometry = geometry; }
                _meshes[(int)shape * Details + (int)detail] = mesh;
                _geometry[(int)shape * Details + (int)detail] = lastGeometry!;
                last = mesh;
            }
        }
    }

    /// <summary>The triangles of a shape at a detail.</summary>
    public static MeshGeometry Make(MeshShape shape, MeshDetail detail) => shape switch
    {
        MeshShape.Box => PrimitiveMeshes.Box(),
        MeshShape.Plane => PrimitiveMeshes.Plane(),
        MeshShape.Sphere => detail switch
        {
            MeshDetail.Tiny => PrimitiveMeshes.Sphere(2, 4), MeshDetail.Far => PrimitiveMeshes.Sphere(4, 6),
            MeshDetail.Near => PrimitiveMeshes.Sphere(8, 12), _ => PrimitiveMeshes.Sphere(14, 22),
        },
        MeshShape.Capsule => detail switch
        {
            MeshDetail.Tiny => PrimitiveMeshes.Capsule(2, 4), MeshDetail.Far => PrimitiveMeshes.Capsule(4, 6),
            MeshDetail.Near => PrimitiveMeshes.Capsule(8, 12), _ => PrimitiveMeshes.Capsule(14, 22),
        },
        MeshShape.Cylinder => PrimitiveMeshes.Cylinder(Slices(detail)),
        MeshShape.Cone => PrimitiveMeshes.Cone(Slices(detail)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "a composed mesh is drawn from its parts"),
    };

    static int Slices(MeshDetail detail) => detail switch { MeshDetail.Tiny => 4, MeshDetail.Far => 6, MeshDetail.Near => 12, _ => 24 };

    static bool Same(MeshGeometry a, MeshGeometry b) => a.Positions.AsSpan().SequenceEqual(b.Positions) && a.Indices.AsSpan().SequenceEqual(b.Indices);

    /// <summary>The mesh that draws a shape at a detail (boxes and planes have only one).</summary>
    public Mesh Get(MeshShape shape, MeshDetail detail) => _meshes[(int)shape * Details + (int)detail];

    /// <summary>The lowest detail that draws the same mesh as this one (a box or a plane has one for all).</summary>
    public MeshDetail SameMeshFrom(MeshShape shape, MeshDetail detail)
    {
        while (detail > 0 && ReferenceEquals(Geometry(shape, detail - 1), Geometry(shape, detail))) detail--;
        return detail;
    }

    /// <summary>The triangles of that mesh, on the CPU.</summary>
    public MeshGeometry Geometry(MeshShape shape, MeshDetail detail) => _geometry[(int)shape * Details + (int)detail];

    /// <summary>
    /// A copy of a mesh on the GPU of its own, for an instanced batch: the batch ties its per-copy attributes to the
    /// mesh's vertex array, where they would shadow the attributes a single draw of the shared mesh reads.
    /// </summary>
    public Mesh UploadCopy(MeshShape shape, MeshDetail detail)
    {
        var mesh = Geometry(shape, detail).Upload();
        _unique.Add(mesh);
        return mesh;
    }

    /// <summary>The detail for a shape that spans this many pixels on screen.</summary>
    public static MeshDetail DetailFor(float pixels) =>
        pixels >= FullPixels ? MeshDetail.Full : pixels >= NearPixels ? MeshDetail.Near : pixels >= FarPixels ? MeshDetail.Far : MeshDetail.Tiny;

    /// <summary>Radius of the sphere round the unit shape, to be scaled by the node's largest scale.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Box => 0.8661f,
        MeshShape.Sphere => 0.5f,
        MeshShape.Capsule => 1f,
        _ => 0.7072f, // cylinder, cone and plane: half the diagonal of their unit square side
    };

    public void Dispose()
    {
        foreach (var m in _unique) Raylib.UnloadMesh(m);
        _unique.Clear();
    }
}
