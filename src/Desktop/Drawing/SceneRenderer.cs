using System.Numerics;
using Academy.Engine;
using Raylib_cs;
using Color = Academy.Engine.Color;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Draws the world's 3D scene from its camera: lit meshes (identical untextured ones instanced), blob shadows on
/// the ground, line ribbons. One walk over the node tree per frame, allocation-free once the batches have grown.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Identical meshes drawn in one instanced call once a batch has at least this many.</summary>
    const int InstanceThreshold = 4;
    const float ShadowLift = 0.015f;

    static readonly DirectionalLight FallbackLight = new();
    static readonly Vector3 FallbackDirection = new(0.45f, -1f, 0.6f);

    readonly World _world;
    readonly LitShader _shader = new();
    readonly MeshLibrary _meshes = new();
    readonly TextureLibrary _textures;
    readonly Dictionary<BatchKey, Batch> _batches = new();
    readonly List<Batch> _batchList = new();
    readonly List<Single> _singles = new(), _transparent = new();
    readonly List<(Vector3 Position, float Size)> _shadows = new();
    readonly List<LineRenderer> _lines = new();
    readonly List<ParticleEffect> _effects = new();
    readonly List<PoseRig> _rigs = new();
    readonly PoseAnimator _poses = new();
    readonly FloorPainter _floor;
    Camera? _camera;
    DirectionalLight? _light;
    bool _saidNoCamera;

    public SceneRenderer(World world)
    {
        _world = world;
        _textures = new TextureLibrary(world.Log);
        _floor = new FloorPainter(_textures);
    }

    /// <summary>The font world texts are drawn with.</summary>
    public Font WorldFont { set => _floor.Font = value; }

    /// <summary>GPU draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The textures, shared with the interface painter.</summary>
    public TextureLibrary Textures => _textures;

    /// <summary>The camera drawn from: the first live one, kept until destroyed.</summary>
    public Camera? FindCamera()
    {
        if (!Component.IsNone(_camera) && _camera!.IsActiveAndEnabled) return _camera;
        // The usual case, one camera, costs no list; a disabled first camera sends the search on.
        var first = _world.FindObjectOfType<Camera>();
        Camera? found = first is { IsActiveAndEnabled: true } ? first : null;
        if (first != null && found == null)
            foreach (var c in _world.FindObjectsOfType<Camera>()) if (c.IsActiveAndEnabled) { found = c; break; }
        if (found != null && !ReferenceEquals(found, _camera)) { _world.Log.Info($"Drawing from the camera on '{found.Node.Name}'."); _saidNoCamera = false; }
        return _camera = found;
    }

    /// <summary>Advances the characters' procedural poses by the frame's scaled time.</summary>
    public void Animate(float dt) => _poses.Update(_rigs, dt, _world.Time.TimeSinceStart);

    /// <summary>Clears the frame to the camera's color and draws the 3D pass.</summary>
    public void Draw()
    {
        DrawCalls = 0;
        var camera = FindCamera();
        Raylib.ClearBackground(DrawSpace.Bytes(camera?.ClearColor ?? new Color(0.55f, 0.8f, 0.93f)));
        if (camera == null)
        {
            // Loading screens have no camera, so this is news, not a fault.
            if (!_saidNoCamera) { _saidNoCamera = true; _world.Log.Info("No camera in the world; drawing only the interface."); }
            Forget();
            return;
        }
        Collect();
        var node = camera.Node;
        var view = new Camera3D
        {
            Position = DrawSpace.Point(node.Position),
            Target = DrawSpace.Point(node.Position + node.Forward),
            Up = DrawSpace.Point(node.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        Rlgl.SetCullFace(0); // front: the Z mirror flipped every triangle's winding
        SetLight();
        DrawOpaque();
        DrawShadows();
        DrawTransparent();
        DrawCalls += _floor.Draw();
        DrawLines();
        DrawParticles(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    void SetLight()
    {
        // Without a sun in the scene, light it as a default sun shining from behind the viewer's left shoulder.
        var light = Component.IsNone(_light) ? FallbackLight : _light!;
        var dir = ReferenceEquals(light, FallbackLight) ? FallbackDirection : light.Node.Forward;
        _shader.SetLight(DrawSpace.Point(dir), DrawSpace.Rgb(light.Color) * light.Intensity, DrawSpace.Rgb(light.SkyAmbient), DrawSpace.Rgb(light.GroundAmbient));
    }

    // ---- gathering ----

    // Nothing of a scene that has gone stays reachable from the draw lists.
    void Forget()
    {
        foreach (var b in _batchList) b.Count = 0;
        _singles.Clear(); _transparent.Clear(); _shadows.Clear(); _lines.Clear(); _effects.Clear(); _rigs.Clear(); _floor.Clear();
        _light = null;
    }

    void Collect()
    {
        Forget();
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) if (roots[i].Parent == null) Visit(roots[i], Matrix4x4.Identity);
    }

    // World matrices are built top-down in one pass, with the characters' pose offsets slipped in.
    void Visit(Node node, in Matrix4x4 parentWorld)
    {
        if (!node.ActiveInHierarchy) return;
        var world = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        if (_poses.Offsets.TryGetValue(node, out var pose)) world *= pose;
        world *= parentWorld;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsActiveAndEnabled: Gather(r, world); break;
                case LineRenderer l when l.IsActiveAndEnabled && l.Points.Count >= 2: _lines.Add(l); break;
                case SpriteRenderer s when s.IsActiveAndEnabled: _floor.Add(s, world); break;
                case TextMesh t when t.IsActiveAndEnabled: _floor.Add(t, world); break;
                case ParticleEffect p when p.IsActiveAndEnabled && p.IsAlive: _effects.Add(p); break;
                case PoseRig rig when rig.IsActiveAndEnabled: _rigs.Add(rig); break;
                case DirectionalLight d when d.IsActiveAndEnabled && _light == null: _light = d; break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], world);
    }

    void Gather(MeshRenderer r, in Matrix4x4 world)
    {
        if (r.Shape == MeshShape.Composed)
        {
            foreach (var p in r.Parts)
            {
                var local = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Offset);
                Submit(p.Shape, local * world, DrawSpace.Tint(r.Color, p.Color), r.Texture, r.TextureOffset, r.TextureScale, r.Unlit);
            }
        }
        else Submit(r.Shape, world, r.Color, r.Texture, r.TextureOffset, r.TextureScale, r.Unlit);
        if (r.BlobShadow)
        {
            var s = r.Node.LossyScale;
            var size = r.ShadowSize > 0 ? r.ShadowSize : MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * 1.3f;
            _shadows.Add((r.Node.Position, size));
        }
    }

    void Submit(MeshShape shape, in Matrix4x4 world, Color color, string? texture, Vector2 offset, Vector2 scale, bool unlit)
    {
        if (shape == MeshShape.Composed || color.A <= 0.001f) return;
        Span<(Mesh Mesh, Matrix4x4 Local)> pieces = stackalloc (Mesh, Matrix4x4)[3];
        int n = _meshes.Pieces(shape, pieces);
        for (int i = 0; i < n; i++)
        {
            var m = DrawSpace.ToRaylib(pieces[i].Local * world);
            if (color.A < 0.999f) _transparent.Add(new Single(pieces[i].Mesh, m, color, texture, offset, scale, unlit));
            else if (texture != null || unlit) _singles.Add(new Single(pieces[i].Mesh, m, color, texture, offset, scale, unlit));
            else
            {
                var key = new BatchKey(shape, i, color);
                if (!_batches.TryGetValue(key, out var batch)) { batch = new Batch(pieces[i].Mesh, color); _batches[key] = batch; _batchList.Add(batch); }
                batch.Add(m);
            }
        }
    }

    // ---- drawing ----

    void DrawOpaque()
    {
        foreach (var b in _batchList)
        {
            if (b.Count == 0) continue;
            if (b.Count >= InstanceThreshold)
            {
                var mat = _shader.InstancedMaterial;
                mat.Maps[(int)MaterialMapIndex.Albedo].Color = DrawSpace.Bytes(b.Color);
                mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.White;
                Raylib.DrawMeshInstanced(b.Mesh, mat, b.Matrices, b.Count);
                DrawCalls++;
            }
            else for (int i = 0; i < b.Count; i++) DrawSingle(b.Mesh, b.Matrices[i], b.Color, null, default, Vector2.One, false);
        }
        foreach (var s in _singles) DrawSingle(s.Mesh, s.Matrix, s.Color, s.Texture, s.Offset, s.Scale, s.Unlit);
    }

    void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var s in _transparent) DrawSingle(s.Mesh, s.Matrix, s.Color, s.Texture, s.Offset, s.Scale, s.Unlit);
        Rlgl.EnableDepthMask();
    }

    void DrawSingle(Mesh mesh, in Matrix4x4 matrix, Color color, string? texture, Vector2 offset, Vector2 scale, bool unlit)
    {
        var mat = _shader.SingleMaterial;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = DrawSpace.Bytes(color);
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(texture);
        _shader.SetSurface(unlit, offset, scale);
        Raylib.DrawMesh(mesh, mat, matrix);
        DrawCalls++;
    }

    void DrawShadows()
    {
        if (_shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        var mat = _shader.SingleMaterial;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 105);
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Shadow;
        _shader.SetSurface(true, Vector2.Zero, Vector2.One);
        foreach (var (p, size) in _shadows)
        {
            var m = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(p.X, ShadowLift, p.Z);
            Raylib.DrawMesh(_meshes.Plane, mat, DrawSpace.ToRaylib(m));
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    void DrawLines()
    {
        if (_lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        foreach (var line in _lines) DrawRibbon(line);
        Rlgl.EnableBackfaceCulling();
    }

    void DrawRibbon(LineRenderer line)
    {
        var tex = _textures.Get(line.Texture);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = DrawSpace.Bytes(line.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float u = line.TextureOffset.X, half = line.Width * 0.5f, repeat = MathF.Max(0.01f, line.TextureLength);
        var pts = line.Points;
        // Corners are mitred, so the texture runs on unbroken round a bend.
        var prevSide = Side(pts, 0, half);
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var len = Flat(b - a).Length();
            if (len < 1e-5f) continue;
            var nextSide = Side(pts, i + 1, half);
            float u2 = u + len / repeat;
            Vertex(a - prevSide, u, 1); Vertex(a + prevSide, u, 0); Vertex(b + nextSide, u2, 0); Vertex(b - nextSide, u2, 1);
            prevSide = nextSide;
            u = u2;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        void Vertex(Vector3 p, float tu, float tv)
        {
            var q = DrawSpace.Point(p + new Vector3(0, ShadowLift * 2, 0));
            Rlgl.TexCoord2f(tu, tv + line.TextureOffset.Y);
            Rlgl.Vertex3f(q.X, q.Y, q.Z);
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Half the ribbon's width toward the game's right at a point, stretched at a bend so both edges stay parallel.</summary>
    static Vector3 Side(List<Vector3> pts, int i, float half)
    {
        Vector3 Right(Vector3 d) { var f = Flat(d); var l = f.Length(); return l < 1e-5f ? Vector3.Zero : new Vector3(f.Z, 0, -f.X) / l; }
        var before = i > 0 ? Right(pts[i] - pts[i - 1]) : Vector3.Zero;
        var after = i + 1 < pts.Count ? Right(pts[i + 1] - pts[i]) : Vector3.Zero;
        var sum = before + after;
        if (sum.LengthSquared() < 1e-8f) return (before == Vector3.Zero ? after : before) * half;
        var dir = Vector3.Normalize(sum);
        float cos = Vector3.Dot(dir, before == Vector3.Zero ? after : before);
        return dir * half / MathF.Max(cos, 0.3f);
    }

    void DrawParticles(Camera3D view)
    {
        if (_effects.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var glow = _textures.Get("glow");
        foreach (var effect in _effects)
        {
            foreach (ref readonly var p in effect.Particles)
                Raylib.DrawBillboard(view, glow, DrawSpace.Point(p.Position), p.Size, DrawSpace.Bytes(p.Color));
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _shader.Dispose();
        _floor.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    readonly record struct BatchKey(MeshShape Shape, int Piece, Color Color);

    readonly record struct Single(Mesh Mesh, Matrix4x4 Matrix, Color Color, string? Texture, Vector2 Offset, Vector2 Scale, bool Unlit);

    sealed class Batch(Mesh mesh, Color color)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Color Color = color;
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
            Matrices[Count++] = m;
        }
    }
}
