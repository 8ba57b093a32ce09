using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// The lighting of meshes: one directional light, a hemisphere ambient (sky above, ground below), the material's
/// colour times the vertex colour and an optional texture, an emission added after lighting, and distance fog
/// towards the sky colour. Per pixel. Each combination of instanced or not, textured or not and lit or unlit is its
/// own program, built on first use, so no pixel pays for a branch or an input it does not need.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec4 fragColor;
        #ifndef UNLIT
        out vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
        #ifndef UNLIT
            // The inverse transpose of rotation times scale is the same matrix with each scale divided out twice,
            // which is far cheaper per vertex than a matrix inverse.
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / scale2);
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            fragColor = vertexColor;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec4 fragColor;
        #ifndef UNLIT
        in vec3 fragNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
        #ifdef UNLIT
            vec3 color = albedo.rgb + emission;
        #else
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 color = albedo.rgb * (ambient + lightColor * diffuse) + emission;
        #endif
            float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), albedo.a);
        }
        """;

    private const int Instanced = 1, Textured = 2, Unlit = 4;

    private readonly Variant?[] variants = new Variant?[8];
    private Scene scene;
    private int sceneVersion;

    public LitShader()
    {
        // The plain lit programs are built now: a failure shows at start, and the first frame needs them.
        var single = Get(0);
        IsLit = single is not null;
        CanInstance = IsLit && Get(Instanced) is not null;
        if (!IsLit)
            Log.Error("The lighting shader did not compile; meshes are drawn unlit.");
        else if (!CanInstance)
            Log.Warning("The instancing shader did not compile; meshes are drawn one by one.");
    }

    public bool IsLit { get; }

    public bool CanInstance { get; }

    /// <summary>Sets the light, the eye and the fog for the frame; directions and points in raylib's space.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        var d = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var next = new Scene(d, lightColor, sky, ground, eye, fogColor, fogRange);
        if (next == scene && sceneVersion > 0)
            return;
        scene = next;
        sceneVersion++;
    }

    /// <summary>
    /// The program for a surface with its scene and emission set, or raylib's default shader when the lighting
    /// did not compile.
    /// </summary>
    public unsafe Shader Prepare(bool instancing, bool textured, bool unlit, Vector3 emission)
    {
        var key = (instancing && CanInstance ? Instanced : 0) | (textured ? Textured : 0) | (unlit ? Unlit : 0);
        // A variant that fails to build falls back to the plain lit one of the same kind.
        var variant = (IsLit ? Get(key) ?? Get(key & Instanced) : null);
        if (variant is null)
            return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        variant.Set(scene, sceneVersion, emission);
        return variant.Shader;
    }

    private Variant? Get(int key)
    {
        if (variants[key] is { } built)
            return built.Usable ? built : null;
        var defines = "#version 330\n"
            + ((key & Instanced) != 0 ? "#define INSTANCED\n" : string.Empty)
            + ((key & Textured) != 0 ? "#define TEXTURED\n" : string.Empty)
            + ((key & Unlit) != 0 ? "#define UNLIT\n" : string.Empty);
        var variant = new Variant(LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource), (key & Instanced) != 0);
        variants[key] = variant;
        if (!variant.Usable && key != 0 && key != Instanced)
            Log.Warning($"A lighting shader variant ({defines.Replace("\n", " ", StringComparison.Ordinal).Trim()}) did not compile; the plain one draws instead.");
        return variant.Usable ? variant : null;
    }

    public void Dispose()
    {
        foreach (var v in variants)
        {
            if (v is { Usable: true })
                UnloadShader(v.Shader);
        }
    }

    private readonly record struct Scene(Vector3 LightDirection, Vector3 LightColor, Vector3 Sky, Vector3 Ground, Vector3 Eye, Vector3 FogColor, Vector2 FogRange);

    private sealed class Variant
    {
        private readonly int lightDir;
        private readonly int lightColor;
        private readonly int sky;
        private readonly int ground;
        private readonly int eye;
        private readonly int fogColor;
        private readonly int fogRange;
        private readonly int emission;
        private int version;
        private Vector3 lastEmission = new(float.NaN);

        public unsafe Variant(Shader shader, bool instanced)
        {
            Shader = shader;
            Usable = shader.Id != Rlgl.GetShaderIdDefault();
            if (!Usable)
                return;
            if (instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
            lightDir = GetShaderLocation(shader, "lightDir");
            lightColor = GetShaderLocation(shader, "lightColor");
            sky = GetShaderLocation(shader, "skyAmbient");
            ground = GetShaderLocation(shader, "groundAmbient");
            eye = GetShaderLocation(shader, "viewPosition");
            fogColor = GetShaderLocation(shader, "fogColor");
            fogRange = GetShaderLocation(shader, "fogRange");
            emission = GetShaderLocation(shader, "emission");
        }

        public Shader Shader { get; }

        public bool Usable { get; }

        /// <summary>Uploads what changed since this program last drew: the frame's scene and the surface's emission.</summary>
        public void Set(in Scene scene, int sceneVersion, Vector3 surfaceEmission)
        {
            if (version != sceneVersion)
            {
                version = sceneVersion;
                Uniform(lightDir, scene.LightDirection);
                Uniform(lightColor, scene.LightColor);
                Uniform(sky, scene.Sky);
                Uniform(ground, scene.Ground);
                Uniform(eye, scene.Eye);
                Uniform(fogColor, scene.FogColor);
                if (fogRange >= 0)
                    SetShaderValue(Shader, fogRange, scene.FogRange, ShaderUniformDataType.Vec2);
            }
            if (surfaceEmission != lastEmission)
            {
                lastEmission = surfaceEmission;
                Uniform(emission, surfaceEmission);
            }
        }

        private void Uniform(int location, Vector3 value)
        {
            if (location >= 0)
                SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }
}
