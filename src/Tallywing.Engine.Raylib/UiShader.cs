using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// The UI's shading: screen-pixel positions through an orthographic projection with y up, texture × vertex
/// colour, straight alpha. Texture coordinates come with v up and are flipped here, since raylib's rows start at the top.
/// </summary>
internal sealed class UiShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private Shader shader;

    public UiShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        MvpLocation = GetShaderLocation(shader, "mvp");
    }

    /// <summary>False when the program did not compile (raylib then hands back its default shader).</summary>
    public bool IsValid => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public uint Id => shader.Id;

    public int MvpLocation { get; }

    public void Dispose()
    {
        if (IsValid)
            UnloadShader(shader);
        shader = default;
    }
}
