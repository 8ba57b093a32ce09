/*
 * Compiles one pair of GLSL sources into two programs, for single and for instanced drawing, and
 * feeds both their uniforms. The constructor needs an open window, and decides through IsLit and
 * CanInstance which programs are usable; the setters follow these flags. SetScene writes the
 * frame's light, eye and fog to each usable program, while SetSurface writes one material's values
 * to the program about to draw. Uniforms keep their values until set again, so both calls must
 * come before the draws that depend on them.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// The lighting of meshes: one directional light, a hemisphere ambient (sky above, ground below), the material's
/// colour times the vertex colour and an optional texture, an emission added after lighting, and distance fog
/// towards the sky colour. Per pixel. One variant draws with DrawMesh, the other with DrawMeshInstanced.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The two variants expect different things in mvp: the plain one gets the model matrix already
    /// multiplied in, the instanced one applies each instance's matrix itself. The normal formula
    /// holds only for rotation times scale, without shear: with a scale of 2 along x, the normal's
    /// x is divided by 4 and then multiplied by 2, giving the needed half.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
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
            // The inverse transpose of rotation times scale is the same matrix with each scale divided out twice,
            // which is far cheaper per vertex than a matrix inverse.
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / scale2);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// The light direction is the way the light travels, hence the minus in the diffuse term.
    /// Ambient follows the normal's y: 1 gives pure sky, -1 pure ground, 0 an even mix. Unlit
    /// surfaces skip the lighting but still get emission and fog. Fog grows with the square of the
    /// way through its range: for a range of 50 to 150, a distance of 100 gives 0.5 and so a
    /// quarter of fog colour. The 0.001 floor prevents division by zero when both ends are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float useTexture;
        uniform float unlit;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            if (useTexture > 0.5)
                albedo *= texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            vec3 light = vec3(1.0);
            if (unlit < 0.5)
            {
                float diffuse = max(dot(n, -lightDir), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                light = ambient + lightColor * diffuse;
            }
            vec3 color = albedo.rgb * light + emission;
            float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), albedo.a);
        }
        """;

    private readonly Locations single;
    private readonly Locations instanced;

    public LitShader()
    {
        Single = LoadShaderFromMemory(VertexSource, FragmentSource);
        // GLSL wants the version directive before any other statement, so the define goes on the
        // line after it rather than in front of the source.
        Instanced = LoadShaderFromMemory(VertexSource.Replace("#version 330", "#version 330\n#define INSTANCED", StringComparison.Ordinal), FragmentSource);
        // On a compile or link failure raylib hands back its default shader: meshes then draw unlit and one by one.
        IsLit = Single.Id != Rlgl.GetShaderIdDefault();
        // Instancing is offered only when the plain program compiled too, so CanInstance implies
        // IsLit and callers may test it alone.
        CanInstance = IsLit && Instanced.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
            Log.Error("The lighting shader did not compile; meshes are drawn unlit.");
        else if (!CanInstance)
            Log.Warning("The instancing shader did not compile; meshes are drawn one by one.");
        // Skipped after a failed compile, because Instanced is then raylib's own default shader,
        // whose location table must not be changed.
        if (CanInstance)
        {
            var instancedShader = Instanced;
            unsafe
            {
                // DrawMeshInstanced finds the per-instance matrix attribute through the model
                // matrix slot. Locs is a pointer, so writing through the local copy also changes
                // the table that Instanced refers to.
                instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(instancedShader, "instanceTransform");
            }
        }
        single = new Locations(Single);
        instanced = new Locations(Instanced);
    }

    public Shader Single { get; }

    public Shader Instanced { get; }

    public bool IsLit { get; }

    public bool CanInstance { get; }

    /// <summary>Sets the light, the eye and the fog for the frame; directions and points in raylib's space.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        if (!IsLit)
            return;
        // Normalising a zero vector would give NaN and spoil every lit pixel; a direction shorter
        // than about 0.000001 becomes light from straight above.
        var d = lightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        single.SetScene(Single, d, lightColor, sky, ground, eye, fogColor, fogRange);
        if (CanInstance)
            instanced.SetScene(Instanced, d, lightColor, sky, ground, eye, fogColor, fogRange);
    }

    /// <summary>Sets what a material adds on top of raylib's own colour and texture maps.</summary>
    public void SetSurface(bool forInstancing, Vector3 emission, bool textured, bool unlit)
    {
        if (!IsLit)
            return;
        // Each program has its own uniforms, so the flag must match the draw call that follows;
        // otherwise the mesh shows the surface last set on that program.
        if (forInstancing)
            instanced.SetSurface(Instanced, emission, textured, unlit);
        else
            single.SetSurface(Single, emission, textured, unlit);
    }

    /// <summary>
    /// The flags keep raylib's default shader, which stands in after a failed compile, out of the
    /// unloading.
    /// </summary>
    public void Dispose()
    {
        if (IsLit)
            UnloadShader(Single);
        if (CanInstance)
            UnloadShader(Instanced);
    }

    /// <summary>
    /// Looks the uniforms up by name once, so that setting them each frame needs no string search.
    /// It keeps only the numbers, so its methods must be given the same shader it was built from.
    /// </summary>
    private readonly struct Locations(Shader shader)
    {
        /// <summary>
        /// These names must match the uniforms in FragmentSource; an unknown name yields -1, and
        /// setting that location has no effect.
        /// </summary>
        private readonly int lightDir = GetShaderLocation(shader, "lightDir");
        private readonly int lightColor = GetShaderLocation(shader, "lightColor");
        private readonly int sky = GetShaderLocation(shader, "skyAmbient");
        private readonly int ground = GetShaderLocation(shader, "groundAmbient");
        private readonly int eye = GetShaderLocation(shader, "viewPosition");
        private readonly int fogColor = GetShaderLocation(shader, "fogColor");
        private readonly int fogRange = GetShaderLocation(shader, "fogRange");
        private readonly int emission = GetShaderLocation(shader, "emission");
        private readonly int useTexture = GetShaderLocation(shader, "useTexture");
        private readonly int unlit = GetShaderLocation(shader, "unlit");

        public void SetScene(Shader s, Vector3 d, Vector3 color, Vector3 skyColor, Vector3 groundColor, Vector3 eyePosition, Vector3 fog, Vector2 range)
        {
            SetShaderValue(s, lightDir, d, ShaderUniformDataType.Vec3);
            SetShaderValue(s, lightColor, color, ShaderUniformDataType.Vec3);
            SetShaderValue(s, sky, skyColor, ShaderUniformDataType.Vec3);
            SetShaderValue(s, ground, groundColor, ShaderUniformDataType.Vec3);
            SetShaderValue(s, eye, eyePosition, ShaderUniformDataType.Vec3);
            SetShaderValue(s, fogColor, fog, ShaderUniformDataType.Vec3);
            SetShaderValue(s, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void SetSurface(Shader s, Vector3 emissionColor, bool textured, bool isUnlit)
        {
            SetShaderValue(s, emission, emissionColor, ShaderUniformDataType.Vec3);
            // The flags travel as floats, which the fragment shader compares with 0.5.
            SetShaderValue(s, useTexture, textured ? 1f : 0f, ShaderUniformDataType.Float);
            SetShaderValue(s, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }
}
