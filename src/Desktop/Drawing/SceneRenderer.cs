using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Academy.Content;
using Academy.Engine;
using Raylib_cs;
using Color = Academy.Engine.Color;

namespace Academy.Desktop.Drawing;

/// <summary>
/// Draws the world's 3D scene from its camera: lit meshes, blob shadows on the ground, line ribbons, particles.
/// One walk over the node tree per frame gathers what is in view (anything whose bounding sphere lies outside the
/// camera's frustum is skipped), shared out in stretches among helper threads (<see cref="WalkCrew"/>) while this
/// thread draws the stretches' merged shapes in the walk's order. Untextured opaque shapes, whatever their color, go out in a few calls: small
/// meshes merged into vertex streams placed and lit on the CPU, larger ones instanced per mesh. Opaque textured and
/// unlit shapes are instanced per mesh and texture, the particles' billboards all go out together, and only
/// see-through shapes are drawn one by one. Allocation-free once the batches have grown.
/// </summary>
/// <remarks>
/// A new kind of drawable is a component <see cref="SceneWalker"/> recognises and keeps in a list of its own, handed
/// to its batch in <see cref="Gathered"/>, and a pass in <see cref="Draw"/> that draws that list in its place in the order: opaque shapes (merged,
/// instanced, then the large ones), opaque textured shapes, shadows, see-through singles, lines, particles. A new primitive
/// shape needs only its mesh in <see cref="MeshLibrary"/>: it is culled, given its detail and batched like the others.
/// </remarks>
sealed unsafe class SceneRenderer : IDisposable
{
    static readonly DirectionalLight FallbackLight = new();
    static readonly Vector3 FallbackDirection = new(0.45f, -1f, 0.6f);
    static readonly Raylib_cs.Color ShadowTint = new(0, 0, 0, 105);
    static readonly int Details = Enum.GetValues<MeshDetail>().Length;
    static readonly Comparison<TransparentShape> FarthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    static readonly Comparison<LargeShape> SmallestFirst = (a, b) => a.Radius.CompareTo(b.Radius);

    World _world; // another world's only while DrawOnce draws it
    readonly LitShader _shader = new();
    readonly MeshLibrary _meshes = new();
    readonly TextureLibrary _textures;
    readonly MergedShapes.SegmentPool _segments = new();
    readonly MergedShapes _mergedLarge;
    readonly WalkCrew _crew;
    readonly InstanceBatch?[] _instanced;
    readonly InstanceBatch _shadows;
    readonly TexturedBatches _textured;
    readonly List<TransparentShape> _transparent = new();
    readonly List<LargeShape> _large = new();
    readonly List<LineRenderer> _lines = new();
    readonly List<ParticleEffect> _effects = new();
    readonly List<PoseRig> _rigs = new();
    readonly PoseAnimator _poses = new();
    readonly FloorPainter _floor;
    ViewFrustum _view;
    SunLight _sun;
    Camera? _camera;
    DirectionalLight? _light;
    bool _saidNoCamera;
    int _drawn, _culled;

    public SceneRenderer(World world)
    {
        _world = world;
        _textures = new TextureLibrary(world.Log);
        _floor = new FloorPainter(_textures);
        _textured = new TexturedBatches(_meshes);
        _instanced = new InstanceBatch?[Enum.GetValues<MeshShape>().Length * Details];
        _shadows = new InstanceBatch(_meshes.UploadCopy(MeshShape.Plane, MeshDetail.Far));
        _mergedLarge = new MergedShapes(_segments);
        _crew = new WalkCrew(WalkCrew.HelpersFor(Environment.ProcessorCount), () => new SceneWalker(_meshes, _poses.Offsets, _segments));
    }

    /// <summary>The font world texts are drawn with.</summary>
    public FontFace WorldFont { set => _floor.Face = value; }

    /// <summary>GPU draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Shapes drawn by the last frame, and shapes left out because they were out of view or too small to see.</summary>
    public (int Drawn, int Culled) Shapes => (_drawn, _culled);

    /// <summary>Triangles sent by the last frame (after the faces turned away were left out).</summary>
    public int Triangles { get; private set; }

    /// <summary>Stopwatch ticks the last frame spent walking the scene, filling the batches and drawing merged segments as they filled.</summary>
    public long GatherTicks { get; private set; }

