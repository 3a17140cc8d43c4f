using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>How many segments a round shape is drawn with, chosen by how large it is on screen.</summary>
enum MeshDetail { Far, Near, Full }

/// <summary>
/// The unit meshes, generated once on the GPU, each centred on its node the way <see cref="MeshShape"/> describes.
/// Round shapes (sphere, cylinder, cone, capsule) come in three details: a character's head across the school
/// needs six segments, the same head close up twelve, only a large round thing filling the view more.
/// </summary>
sealed class MeshLibrary : IDisposable
{
    /// <summary>On-screen size (pixels across) from which a round shape is drawn with <see cref="MeshDetail.Near"/>.</summary>
    public const float NearPixels = 10f;
    /// <summary>On-screen size (pixels across) from which a round shape is drawn with <see cref="MeshDetail.Full"/>.</summary>
    public const float FullPixels = 64f;

    static readonly int Shapes = Enum.GetValues<MeshShape>().Length;
    static readonly int Details = Enum.GetValues<MeshDetail>().Length;
    readonly Mesh[] _meshes = new Mesh[Shapes * Details];
    readonly List<Mesh> _unique = new();

    public MeshLibrary()
    {
        Same(MeshShape.Box, Raylib.GenMeshCube(1, 1, 1));
        Same(MeshShape.Plane, Raylib.GenMeshPlane(1, 1, 1, 1));
        Round(MeshShape.Sphere, PrimitiveMeshes.Sphere(4, 6), PrimitiveMeshes.Sphere(8, 12), PrimitiveMeshes.Sphere(14, 22));
        Round(MeshShape.Capsule, PrimitiveMeshes.Capsule(4, 6), PrimitiveMeshes.Capsule(8, 12), PrimitiveMeshes.Capsule(14, 22));
        Round(MeshShape.Cylinder, PrimitiveMeshes.Cylinder(6), PrimitiveMeshes.Cylinder(12), PrimitiveMeshes.Cylinder(24));
        Round(MeshShape.Cone, PrimitiveMeshes.Cone(6), PrimitiveMeshes.Cone(12), PrimitiveMeshes.Cone(24));
    }

    /// <summary>The mesh that draws a shape at a detail (boxes and planes have only one).</summary>
    public Mesh Get(MeshShape shape, MeshDetail detail) => _meshes[(int)shape * Details + (int)detail];

    /// <summary>The detail for a shape that spans this many pixels on screen.</summary>
    public static MeshDetail DetailFor(float pixels) => pixels >= FullPixels ? MeshDetail.Full : pixels >= NearPixels ? MeshDetail.Near : MeshDetail.Far;

    /// <summary>Radius of the sphere round the unit shape, to be scaled by the node's largest scale.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Box => 0.8661f,
        MeshShape.Sphere => 0.5f,
        MeshShape.Capsule => 1f,
        _ => 0.7072f, // cylinder, cone and plane: half the diagonal of their unit square side
    };

    void Same(MeshShape shape, Mesh mesh) => Round(shape, mesh, mesh, mesh);

    void Round(MeshShape shape, Mesh far, Mesh near, Mesh full)
    {
        _meshes[(int)shape * Details + (int)MeshDetail.Far] = far;
        _meshes[(int)shape * Details + (int)MeshDetail.Near] = near;
        _meshes[(int)shape * Details + (int)MeshDetail.Full] = full;
        foreach (var m in new[] { far, near, full }) if (!_unique.Exists(u => u.VaoId == m.VaoId)) _unique.Add(m);
    }

    public void Dispose()
    {
        foreach (var m in _unique) Raylib.UnloadMesh(m);
        _unique.Clear();
    }
}
