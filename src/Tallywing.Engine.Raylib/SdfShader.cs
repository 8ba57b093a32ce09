using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws glyph quads from a distance-field atlas with sharp, smoothed edges at any size, and an outline whose colour
/// and width are uniforms, set between batches of labels that share them. Texels outside the glyph are discarded, so
/// labels write depth only where they have ink. Labels fade into the fog like the surfaces around them.
/// </summary>
internal sealed class SdfShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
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
            float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color.rgb, fogColor, fog * fog), color.a);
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
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Label vertices come in world space: the batch's model matrix is the identity.
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int outlineColorLoc;
    private readonly int outlineWidthLoc;
    private readonly int eyeLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;

    public SdfShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        IsUsable = Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsUsable)
            Log.Error("The text shader did not compile; labels are drawn blurred.");
        outlineColorLoc = GetShaderLocation(Shader, "outlineColor");
        outlineWidthLoc = GetShaderLocation(Shader, "outlineWidth");
        eyeLoc = GetShaderLocation(Shader, "viewPosition");
        fogColorLoc = GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = GetShaderLocation(Shader, "fogRange");
        // No fog until a frame sets it.
        SetFog(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, new System.Numerics.Vector2(1e9f, 2e9f));
    }

    /// <summary>Fades labels into <paramref name="color"/> like the lit surfaces: from the eye, in raylib's space.</summary>
    public void SetFog(System.Numerics.Vector3 eye, System.Numerics.Vector3 color, System.Numerics.Vector2 range)
    {
        if (!IsUsable)
            return;
        SetShaderValue(Shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRangeLoc, range, ShaderUniformDataType.Vec2);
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
