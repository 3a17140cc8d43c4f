using System.Numerics;
using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>
/// The unit meshes, generated once on the GPU, each with the local transform that centres raylib's generated
/// shape on the node the way <see cref="MeshShape"/> describes. A capsule is a cylinder with two spheres.
/// </summary>
sealed class MeshLibrary : IDisposable
{
    readonly Mesh[] _meshes = new Mesh[6];
    readonly Matrix4x4[] _local = new Matrix4x4[6];

    public MeshLibrary()
    {
        Set(MeshShape.Box, Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        Set(MeshShape.Sphere, Raylib.GenMeshSphere(0.5f, 14, 18), Matrix4x4.Identity);
        Set(MeshShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 20), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Set(MeshShape.Plane, Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity);
        Set(MeshShape.Cone, Raylib.GenMeshCone(0.5f, 1f, 20), Matrix4x4.CreateTranslation(0, -0.5f, 0));
    }

    void Set(MeshShape shape, Mesh mesh, Matrix4x4 local) { _meshes[(int)shape] = mesh; _local[(int)shape] = local; }

    /// <summary>The pieces that draw a shape: mesh and its transform relative to the unit shape.</summary>
    public int Pieces(MeshShape shape, Span<(Mesh Mesh, Matrix4x4 Local)> into)
    {
        if (shape == MeshShape.Capsule)
        {
            into[0] = (_meshes[(int)MeshShape.Cylinder], _local[(int)MeshShape.Cylinder]);
            into[1] = (_meshes[(int)MeshShape.Sphere], Matrix4x4.CreateTranslation(0, 0.5f, 0));
            into[2] = (_meshes[(int)MeshShape.Sphere], Matrix4x4.CreateTranslation(0, -0.5f, 0));
            return 3;
        }
        into[0] = (_meshes[(int)shape], _local[(int)shape]);
        return 1;
    }

    public Mesh Plane => _meshes[(int)MeshShape.Plane];

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++) if (i != (int)MeshShape.Capsule && i != (int)MeshShape.Composed) Raylib.UnloadMesh(_meshes[i]);
    }
}
