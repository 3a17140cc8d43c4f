using System.Numerics;
using Raylib_cs;

namespace Academy.Desktop.Drawing;

/// <summary>
/// The world's shader pair: one directional light with a sky/ground ambient, optional texture with a scroll
/// offset, an unlit switch. One shader for single draws and one for instanced draws, where raylib 5.5 reads the
/// per-instance matrix from the attribute bound at the model-matrix location.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale + uvOffset) * colDiffuse;
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * direct);
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    // One vertex shader for both: the instanced one takes its model matrix per instance instead of as a uniform.
    static string Vertex(bool instanced) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        {{(instanced ? "in mat4 instanceTransform;" : "uniform mat4 matModel;")}}
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            mat4 model = {{(instanced ? "instanceTransform" : "matModel")}};
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            gl_Position = mvp * {{(instanced ? "model * " : "")}}vec4(vertexPosition, 1.0);
        }
        """;

    readonly Locations _single, _instanced;

    public LitShader()
    {
        Single = Raylib.LoadShaderFromMemory(Vertex(instanced: false), Fragment);
        Instanced = Raylib.LoadShaderFromMemory(Vertex(instanced: true), Fragment);
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        _single = new Locations(Single);
        _instanced = new Locations(Instanced);
        SingleMaterial = MaterialFor(Single);
        InstancedMaterial = MaterialFor(Instanced);
    }

    public Shader Single { get; }
    public Shader Instanced { get; }
    public Material SingleMaterial { get; }
    public Material InstancedMaterial { get; }

    static Material MaterialFor(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    /// <summary>Sets the light for this frame (direction in draw space, pointing from the sun).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground)
    {
        Light(Single, _single);
        Light(Instanced, _instanced);
        Raylib.SetShaderValue(Instanced, _instanced.UvScale, Vector2.One, ShaderUniformDataType.Vec2);

        void Light(Shader s, in Locations l)
        {
            Raylib.SetShaderValue(s, l.LightDir, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.LightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.Sky, sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, l.Ground, ground, ShaderUniformDataType.Vec3);
        }
    }

    float _lastUnlit = -1; Vector2 _lastOffset = new(float.NaN), _lastScale = new(float.NaN);

    /// <summary>Sets the per-draw switches of the single-draw shader, skipping unchanged values.</summary>
    public void SetSurface(bool unlit, Vector2 uvOffset, Vector2 uvScale)
    {
        float u = unlit ? 1 : 0;
        if (u != _lastUnlit) { _lastUnlit = u; Raylib.SetShaderValue(Single, _single.Unlit, u, ShaderUniformDataType.Float); }
        if (uvOffset != _lastOffset) { _lastOffset = uvOffset; Raylib.SetShaderValue(Single, _single.UvOffset, uvOffset, ShaderUniformDataType.Vec2); }
        if (uvScale != _lastScale) { _lastScale = uvScale; Raylib.SetShaderValue(Single, _single.UvScale, uvScale, ShaderUniformDataType.Vec2); }
    }

    readonly record struct Locations(int LightDir, int LightColor, int Sky, int Ground, int Unlit, int UvOffset, int UvScale)
    {
        public Locations(Shader s) : this(Raylib.GetShaderLocation(s, "lightDir"), Raylib.GetShaderLocation(s, "lightColor"),
            Raylib.GetShaderLocation(s, "skyAmbient"), Raylib.GetShaderLocation(s, "groundAmbient"),
            Raylib.GetShaderLocation(s, "unlit"), Raylib.GetShaderLocation(s, "uvOffset"), Raylib.GetShaderLocation(s, "uvScale")) { }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Raylib.UnloadShader(Instanced);
    }
}
