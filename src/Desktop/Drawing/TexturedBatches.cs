using System.Numerics;
using Academy.Engine;
using Raylib_cs;
using Color = Academy.Engine.Color;

namespace Academy.Desktop.Drawing;

/// <summary>
/// The opaque shapes that are textured or unlit (grade bubbles, icons on pads, glowing marks), one instanced call
/// for every mesh, texture and surface among them, in the order each first turned up in the frame. A school's
/// bubbles share a few grade notes, so sixty students cost a handful of calls. The groups and their buffers are kept
/// from frame to frame, so queuing and drawing allocate nothing once every combination has been seen.
/// </summary>
sealed class TexturedBatches(MeshLibrary meshes) : IDisposable
{
    readonly record struct Surface(int Slot, string? Texture, bool Unlit, Vector2 Offset, Vector2 Scale);

    sealed class Group(Surface surface, InstanceBatch batch)
    {
        public readonly Surface Surface = surface;
        public readonly InstanceBatch Batch = batch;
    }

    static readonly int Details = Enum.GetValues<MeshDetail>().Length;

    readonly Mesh?[] _copies = new Mesh?[Enum.GetValues<MeshShape>().Length * Details];
    readonly List<Group> _groups = new();
    int _last;

    /// <summary>Shapes queued this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Queues a shape: its mesh, world matrix in the game's space, tint and surface.</summary>
    public void Add(MeshShape shape, MeshDetail detail, in Matrix4x4 world, Color color, string? texture, bool unlit, Vector2 offset, Vector2 scale)
    {
        int slot = (int)shape * Details + (int)detail;
        var surface = new Surface(slot, texture, unlit, offset, scale);
        Find(surface).Batch.Add(world, DrawSpace.Bytes(color));
        Count++;
    }

    // Neighbours in the walk tend to share a surface (a student's bubble after another's), so the last group is tried first.
    Group Find(in Surface surface)
    {
        if (_last < _groups.Count && _groups[_last].Surface == surface) return _groups[_last];
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].Surface == surface) { _last = i; return _groups[i]; }
        // A copy of the mesh of its own for these batches: their per-copy attributes stay off the shared mesh.
        var mesh = _copies[surface.Slot] ??= meshes.UploadCopy((MeshShape)(surface.Slot / Details), (MeshDetail)(surface.Slot % Details));
        _groups.Add(new Group(surface, new InstanceBatch(mesh)));
        _last = _groups.Count - 1;
        return _groups[_last];
    }

    public void Clear()
    {
        foreach (var g in _groups) g.Batch.Clear();
        Count = 0;
    }

    /// <summary>Draws the queued shapes; returns the draw calls and triangles it took.</summary>
    public (int Calls, int Triangles) Draw(BatchShader shader, SurfaceUniforms surface, TextureLibrary textures, in Matrix4x4 viewProjection)
    {
        if (Count == 0) return (0, 0);
        int calls = 0, triangles = 0;
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.ViewProjection, viewProjection);
        Rlgl.ActiveTextureSlot(0);
        foreach (var g in _groups)
        {
            var b = g.Batch;
            if (b.Count == 0) continue;
            surface.Set(g.Surface.Unlit, g.Surface.Offset, g.Surface.Scale);
            Rlgl.EnableTexture(textures.Get(g.Surface.Texture).Id);
            b.Draw(shader);
            calls++;
            triangles += b.Count * b.Mesh.TriangleCount;
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return (calls, triangles);
    }

    public void Dispose()
    {
        foreach (var g in _groups) g.Batch.Dispose();
        _groups.Clear();
    }
}