    /// <summary>Bytes the walk's helper threads allocated in the last frame (the drawing thread's own are not among them).</summary>
    public long HelperBytes => _crew.HelperBytes;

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
        DrawCalls = Triangles = 0;
        GatherTicks = 0;
        _textures.PaintAhead();
        var camera = FindCamera();
        Raylib.ClearBackground(DrawSpace.Bytes(camera?.ClearColor ?? new Color(0.55f, 0.8f, 0.93f)));
        if (camera == null)
        {
            // Loading screens have no camera, so this is news, not a fault.
            if (!_saidNoCamera) { _saidNoCamera = true; _world.Log.Info("No camera in the world; drawing only the interface."); }
            Forget();
            return;
        }
        Forget();
        var node = camera.Node;
        _view = ViewFrustum.Of(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0); // front: the Z mirror flipped every triangle's winding
        _sun = Sun();
        _shader.SetLight(_sun);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // Nothing opaque needs the color already on screen: blending off spares reading it back for every pixel.
        Rlgl.DisableColorBlend();
        // The walk draws the merged shapes stretch by stretch, so the rasteriser starts while it goes on.
        long gather = Stopwatch.GetTimestamp();
        Collect(viewProjection, new FrameLook(_view, _sun, node.Position, node.Forward));
        GatherTicks = Stopwatch.GetTimestamp() - gather;
        Gathered();
        DrawInstanced(_shader.Instanced, viewProjection, _instanced);
        // Large shapes go last, smallest first: a floor drawn over the ground it lies on leaves the ground's hidden
        // part to fail the depth test.
        _large.Sort(SmallestFirst);
        UseMerged(viewProjection);
        _mergedLarge.DrawAsFilled(_shader.Merged.Position, _shader.Merged.VertexColor);
        foreach (var l in _large) _mergedLarge.Add(l.Geometry, l.World, l.Color, _sun, _view);
        Finish(_mergedLarge);
        Rlgl.DisableShader();
        // The floors and walls are most of the rasteriser's filling: it starts on them while the rest is drawn.
        SystemGl.Flush();
        // Textured shapes are icons, notes and bubbles with see-through edges: they blend over what lies under them.
        Rlgl.EnableColorBlend();
        var (calls, triangles) = _textured.Draw(_shader.Textured, _shader.TexturedSurface, _textures, viewProjection);
        DrawCalls += calls;
        Triangles += triangles;
        DrawShadows(viewProjection);
        DrawTransparent();
        DrawCalls += _floor.Draw();
        DrawLines();
        DrawParticles(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        // The rasteriser finishes the 3D pass while the interface is drawn over it.
        SystemGl.Flush();
        KeepRoom();
    }

    // Between frames, every list and batch is given room for a busier frame than this one (see Headroom).
    void KeepRoom()
    {
        _crew.KeepRoom();
        _segments.KeepRoom(_segments.InUse);
        Headroom.Keep(_transparent, _transparent.Count); Headroom.Keep(_large, _large.Count); Headroom.Keep(_lines, _lines.Count);
        Headroom.Keep(_effects, _effects.Count); Headroom.Keep(_rigs, _rigs.Count);
        foreach (var b in _instanced) b?.KeepRoom();
        _shadows.KeepRoom();
        _textured.KeepRoom();
        _floor.KeepRoom();
    }

    /// <summary>
    /// Draws the scene of another world once with this renderer's shaders, meshes and buffers, poses its figures, then
    /// forgets it and draws its own world again: the first uses of the passes are paid ahead, under a screen that
    /// covers what was drawn.
    /// </summary>
    internal void DrawOnce(World scene)
    {
        var (own, camera, light, saidNoCamera) = (_world, _camera, _light, _saidNoCamera);
        (_world, _camera, _light) = (scene, null, null);
        try { Draw(); Animate(0f); }
        finally { Forget(); (_world, _camera, _light, _saidNoCamera) = (own, camera, light, saidNoCamera); }
    }

    // Without a sun in the scene, light it as a default sun shining from behind the viewer's left shoulder.
    SunLight Sun()
    {
        if (Component.IsNone(_light) || !_light!.IsActiveAndEnabled) _light = _world.FindObjectOfType<DirectionalLight>();
        var light = _light is { IsActiveAndEnabled: true } ? _light : FallbackLight;
        var dir = ReferenceEquals(light, FallbackLight) ? FallbackDirection : light.Node.Forward;
        return new SunLight(Vector3.Normalize(dir), DrawSpace.Rgb(light.Color) * light.Intensity, DrawSpace.Rgb(light.SkyAmbient), DrawSpace.Rgb(light.GroundAmbient));
    }

    // ---- gathering ----

    // Nothing of a scene that has gone stays reachable from the draw lists.
    void Forget()
    {
        _crew.Clear(); _mergedLarge.Clear();
        foreach (var b in _instanced) b?.Clear();
        _shadows.Clear();
        _textured.Clear(); _transparent.Clear(); _large.Clear(); _lines.Clear(); _effects.Clear(); _rigs.Clear(); _floor.Clear();
        _drawn = _culled = 0;
    }

    // The helpers walk the stretches ahead while this thread draws each stretch's merged shapes in order, taking a
    // stretch itself only while the next one to draw is not ready (drawing its segments as they fill, if it is).
    void Collect(in Matrix4x4 viewProjection, in FrameLook look)
    {
        UseMerged(viewProjection);
        _crew.Begin(_world.Roots, look);
        for (int next = 0; next < _crew.Stretches; next++)
        {
            while (!_crew.IsDone(next))
            {
                int mine = _crew.Claim();
                if (mine < 0) break;
                if (mine == next) _crew[mine].Merged.DrawAsFilled(_shader.Merged.Position, _shader.Merged.VertexColor);
                _crew.Walk(mine);
            }
            _crew.WaitFor(next);
            Finish(_crew[next].Merged);
            SystemGl.Flush();
        }
        Rlgl.DisableShader();
    }

