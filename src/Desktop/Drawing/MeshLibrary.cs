using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>How many segments a round shape is drawn with, chosen by how large it is on screen.</summary>
enum MeshDetail { Tiny, Far, Near, Full }

/// <summary>
/// The unit meshes, generated once (on the GPU, with their triangles kept on the CPU too), each centred on its
/// node the way <see cref="MeshShape"/> describes. Round shapes (sphere, cylinder, cone, capsule) come in three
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
        Same(MeshShape.Box, PrimitiveMeshes.Box());
        Same(MeshShape.Plane, PrimitiveMeshes.Plane());
        Round(MeshShape.Sphere, PrimitiveMeshes.Sphere(2, 4), PrimitiveMeshes.Sphere(4, 6), PrimitiveMeshes.Sphere(8, 12), PrimitiveMeshes.Sphere(14, 22));
        Round(MeshShape.Capsule, PrimitiveMeshes.Capsule(2, 4), PrimitiveMeshes.Capsule(4, 6), PrimitiveMeshes.Capsule(8, 12), PrimitiveMeshes.Capsule(14, 22));
        Round(MeshShape.Cylinder, PrimitiveMeshes.Cylinder(4), PrimitiveMeshes.Cylinder(6), PrimitiveMeshes.Cylinder(12), PrimitiveMeshes.Cylinder(24));
        Round(MeshShape.Cone, PrimitiveMeshes.Cone(4), PrimitiveMeshes.Cone(6), PrimitiveMeshes.Cone(12), PrimitiveMeshes.Cone(24));
    }

    /// <summary>The mesh that draws a shape at a detail (boxes and planes have only one).</summary>
    public Mesh Get(MeshShape shape, MeshDetail detail) => _meshes[(int)shape * Details + (int)detail];

    /// <summary>The triangles of that mesh, on the CPU.</summary>
    public MeshGeometry Geometry(MeshShape shape, MeshDetail detail) => _geometry[(int)shape * Details + (int)detail];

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

    void Same(MeshShape shape, MeshGeometry geometry) => Round(shape, Enumerable.Repeat(geometry, Details).ToArray());

    void Round(MeshShape shape, params MeshGeometry[] byDetail)
    {
        Mesh? last = null;
        for (int d = 0; d < Details; d++)
        {
            var mesh = d > 0 && ReferenceEquals(byDetail[d], byDetail[d - 1]) ? last!.Value : byDetail[d].Upload();
            if (last == null || mesh.VaoId != last.Value.VaoId) _unique.Add(mesh);
            _meshes[(int)shape * Details + d] = mesh;
            _geometry[(int)shape * Details + d] = byDetail[d];
            last = mesh;
        }
    }

    public void Dispose()
    {
        foreach (var m in _unique) Raylib.UnloadMesh(m);
        _unique.Clear();
    }
}
