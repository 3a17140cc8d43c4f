using System.Numerics;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>
/// The world's shaders: one directional light with a sky/ground ambient, lit per vertex (the shapes are low-poly
/// and matte, so per-pixel lighting would look the same and cost every pixel of a software rasteriser).
/// <see cref="Single"/> draws one mesh with an optional scrolling texture and an unlit switch;
/// <see cref="Instanced"/> draws many copies of a mesh untextured, each with its own model matrix and color;
/// <see cref="Textured"/> draws many copies of a mesh with the single draw's surface, each with its own model matrix
/// and tint; <see cref="Merged"/> draws vertices already placed and lit on the CPU; <see cref="Shadow"/> draws instanced soft
/// round blobs, their falloff computed instead of sampled.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    // The normal matrix is the cofactor of the model's 3×3: cheaper than an inverse per vertex, and the same
    // direction once signed by the determinant (every world matrix here carries the Z mirror, so it is negative).
    const string Light = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        vec3 lightAt(mat4 model, vec3 normal)
        {
            mat3 m = mat3(model);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 n = normalize(cof * normal) * sign(dot(m[0], cof[0]));
            float direct = max(dot(n, -lightDir), 0.0);
            return mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * direct;
        }
        """;

    const string SingleVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 mvp;
        uniform float unlit;
        {{Light}}
        out vec2 fragTexCoord;
        out vec3 fragLight;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragLight = mix(lightAt(matModel, vertexNormal), vec3(1.0), unlit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string SingleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale + uvOffset) * colDiffuse;
            finalColor = vec4(base.rgb * fragLight, base.a);
        }
        """;

    const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceModel;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        {{Light}}
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(instanceColor.rgb * lightAt(instanceModel, vertexNormal), instanceColor.a);
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    const string TexturedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceModel;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        uniform float unlit;
        {{Light}}
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragLight = mix(lightAt(instanceModel, vertexNormal), vec3(1.0), unlit);
            fragColor = instanceColor;
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    const string TexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale + uvOffset) * fragColor;
            finalColor = vec4(base.rgb * fragLight, base.a);
        }
        """;

    const string MergedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    const string ColorFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceModel;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec2 fragOffset;
        out vec4 fragColor;
        void main()
        {
            fragOffset = vertexTexCoord * 2.0 - 1.0;
            fragColor = instanceColor;
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    // Darkest under the middle, smoothly gone at the rim.
    const string ShadowFragment = """
        #version 330
        in vec2 fragOffset;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float a = clamp(1.0 - length(fragOffset), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a * a * (3.0 - 2.0 * a));
        }
        """;

    readonly Lights _singleLights;
    readonly SurfaceUniforms _singleSurface;

    public LitShader()
    {
        Single = Raylib.LoadShaderFromMemory(SingleVertex, SingleFragment);
        _singleLights = new Lights(Single);
        _singleSurface = new SurfaceUniforms(Single);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Single;
        SingleMaterial = material;
        Instanced = new BatchShader(InstancedVertex, ColorFragment);
        Textured = new BatchShader(TexturedVertex, TexturedFragment);
        TexturedSurface = new SurfaceUniforms(Textured.Shader);
        Merged = new BatchShader(MergedVertex, ColorFragment);
        Shadow = new BatchShader(ShadowVertex, ShadowFragment);
    }

    /// <summary>The single-draw shader.</summary>
    public Shader Single { get; }
    /// <summary>The material single draws go through (its albedo map carries color and texture).</summary>
    public Material SingleMaterial { get; }
    /// <summary>Lit, untextured instances with a color each.</summary>
    public BatchShader Instanced { get; }
    /// <summary>Textured or unlit instances with a tint each.</summary>
    public BatchShader Textured { get; }
    /// <summary>The surface switches of <see cref="Textured"/>, set per batch.</summary>
    public SurfaceUniforms TexturedSurface { get; }
    /// <summary>Vertices placed and lit on the CPU, a color each.</summary>
    public BatchShader Merged { get; }
    /// <summary>Soft round blobs on the ground, a color (and strength in its alpha) each.</summary>
    public BatchShader Shadow { get; }

    /// <summary>Sets the light for this frame.</summary>
    public void SetLight(in SunLight sun)
    {
        var dir = DrawSpace.Point(sun.Direction);
        _singleLights.Set(Single, dir, sun.Color, sun.Sky, sun.Ground);
        Instanced.Lights.Set(Instanced.Shader, dir, sun.Color, sun.Sky, sun.Ground);
        Textured.Lights.Set(Textured.Shader, dir, sun.Color, sun.Sky, sun.Ground);
    }

    /// <summary>Sets the per-draw switches of the single-draw shader, skipping unchanged values.</summary>
    public void SetSurface(bool unlit, Vector2 uvOffset, Vector2 uvScale) => _singleSurface.Set(unlit, uvOffset, uvScale);

    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Instanced.Dispose();
        Textured.Dispose();
        Merged.Dispose();
        Shadow.Dispose();
    }
}

/// <summary>A shader's surface switches (unlit, and the texture's scroll and scale), each sent only when it changes.</summary>
sealed class SurfaceUniforms(Shader shader)
{
    readonly int _unlit = Raylib.GetShaderLocation(shader, "unlit"), _uvOffset = Raylib.GetShaderLocation(shader, "uvOffset"),
        _uvScale = Raylib.GetShaderLocation(shader, "uvScale");
    float _lastUnlit = -1;
    Vector2 _lastOffset = new(float.NaN), _lastScale = new(float.NaN);

    public void Set(bool unlit, Vector2 uvOffset, Vector2 uvScale)
    {
        float u = unlit ? 1 : 0;
        if (u != _lastUnlit) { _lastUnlit = u; Raylib.SetShaderValue(shader, _unlit, u, ShaderUniformDataType.Float); }
        if (uvOffset != _lastOffset) { _lastOffset = uvOffset; Raylib.SetShaderValue(shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2); }
        if (uvScale != _lastScale) { _lastScale = uvScale; Raylib.SetShaderValue(shader, _uvScale, uvScale, ShaderUniformDataType.Vec2); }
    }
}

/// <summary>Where a shader takes the sun and the ambient.</summary>
readonly record struct Lights(int Direction, int Color, int Sky, int Ground)
{
    public Lights(Shader s) : this(Raylib.GetShaderLocation(s, "lightDir"), Raylib.GetShaderLocation(s, "lightColor"),
        Raylib.GetShaderLocation(s, "skyAmbient"), Raylib.GetShaderLocation(s, "groundAmbient")) { }

    public void Set(Shader s, Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground)
    {
        // A shader without lighting (the shadows) has none of these; raylib skips location -1.
        Raylib.SetShaderValue(s, Direction, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Color, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Sky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Ground, ground, ShaderUniformDataType.Vec3);
    }
}

/// <summary>
/// A shader of the batched draws: the view-projection as a uniform, the rest read per vertex (position, color) or
/// per instance (model matrix, color). Locations a shader does not use are -1.
/// </summary>
sealed unsafe class BatchShader : IDisposable
{
    public BatchShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Lights = new Lights(Shader);
        ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        Model = Raylib.GetShaderLocationAttrib(Shader, "instanceModel");
        Color = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        Position = Raylib.GetShaderLocationAttrib(Shader, "vertexPosition");
        VertexColor = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
    }

    public Shader Shader { get; }
    public Lights Lights { get; }
    /// <summary>Uniform location of the view-projection matrix.</summary>
    public int ViewProjection { get; }
    /// <summary>First of the four attribute locations of the per-instance model matrix.</summary>
    public int Model { get; }
    /// <summary>Attribute location of the per-instance color.</summary>
    public int Color { get; }
    /// <summary>Attribute locations of the per-vertex position and color.</summary>
    public int Position { get; }
    public int VertexColor { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