    // Hands what the walkers gathered to the batches and lists, in the walk's order.
    void Gathered()
    {
        for (int i = 0; i < _crew.Stretches; i++)
        {
            var w = _crew[i];
            _drawn += w.Drawn; _culled += w.Culled;
            _transparent.AddRange(w.Transparent);
            _large.AddRange(w.Large);
            foreach (ref readonly var t in CollectionsMarshal.AsSpan(w.Textured))
            {
                var r = t.Renderer;
                _textured.Add(t.Shape, t.Detail, t.World, t.Color, r.Texture, r.Unlit, r.TextureOffset, r.TextureScale);
            }
            foreach (ref readonly var c in CollectionsMarshal.AsSpan(w.Instanced))
            {
                int slot = (int)c.Shape * Details + (int)c.Detail;
                (_instanced[slot] ??= new InstanceBatch(_meshes.UploadCopy(c.Shape, c.Detail))).Add(c.World, DrawSpace.Bytes(c.Color));
            }
            foreach (ref readonly var m in CollectionsMarshal.AsSpan(w.Shadows)) _shadows.Add(m, ShadowTint);
            foreach (var (sprite, world) in w.Sprites) _floor.Add(sprite, world);
            foreach (var (text, world) in w.Texts) _floor.Add(text, world);
            _lines.AddRange(w.Lines);
            _effects.AddRange(w.Effects);
            _rigs.AddRange(w.Rigs);
        }
        _transparent.Sort(FarthestFirst);
    }

    // ---- drawing ----

    void UseMerged(in Matrix4x4 viewProjection)
    {
        var shader = _shader.Merged;
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.ViewProjection, viewProjection);
    }

    // Draws the segments not drawn yet, with the merged shader enabled.
    void Finish(MergedShapes shapes)
    {
        shapes.Draw(_shader.Merged.Position, _shader.Merged.VertexColor);
        Triangles += shapes.Triangles;
        DrawCalls += shapes.DrawCalls;
    }

    void DrawInstanced(BatchShader shader, in Matrix4x4 viewProjection, params ReadOnlySpan<InstanceBatch?> batches)
    {
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.ViewProjection, viewProjection);
        foreach (var b in batches)
        {
            if (b == null || b.Count == 0) continue;
            b.Draw(shader);
            Triangles += b.Count * b.Mesh.TriangleCount;
            DrawCalls++;
        }
        Rlgl.DisableShader();
    }

    void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var s in _transparent) DrawSingle(s);
        Rlgl.EnableDepthMask();
    }

    void DrawSingle(in TransparentShape s)
    {
        var mat = _shader.SingleMaterial;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = DrawSpace.Bytes(s.Color);
        mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(s.Texture);
        _shader.SetSurface(s.Unlit, s.Offset, s.Scale);
        Raylib.DrawMesh(s.Mesh, mat, s.Matrix);
        DrawCalls++;
    }

    void DrawShadows(in Matrix4x4 viewProjection)
    {
        if (_shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        DrawInstanced(_shader.Shadow, viewProjection, _shadows);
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
            var q = DrawSpace.Point(p + new Vector3(0, SceneWalker.ShadowLift * 2, 0));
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

    // Every live effect's billboards in one stream of quads on the glow picture; one call, and one more each time
    // the stream fills.
    void DrawParticles(Camera3D view)
    {
        if (_effects.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = BillboardRight(view);
        Rlgl.SetTexture(_textures.Get(Art.Glow).Id);
        DrawCalls++;
        foreach (var effect in _effects)
        {
            foreach (ref readonly var p in effect.Particles)
            {
                if (Rlgl.CheckRenderBatchLimit(4)) DrawCalls++;
                var (a, b, c, d) = Billboard(DrawSpace.Point(p.Position), p.Size, right);
                var tint = DrawSpace.Bytes(p.Color);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The screen's right in draw space, along which every billboard of the frame lies: level, square to the view.</summary>
    internal static Vector3 BillboardRight(in Camera3D view) =>
        Vector3.Normalize(Vector3.Cross(view.Up, Vector3.Normalize(view.Position - view.Target)));

    /// <summary>
    /// An upright square billboard of a size centred on a point, in draw space: its bottom left, bottom right, top
    /// right and top left corners, as raylib's own billboards lay them out (a negative size draws as its positive).
    /// </summary>
    internal static (Vector3 A, Vector3 B, Vector3 C, Vector3 D) Billboard(Vector3 centre, float size, Vector3 right)
    {
        size = MathF.Abs(size);
        Vector3 across = right * size, up = Vector3.UnitY * size;
        var a = centre - (across + up) * 0.5f;
        return (a, a + across, a + across + up, a + up);
    }

    public void Dispose()
    {
        _crew.Dispose(); _mergedLarge.Dispose(); _segments.Dispose();
        foreach (var b in _instanced) b?.Dispose();
        _shadows.Dispose();
        _textured.Dispose();
        _shader.Dispose();
        _floor.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
