using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// The UI's shading: screen-pixel positions through an orthographic projection with y up, texture × vertex
/// colour, straight alpha. Texture coordinates come with v up and are flipped here, since raylib's rows start at the top.
/// Two programs share one vertex layout: one samples a single texture; the other picks one of
/// <see cref="TextureSlots"/> by each vertex's slot, for runs that merge batches of different textures.
/// </summary>
/// <remarks>
/// On a software rasteriser the slot branches cost every pixel all four samples, so runs of one texture use the
/// single-texture program.
/// </remarks>
internal sealed class UiShader : IDisposable
{
    /// <summary>Textures one draw call can sample, each vertex choosing one by its slot.</summary>
    public const int TextureSlots = 4;

    private const string VertexSource = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in float vertexSlot;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float fragSlot;
        void main()
        {
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragSlot = vertexSlot;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string SingleSource = """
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

    private const string MultiSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float fragSlot;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        out vec4 finalColor;
        void main()
        {
            // The slot is the same over a whole triangle, so each branch samples with valid derivatives.
            vec4 texel;
            if (fragSlot < 0.5) texel = texture(texture0, fragTexCoord);
            else if (fragSlot < 1.5) texel = texture(texture1, fragTexCoord);
            else if (fragSlot < 2.5) texel = texture(texture2, fragTexCoord);
            else texel = texture(texture3, fragTexCoord);
            finalColor = texel * fragColor;
        }
        """;

    private Shader single;
    private Shader multi;

    public unsafe UiShader()
    {
        single = LoadShaderFromMemory(VertexSource, SingleSource);
        multi = LoadShaderFromMemory(VertexSource, MultiSource);
        SingleMvp = GetShaderLocation(single, "mvp");
        MultiMvp = GetShaderLocation(multi, "mvp");
        SlotLocation = GetShaderLocationAttrib(multi, "vertexSlot");
        if (!IsValid)
            return;
        Rlgl.EnableShader(multi.Id);
        for (var unit = 0; unit < TextureSlots; unit++)
            Rlgl.SetUniform(GetShaderLocation(multi, $"texture{unit}"), &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    /// <summary>False when a program did not compile (raylib then hands back its default shader).</summary>
    public bool IsValid => Compiled(single) && Compiled(multi) && SlotLocation >= 0;

    public uint SingleId => single.Id;

    public uint MultiId => multi.Id;

    public int SingleMvp { get; }

    public int MultiMvp { get; }

    /// <summary>The attribute location of each vertex's texture slot in the multi-texture program.</summary>
    public int SlotLocation { get; }

    public void Dispose()
    {
        if (Compiled(single))
            UnloadShader(single);
        if (Compiled(multi))
            UnloadShader(multi);
        single = multi = default;
    }

    private static bool Compiled(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();
}
