using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Academy.Engine;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Small shapes of every kind merged into a few long vertex streams per frame: their vertices placed and lit on the
/// CPU, so that the rasteriser's vertex stage sees a handful of long draws instead of thousands of tiny instances
/// (a software rasteriser pays for every instance as if it were a draw of its own). Triangles turned away from the
/// camera are left out before they are sent, as the rasteriser spends more on setting up a triangle than on
/// placing a vertex. The stream is cut into
/// segments, each with its own buffers; while <see cref="DrawAsFilled"/> is on, a segment is drawn and flushed
/// the moment it is full, so the rasteriser works on it while the rest of the scene is still being gathered.
/// Segments come from a pool that several streams may share (the walkers of one frame) and go back to it when the
/// stream is cleared; adding and drawing allocate nothing once the pool has enough of them.
/// </summary>
sealed unsafe class MergedShapes : IDisposable
{
    /// <summary>Meshes with at most this many vertices are merged; larger ones are cheaper instanced.</summary>
    public const int MaxMeshVertices = 64;
    /// <summary>Square pixels under which a face beside a much larger one is a sliver not worth drawing.</summary>
    const float SliverPixels = 0.25f;
    /// <summary>Vertices of a segment: large enough that drawing one is worth a call, small enough to start early.</summary>
    const int SegmentVertices = 4096;
    /// <summary>Indices a segment may need per vertex: a closed round mesh has about two triangles a vertex.</summary>
    const int IndicesPerVertex = 6;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    internal struct Vertex
    {
        public Vector3 Position;
        public uint Color;
    }

    readonly SegmentPool _pool;
    readonly bool _ownsPool;
    readonly List<Chunk> _chunks = new();
    int _current, _drawn, _position = -1, _color = -1;

    /// <summary>A stream taking its segments from <paramref name="pool"/>, or from a pool of its own.</summary>
    public MergedShapes(SegmentPool? pool = null)
    {
        _pool = pool ?? new SegmentPool();
        _ownsPool = pool == null;
    }

    /// <summary>Vertices queued this frame.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangles queued this frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw calls made this frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Forgets the queued shapes.</summary>
    public void Clear()
    {
        _pool.Give(_chunks);
        // Room to hold every segment there is, so taking them never grows the list mid-walk.
        if (_chunks.Capacity < _pool.Made) _chunks.Capacity = _pool.Made;
        _current = _drawn = 0;
        _position = _color = -1;
        VertexCount = Triangles = DrawCalls = 0;
    }

    /// <summary>
    /// From now on, draws each segment as soon as it is full, with the merged shader (already enabled) reading
    /// positions and colors at these attribute locations.
    /// </summary>
    public void DrawAsFilled(int positionLocation, int colorLocation) => (_position, _color) = (positionLocation, colorLocation);

    /// <summary>
    /// Queues a shape: its triangles placed by a world matrix in the game's space, in a color, in the sun. Faces of
    /// a flat-faced shape that turn away from the camera are left out here rather than by the rasteriser, and so are
    /// slivers: faces under a quarter of a square pixel beside a face of the same shape at least four times larger
    /// (the edge of a bill seen across the school).
    /// </summary>
    // Compiled fully optimised at the first call, as the walk that calls it (see SceneWalker).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(MeshGeometry mesh, in Matrix4x4 world, Engine.Color color, in SunLight sun, in ViewFrustum view)
    {
        // Normals turn with the cofactor of the matrix's 3×3: right for any scale, signed so they stay outward.
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var turn = new Normals(Vector3.Cross(y, z), Vector3.Cross(z, x), Vector3.Cross(x, y));
        if (Vector3.Dot(x, turn.X) < 0) turn = new Normals(-turn.X, -turn.Y, -turn.Z);
        var paint = new Paint(new Vector3(color.R, color.G, color.B) * 255f, (uint)Math.Clamp((int)MathF.Round(color.A * 255f), 0, 255) << 24, sun);

        var positions = mesh.Positions;
        var chunk = Room(positions.Length, mesh.Indices.Length);
        if (mesh.Faces is { } faces)
        {
            // The unit shape's faces have unit area, so a turned normal's length is the face's area in the world.
            Span<Vector3> normals = stackalloc Vector3[faces.Length];
            Span<float> facing = stackalloc float[faces.Length];
            float largest = 0f;
            for (int i = 0; i < faces.Length; i++)
            {
                normals[i] = turn.Of(faces[i].Normal);
                facing[i] = view.Facing(Vector3.Transform(positions[faces[i].FirstVertex], world), normals[i]);
                largest = MathF.Max(largest, facing[i]);
            }
            float sliver = SliverPixels / view.AreaScale(world.Translation);
            for (int i = 0; i < faces.Length; i++)
            {
                if (facing[i] <= 0f || (facing[i] < sliver && facing[i] * 4f < largest)) continue;
                var face = faces[i];
                Emit(chunk, mesh, world, face, paint.Lit(normals[i]));
            }
        }
        else EmitRound(chunk, mesh, world, turn, paint, view);
    }

