using System.Numerics;
using System.Runtime.CompilerServices;
using Academy.Engine;
using Color = Academy.Engine.Color;

namespace Academy.Desktop.Drawing;

/// <summary>
/// What one stretch of the frame's walk over the scene gathered: a run of root nodes walked top-down, their world
/// matrices built with the characters' pose offsets slipped in, anything out of view skipped. Small opaque shapes
/// are placed and lit straight into this walker's own merged stream; everything else is kept in lists, in the
/// order the walk met it, for the renderer to hand to its batches. A walker touches nothing but its own lists and
/// only reads the scene, so walkers of different stretches may run on different threads; none makes a GL call.
/// </summary>
sealed class SceneWalker : IDisposable
{
    /// <summary>Shapes at least this large (bounding radius) are drawn after the rest, so floors and walls hidden behind
    /// furniture and people fail the depth test before they are shaded.</summary>
    const float LargeRadius = 3f;
    /// <summary>How far above the floor blob shadows lie (and line ribbons twice as far), clear of its depth.</summary>
    internal const float ShadowLift = 0.015f;

    readonly MeshLibrary _meshes;
    readonly Dictionary<Node, Matrix4x4> _poses;
    FrameLook _look;

    public SceneWalker(MeshLibrary meshes, Dictionary<Node, Matrix4x4> poses, MergedShapes.SegmentPool segments)
    {
        (_meshes, _poses) = (meshes, poses);
        Merged = new MergedShapes(segments);
    }

