using System.Numerics;
using Academy.Engine;
using Raylib_cs;
using Color = Academy.Engine.Color;

namespace Academy.Desktop.Drawing;

/// <summary>
/// The opaque shapes that are textured or unlit (grade bubbles, icons on pads, glowing marks): one instance batch
/// per mesh, its copies ordered by surface (texture, unlit switch, texture scroll and scale) and drawn in one call
/// for each surface. A school's bubbles share a few grade notes, so sixty students cost a handful of calls. The
/// batches and their arrays are kept from frame to frame, so queuing and drawing allocate nothing once they have grown.
/// </summary>
sealed class TexturedBatches(MeshLibrary meshes) : IDisposable
{
    readonly record struct Surface(string? Texture, bool Unlit, Vector2 Offset, Vector2 Scale);

    static readonly int Details = Enum.GetValues<MeshDetail>().Length;
    /// <summary>Copies a batch has room for from the start: a full school's bubbles and icons, so play never grows it.</summary>
    const int Room = 256;

    readonly InstanceBatch?[] _batches = new InstanceBatch?[Enum.GetValues<MeshShape>().Length * Details];
    readonly List<Surface> _surfaces = new(64);
    int _last;

    /// <summary>Shapes queued this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Queues a shape: its mesh, world matrix in the game's space, tint and surface.</summary>
    public void Add(MeshShape shape, MeshDetail detail, in Matrix4x4 world, Color color, string? texture, bool unlit, Vector2 offset, Vector2 scale)
    {
        // Bubbles near and far are the same plane: one batch, and one call per texture, for them all.
        detail = meshes.SameMeshFrom(shape, detail);
        int slot = (int)shape * Details + (int)detail;
        // A copy of the mesh of its own: the batch's per-copy attributes stay off the mesh single draws use.
        var batch = _batches[slot] ??= new InstanceBatch(meshes.UploadCopy(shape, detail), Room);
        batch.Add(world, DrawSpace.Bytes(color), Find(new Surface(texture, unlit, offset, scale)));
        Count++;
    }

    // Neighbours in the walk tend to share a surface (one student's bubble after another's), so the last is tried first.
    int Find(in Surface surface)
    {
        if (_last < _surfaces.Count && _surfaces[_last] == surface) return _last;
        for (int i = 0; i < _surfaces.Count; i++)
            if (_surfaces[i] == surface) return _last = i;
        _surfaces.Add(surface);
        return _last = _surfaces.Count - 1;
    }

    /// <summary>Keeps room in every batch for a busier frame than this one (see <see cref="Headroom"/>); call between frames.</summary>
    public void KeepRoom()
    {
        foreach (var b in _batches) b?.KeepRoom();
        Headroom.Keep(_surfaces, _surfaces.Count);
    }

    public void Clear()
    {
        foreach (var b in _batches) b?.Clear();
        // Surfaces are numbered afresh each frame: a texture that scrolls is a new surface every frame.
        _surfaces.Clear();
        _last = 0;
        Count = 0;
    }

    /// <summary>Draws the queued shapes; returns the draw calls and triangles it took.</summary>
    public (int Calls, int Triangles) Draw(BatchShader shader, SurfaceUniforms uniforms, TextureLibrary textures, in Matrix4x4 viewProjection)
    {
        if (Count == 0) return (0, 0);
        int calls = 0, triangles = 0;
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.ViewProjection, viewProjection);
        Rlgl.ActiveTextureSlot(0);
        foreach (var b in _batches)
        {
            if (b == null || b.Count == 0) continue;
            b.SortByKeys();
            b.Upload();
            for (int start = 0, end; start < b.Count; start = end)
            {
                int key = b.KeyAt(start);
                for (end = start + 1; end < b.Count && b.KeyAt(end) == key; end++) { }
                var surface = _surfaces[key];
                uniforms.Set(surface.Unlit, surface.Offset, surface.Scale);
                Rlgl.EnableTexture(textures.Get(surface.Texture).Id);
                b.DrawRun(shader, start, end - start);
                calls++;
            }
            triangles += b.Count * b.Mesh.TriangleCount;
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return (calls, triangles);
    }

    public void Dispose()
    {
        foreach (var b in _batches) b?.Dispose();
    }
}