    // Copies a flat face's vertices, placed and all in the face's one lit color, and its indices.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Emit(Chunk chunk, MeshGeometry mesh, in Matrix4x4 world, in FlatFace face, uint lit)
    {
        var positions = mesh.Positions;
        var vertices = chunk.Vertices;
        int at = chunk.VertexCount;
        for (int i = 0; i < face.VertexCount; i++)
        {
            var p = Vector3.Transform(positions[face.FirstVertex + i], world);
            ref var v = ref vertices[at + i];
            v.Position = new Vector3(p.X, p.Y, -p.Z); // into draw space (see DrawSpace)
            v.Color = lit;
        }
        var indices = mesh.Indices;
        var into = chunk.Indices;
        int offset = at - face.FirstVertex;
        for (int i = 0; i < face.IndexCount; i++) into[chunk.IndexCount + i] = (ushort)(offset + indices[face.FirstIndex + i]);
        chunk.VertexCount += face.VertexCount;
        chunk.IndexCount += face.IndexCount;
        VertexCount += face.VertexCount;
        Triangles += face.IndexCount / 3;
    }

    // A round shape's vertices, each lit by its own normal, and only its triangles turned to the camera: the
    // rasteriser would set up the far half of every head and hat only to throw it away.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void EmitRound(Chunk chunk, MeshGeometry mesh, in Matrix4x4 world, in Normals turn, in Paint paint, in ViewFrustum view)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        Span<Vector3> placed = positions.Length <= MaxMeshVertices ? stackalloc Vector3[MaxMeshVertices] : new Vector3[positions.Length];
        var vertices = chunk.Vertices;
        int at = chunk.VertexCount;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = placed[i] = Vector3.Transform(positions[i], world);
            ref var v = ref vertices[at + i];
            v.Position = new Vector3(p.X, p.Y, -p.Z); // into draw space (see DrawSpace)
            v.Color = paint.Lit(turn.Of(normals[i]));
        }
        var indices = mesh.Indices;
        var into = chunk.Indices;
        int count = chunk.IndexCount;
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // Wound counter-clockwise seen from outside, so turned to the camera as the rasteriser judges it.
            if (view.Facing(placed[a], Vector3.Cross(placed[b] - placed[a], placed[c] - placed[a])) <= 0f) continue;
            into[count++] = (ushort)(at + a);
            into[count++] = (ushort)(at + b);
            into[count++] = (ushort)(at + c);
        }
        chunk.VertexCount += positions.Length;
        VertexCount += positions.Length;
        Triangles += (count - chunk.IndexCount) / 3;
        chunk.IndexCount = count;
    }

    /// <summary>The corners of a queued triangle, in draw space.</summary>
    public (Vector3 A, Vector3 B, Vector3 C) TriangleAt(int index)
    {
        foreach (var c in _chunks)
        {
            if (index * 3 < c.IndexCount)
                return (c.Vertices[c.Indices[index * 3]].Position, c.Vertices[c.Indices[index * 3 + 1]].Position, c.Vertices[c.Indices[index * 3 + 2]].Position);
            index -= c.IndexCount / 3;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>How a shape's matrix turns its normals: the images of the three axes' normals.</summary>
    readonly record struct Normals(Vector3 X, Vector3 Y, Vector3 Z)
    {
        public Vector3 Of(Vector3 n) => n.X * X + n.Y * Y + n.Z * Z;
    }

    /// <summary>A shape's color (0..255 per channel) and alpha, lit by the sun into a packed vertex color.</summary>
    readonly record struct Paint(Vector3 Rgb, uint Alpha, SunLight Sun)
    {
        public uint Lit(Vector3 normal)
        {
            float len = normal.Length();
            var c = Rgb * Sun.On(len > 1e-12f ? normal / len : Vector3.UnitY);
            return (uint)Channel(c.X) | (uint)Channel(c.Y) << 8 | (uint)Channel(c.Z) << 16 | Alpha;
        }
    }

    static int Channel(float v) => v >= 255f ? 255 : v <= 0f ? 0 : (int)(v + 0.5f);

    Chunk Room(int vertices, int indices)
    {
        if (_current < _chunks.Count && _chunks[_current].VertexCount + vertices > SegmentVertices)
        {
            if (_position >= 0) DrawUpTo(_current + 1, flush: true);
            _current++;
        }
        if (_current == _chunks.Count) _chunks.Add(_pool.Take());
        var chunk = _chunks[_current];
        chunk.Reserve(vertices, indices);
        return chunk;
    }

    /// <summary>Draws the segments not drawn yet, with the merged shader already enabled, and stops drawing as they fill.</summary>
    public void Draw(int positionLocation, int colorLocation)
    {
        (_position, _color) = (positionLocation, colorLocation);
        DrawUpTo(_current + 1, flush: false);
        _position = _color = -1;
    }

    void DrawUpTo(int end, bool flush)
    {
        for (; _drawn < end && _drawn < _chunks.Count; _drawn++)
            if (_chunks[_drawn].Draw(_position, _color)) DrawCalls++;
        if (flush) SystemGl.Flush();
    }

    public void Dispose()
    {
        _pool.Give(_chunks);
        if (_ownsPool) _pool.Dispose();
    }

    /// <summary>
    /// Segments for the streams that share it. A stream takes one as it fills (on whichever thread it is filled) and
    /// gives them all back when cleared; the pool is topped up between frames, on the drawing thread, to keep room
    /// for a busier frame than the last (<see cref="Headroom"/>).
    /// </summary>
    public sealed class SegmentPool : IDisposable
    {
        const int MadeAheadPerFrame = 4;

        readonly List<Chunk> _made = new();
        readonly Stack<Chunk> _free = new();

        /// <summary>Segments made so far.</summary>
        public int Made => _made.Count;

        /// <summary>Segments taken and not yet given back.</summary>
        public int InUse { get { lock (_free) return _made.Count - _free.Count; } }

        internal Chunk Take()
        {
            lock (_free)
            {
                if (_free.Count > 0) return _free.Pop();
                var chunk = new Chunk();
                _made.Add(chunk);
                return chunk;
            }
        }

        internal void Give(List<Chunk> chunks)
        {
            lock (_free)
            {
                _free.EnsureCapacity(_made.Count);
                foreach (var c in chunks)
                {
                    c.VertexCount = c.IndexCount = 0;
                    _free.Push(c);
                }
            }
            chunks.Clear();
        }

        /// <summary>
        /// Makes segments ahead, between frames, so that a frame using <paramref name="used"/> of them and a busier one
        /// find them made; a few a frame, so the school's first frames are not held up making them all.
        /// </summary>
        public void KeepRoom(int used)
        {
            lock (_free)
            {
                // Segments are large: room for twice the frame's, with nothing on top.
                int room = Headroom.For(_made.Count, used, slack: 0);
                _made.EnsureCapacity(room);
                _free.EnsureCapacity(room);
                for (int made = 0; _made.Count < room && made < MadeAheadPerFrame; made++)
                {
                    var chunk = new Chunk();
                    _made.Add(chunk);
                    _free.Push(chunk);
                }
            }
        }

        public void Dispose()
        {
            lock (_free)
            {
                foreach (var c in _made) c.Dispose();
                _made.Clear();
                _free.Clear();
            }
        }
    }

    /// <summary>One segment of the stream, with its own vertex array on the GPU (so drawing one never waits on another).</summary>
    internal sealed class Chunk : IDisposable
    {
        public Vertex[] Vertices = new Vertex[SegmentVertices];
        public ushort[] Indices = new ushort[SegmentVertices * IndicesPerVertex];
        public int VertexCount, IndexCount;
        uint _array, _vertexBuffer, _indexBuffer;
        int _vertexCapacity, _indexCapacity;

        public void Reserve(int vertices, int indices)
        {
            // A segment holds at least one shape, however large (a mesh stays well inside 16-bit indices).
            if (VertexCount + vertices > Vertices.Length) Array.Resize(ref Vertices, VertexCount + vertices);
            if (IndexCount + indices > Indices.Length) Array.Resize(ref Indices, Math.Max(Indices.Length * 2, IndexCount + indices));
        }

        public bool Draw(int position, int color)
        {
            if (IndexCount == 0) return false;
            if (_array == 0) _array = Rlgl.LoadVertexArray();
            if (!Rlgl.EnableVertexArray(_array)) return false;
            fixed (Vertex* v = Vertices)
            {
                if (VertexCount > _vertexCapacity)
                {
                    if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
                    _vertexCapacity = Vertices.Length;
                    _vertexBuffer = Rlgl.LoadVertexBuffer(v, _vertexCapacity * sizeof(Vertex), true);
                    // The array remembers which buffer its attributes read, so a new buffer is pointed at again.
                    Rlgl.SetVertexAttribute((uint)position, 3, GlFloat, false, sizeof(Vertex), 0);
                    Rlgl.EnableVertexAttribute((uint)position);
                    Rlgl.SetVertexAttribute((uint)color, 4, GlUnsignedByte, true, sizeof(Vertex), 12);
                    Rlgl.EnableVertexAttribute((uint)color);
                }
                else
                {
                    Rlgl.EnableVertexBuffer(_vertexBuffer);
                    Rlgl.UpdateVertexBuffer(_vertexBuffer, v, VertexCount * sizeof(Vertex), 0);
                }
            }
            fixed (ushort* i = Indices)
            {
                if (IndexCount > _indexCapacity)
                {
                    if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
                    _indexCapacity = Indices.Length;
                    _indexBuffer = Rlgl.LoadVertexBufferElement(i, _indexCapacity * sizeof(ushort), true);
                }
                else Rlgl.UpdateVertexBufferElements(_indexBuffer, i, IndexCount * sizeof(ushort), 0);
            }
            Rlgl.DrawVertexArrayElements(0, IndexCount, null);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            return true;
        }

        public void Dispose()
        {
            if (_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(_vertexBuffer);
            if (_indexBuffer != 0) Rlgl.UnloadVertexBuffer(_indexBuffer);
            if (_array != 0) Rlgl.UnloadVertexArray(_array);
            _array = _vertexBuffer = _indexBuffer = 0;
        }
    }
}
