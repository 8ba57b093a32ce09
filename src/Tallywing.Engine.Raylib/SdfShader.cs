using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws glyph quads from a distance-field atlas with sharp, smoothed edges at any size, and an outline whose colour
/// and width are uniforms, set between batches of labels that share them. Texels outside the glyph are discarded, so
/// labels write depth only where they have ink.
/// </summary>
internal sealed class SdfShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d), 0.0001) * 0.75;
            float edge = 0.5 - outlineWidth;
            float fill = smoothstep(0.5 - w, 0.5 + w, d);
            float ink = smoothstep(edge - w, edge + w, d);
            vec4 color = mix(outlineColor, fragColor, fill);
            color.a *= (outlineWidth > 0.0 ? ink : fill);
            if (color.a < 0.02)
                discard;
            finalColor = color;
        }
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int outlineColorLoc;
    private readonly int outlineWidthLoc;

    public SdfShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        IsUsable = Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsUsable)
            Log.Error("The text shader did not compile; labels are drawn blurred.");
        outlineColorLoc = GetShaderLocation(Shader, "outlineColor");
        outlineWidthLoc = GetShaderLocation(Shader, "outlineWidth");
    }

    public Shader Shader { get; }

    public bool IsUsable { get; }

    /// <summary>Sets the outline of the glyphs drawn next; <paramref name="width"/> in distance-field units, 0 for none. Flush the batch first.</summary>
    public void SetOutline(Color color, float width)
    {
        if (!IsUsable)
            return;
        SetShaderValue(Shader, outlineColorLoc, new System.Numerics.Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, outlineWidthLoc, width, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsUsable)
            UnloadShader(Shader);
    }
}
