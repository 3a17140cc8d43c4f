using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Every copy of one mesh drawn this frame, in one instanced call: a model matrix and a color per copy, streamed
/// into a vertex buffer that lives as long as the batch and only grows. Copies may carry a key and be drawn in runs
/// of equal keys, each run with its own uniforms and texture. Adding and drawing allocate nothing once the arrays
/// are big enough for the busiest frame.
/// </summary>
sealed unsafe class InstanceBatch(Mesh mesh, int capacity = 64) : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    static readonly int Stride = sizeof(Instance);

    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        public Matrix4x4 Model;
        public uint Color;
    }

    Instance[] _items = new Instance[Math.Max(1, capacity)];
    int[] _keys = new int[Math.Max(1, capacity)];
    uint _buffer;
    int _bufferCapacity;

    public Mesh Mesh { get; } = mesh;

    /// <summary>Copies queued this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Queues a copy: its world matrix in the game's space (the mirror into draw space is added here) and its color.</summary>
    public void Add(in Matrix4x4 world, Raylib_cs.Color color, int key = 0)
    {
        if (Count == _items.Length) { Array.Resize(ref _items, Count * 2); Array.Resize(ref _keys, Count * 2); }
        _keys[Count] = key;
        ref var item = ref _items[Count++];
        // A row-vector matrix laid out row by row is what GL reads as the column-major transform.
        item.Model = world * DrawSpace.Mirror;
        item.Color = (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
    }

    /// <summary>Forgets the queued copies.</summary>
    public void Clear() => Count = 0;

    /// <summary>Keeps room for a busier frame than this one's copies (see <see cref="Headroom"/>); call between frames.</summary>
    public void KeepRoom()
    {
        int room = Headroom.For(_items.Length, Count);
        if (room > _items.Length) { Array.Resize(ref _items, room); Array.Resize(ref _keys, room); }
    }

    /// <summary>The key of the queued copy at an index.</summary>
    public int KeyAt(int index) => _keys[index];

    /// <summary>Orders the queued copies by key, so that each key's copies lie in one run.</summary>
    public void SortByKeys() => Array.Sort(_keys, _items, 0, Count);

    /// <summary>Draws the queued copies with a shader already enabled and given its uniforms.</summary>
    public void Draw(BatchShader shader)
    {
        Upload();
        DrawRun(shader, 0, Count);
    }

    /// <summary>Sends the queued copies to the GPU, for <see cref="DrawRun"/>.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        fixed (Instance* data = _items)
        {
            if (Count > _bufferCapacity)
            {
                if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
                _bufferCapacity = _items.Length;
                _buffer = Rlgl.LoadVertexBuffer(data, _bufferCapacity * Stride, true);
            }
            else
            {
                Rlgl.EnableVertexBuffer(_buffer);
                Rlgl.UpdateVertexBuffer(_buffer, data, Count * Stride, 0);
            }
        }
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws <paramref name="count"/> uploaded copies from <paramref name="start"/> with a shader already enabled and given its uniforms.</summary>
    public void DrawRun(BatchShader shader, int start, int count)
    {
        if (count <= 0 || shader.Model < 0 || !Rlgl.EnableVertexArray(Mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(_buffer);
        int first = start * Stride;
        for (int i = 0; i < 4; i++) Attribute(shader.Model + i, 4, GlFloat, false, first + i * 16);
        Attribute(shader.Color, 4, GlUnsignedByte, true, first + 64);
        if (Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, Mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, Mesh.VertexCount, count);
        // The mesh's vertex array is shared with single draws: leave it as it was found.
        for (int i = 0; i < 4; i++) Detach(shader.Model + i);
        Detach(shader.Color);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    static void Detach(int location)
    {
        if (location >= 0) Rlgl.DisableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }
}