    /// <summary>Small opaque untextured shapes, placed and lit, in segments shared with the other walkers.</summary>
    public MergedShapes Merged { get; }
    public List<TransparentShape> Transparent { get; } = new();
    public List<LargeShape> Large { get; } = new();
    public List<TexturedShape> Textured { get; } = new();
    public List<InstancedShape> Instanced { get; } = new();
    public List<Matrix4x4> Shadows { get; } = new();
    public List<(SpriteRenderer Sprite, Matrix4x4 World)> Sprites { get; } = new();
    public List<(TextMesh Text, Matrix4x4 World)> Texts { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<ParticleEffect> Effects { get; } = new();
    public List<PoseRig> Rigs { get; } = new();
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    /// <summary>Nodes the last walk visited, for sharing out the next one.</summary>
    public int Visited { get; private set; }

    /// <summary>How many of each kind the last walk gathered.</summary>
    public Tally Count() => new(Transparent.Count, Large.Count, Textured.Count, Instanced.Count, Shadows.Count,
        Sprites.Count, Texts.Count, Lines.Count, Effects.Count, Rigs.Count);

    /// <summary>
    /// Keeps room in every list for what a whole frame gathered of its kind (every stretch's together): however the
    /// next frame's stretches are cut, no walker's list grows on a helper thread mid-walk.
    /// </summary>
    public void KeepRoom(in Tally frame)
    {
        Headroom.Keep(Transparent, frame.Transparent); Headroom.Keep(Large, frame.Large); Headroom.Keep(Textured, frame.Textured);
        Headroom.Keep(Instanced, frame.Instanced); Headroom.Keep(Shadows, frame.Shadows); Headroom.Keep(Sprites, frame.Sprites);
        Headroom.Keep(Texts, frame.Texts); Headroom.Keep(Lines, frame.Lines); Headroom.Keep(Effects, frame.Effects); Headroom.Keep(Rigs, frame.Rigs);
    }

    /// <summary>Forgets what the last walk gathered.</summary>
    public void Clear()
    {
        Merged.Clear();
        Transparent.Clear(); Large.Clear(); Textured.Clear(); Instanced.Clear(); Shadows.Clear();
        Sprites.Clear(); Texts.Clear(); Lines.Clear(); Effects.Clear(); Rigs.Clear();
        Drawn = Culled = Visited = 0;
    }

    /// <summary>
    /// Walks the roots from <paramref name="from"/> up to <paramref name="to"/> as the camera sees them this frame,
    /// noting in <paramref name="costs"/> how many nodes each root's tree took.
    /// </summary>
    public void Walk(IReadOnlyList<Node> roots, int from, int to, in FrameLook look, int[] costs)
    {
        _look = look;
        for (int i = from; i < to; i++)
        {
            int before = Visited;
            if (roots[i].Parent == null) Visit(roots[i], Matrix4x4.Identity);
            costs[i] = Visited - before;
        }
    }

    // The walk's methods are compiled fully optimised at their first call: run as precompiled code until they are
    // tiered up, a helper's stretch took several times as long and held up the first two seconds of drawing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Visit(Node node, in Matrix4x4 parentWorld)
    {
        Visited++;
        if (!node.ActiveInHierarchy) return;
        var world = Local(node);
        if (_poses.Count > 0 && _poses.TryGetValue(node, out var pose)) world *= pose;
        world *= parentWorld;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsActiveAndEnabled: Gather(r, world); break;
                case LineRenderer l when l.IsActiveAndEnabled && l.Points.Count >= 2: Lines.Add(l); break;
                case SpriteRenderer s when s.IsActiveAndEnabled: Sprites.Add((s, world)); break;
                case TextMesh t when t.IsActiveAndEnabled: Texts.Add((t, world)); break;
                case ParticleEffect p when p.IsActiveAndEnabled && p.MayShow: Effects.Add(p); break;
                case PoseRig rig when rig.IsActiveAndEnabled: Rigs.Add(rig); break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], world);
    }

    /// <summary>Scale, then rotation, then translation, built in one go.</summary>
    static Matrix4x4 Local(Node node)
    {
        var m = Matrix4x4.CreateFromQuaternion(node.LocalRotation);
        var s = node.LocalScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.Translation = node.LocalPosition;
        return m;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Gather(MeshRenderer r, in Matrix4x4 world)
    {
        if (r.Shape == MeshShape.Composed)
        {
            var parts = r.Parts;
            for (int i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                var local = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Offset);
                Submit(p.Shape, local * world, DrawSpace.Tint(r.Color, p.Color), r);
            }
        }
        else Submit(r.Shape, world, r.Color, r);
        if (r.BlobShadow)
        {
            var s = r.Node.LossyScale;
            var size = r.ShadowSize > 0 ? r.ShadowSize : MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * 1.3f;
            var p = r.Node.Position;
            var at = new Vector3(p.X, ShadowLift, p.Z);
            if (_look.View.Sees(at, size * 0.5f, out _))
                Shadows.Add(Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(at));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Submit(MeshShape shape, in Matrix4x4 world, Color color, MeshRenderer r)
    {
        if (shape == MeshShape.Composed || color.A <= 0.001f) return;
        var centre = world.Translation;
        float radius = MeshLibrary.BoundingRadius(shape) * LargestScale(world);
        if (!_look.View.Sees(centre, radius, out float pixels) || pixels < MeshLibrary.MinPixels) { Culled++; return; }
        Drawn++;
        var detail = MeshLibrary.DetailFor(pixels);
        if (color.A < 0.999f)
        {
            Transparent.Add(new TransparentShape(_meshes.Get(shape, detail), DrawSpace.ToRaylib(world), color, r.Texture, r.TextureOffset, r.TextureScale, r.Unlit,
                Vector3.Dot(centre - _look.Eye, _look.Forward)));
            return;
        }
        if (r.Texture != null || r.Unlit)
        {
            Textured.Add(new TexturedShape(r, shape, detail, world, color));
            return;
        }
        var geometry = _meshes.Geometry(shape, detail);
        if (geometry.Positions.Length <= MergedShapes.MaxMeshVertices)
        {
            if (radius >= LargeRadius) Large.Add(new LargeShape(geometry, world, color, radius));
            else Merged.Add(geometry, world, color, _look.Sun, _look.View);
        }
        else Instanced.Add(new InstancedShape(shape, detail, world, color));
    }

    /// <summary>The longest of a world matrix's three axes: how much it stretches the unit shape at most.</summary>
    static float LargestScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public void Dispose() => Merged.Dispose();
}

/// <summary>How many shapes, sprites, texts, lines, effects and rigs of each kind a walk gathered.</summary>
readonly record struct Tally(int Transparent, int Large, int Textured, int Instanced, int Shadows, int Sprites, int Texts, int Lines, int Effects, int Rigs)
{
    public static Tally operator +(in Tally a, in Tally b) => new(a.Transparent + b.Transparent, a.Large + b.Large, a.Textured + b.Textured,
        a.Instanced + b.Instanced, a.Shadows + b.Shadows, a.Sprites + b.Sprites, a.Texts + b.Texts, a.Lines + b.Lines, a.Effects + b.Effects, a.Rigs + b.Rigs);
}

/// <summary>How the frame is seen and lit, the same for every walker.</summary>
readonly record struct FrameLook(ViewFrustum View, SunLight Sun, Vector3 Eye, Vector3 Forward);

/// <summary>A large shape waiting to be merged after the rest, smallest first.</summary>
readonly record struct LargeShape(MeshGeometry Geometry, Matrix4x4 World, Color Color, float Radius);

/// <summary>A see-through shape drawn on its own: its mesh, raylib-ready matrix, surface, and distance along the view (for sorting).</summary>
readonly record struct TransparentShape(Raylib_cs.Mesh Mesh, Matrix4x4 Matrix, Color Color, string? Texture, Vector2 Offset, Vector2 Scale, bool Unlit, float Depth);

/// <summary>An opaque textured or unlit shape, its surface read from its renderer.</summary>
readonly record struct TexturedShape(MeshRenderer Renderer, MeshShape Shape, MeshDetail Detail, Matrix4x4 World, Color Color);

/// <summary>An opaque shape too fine to merge, drawn as a copy of its mesh.</summary>
readonly record struct InstancedShape(MeshShape Shape, MeshDetail Detail, Matrix4x4 World, Color Color);
