using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws glyph quads from a distance-field atlas with sharp, smoothed edges at any size, and an outline whose colour
/// and width come with each vertex (packed into the batch's normal), so every label shares one draw. Texels outside
/// the glyph are discarded, so labels write depth only where they have ink.
/// </summary>
internal sealed class SdfShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d), 0.0001) * 0.75;
            float rgb = fragNormal.x;
            vec3 outline = vec3(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0)) / 255.0;
            float edge = 0.5 - fragNormal.z;
            float fill = smoothstep(0.5 - w, 0.5 + w, d);
            float ink = smoothstep(edge - w, edge + w, d);
            vec4 outer = vec4(outline, fragNormal.y);
            vec4 color = mix(outer, fragColor, fill);
            color.a *= (fragNormal.z > 0.0 ? ink : fill);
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
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public SdfShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        IsUsable = Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsUsable)
            Log.Error("The text shader did not compile; labels are drawn blurred.");
    }

    public Shader Shader { get; }

    public bool IsUsable { get; }

    /// <summary>The outline colour packed into one float exactly (24 bits fit a float's mantissa).</summary>
    public static float PackRgb(Color c) => (c.R8 * 65536f) + (c.G8 * 256f) + c.B8;

    public void Dispose()
    {
        if (IsUsable)
            UnloadShader(Shader);
    }
}
