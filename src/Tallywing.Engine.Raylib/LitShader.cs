using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// The lighting of meshes drawn with DrawMesh: one directional light plus ambient, per pixel. Colour is the
/// material's albedo colour; the normal comes from raylib's normal matrix.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * diffuse), colDiffuse.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // On a compile or link failure raylib hands back its default shader: meshes then draw unlit.
        IsLit = Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
            Log.Error("The lighting shader did not compile; meshes are drawn unlit.");
        lightDirLoc = GetShaderLocation(Shader, "lightDir");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        ambientLoc = GetShaderLocation(Shader, "ambient");
    }

    public Shader Shader { get; }

    public bool IsLit { get; }

    /// <summary>Sets the light for the draws that follow; <paramref name="direction"/> is where the light travels, in raylib's space.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsLit)
            return;
        var d = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        SetShaderValue(Shader, lightDirLoc, d, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsLit)
            UnloadShader(Shader);
    }
}
