using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tallywing.Engine.Raylib;

/// <summary>
/// Draws glyph quads from a distance-field atlas with sharp, smoothed edges at any size, and an outline whose colour
/// and width are uniforms, set between batches of labels that share them. Texels outside the glyph are discarded, so
/// labels write depth only where they have ink. Labels fade into the fog like the surfaces around them. Outlined and
/// plain glyphs are two programs; <see cref="SetOutline"/> picks one.
/// </summary>
internal sealed class SdfShader : IDisposable
{
    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        #ifdef OUTLINE
        uniform float outlineWidth;
        #endif
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d), 0.0001) * 0.75;
            float fill = smoothstep(0.5 - w, 0.5 + w, d);
            vec4 color = mix(outlineColor, fragColor, fill);
        #ifdef OUTLINE
            float edge = 0.5 - outlineWidth;
            color.a *= smoothstep(edge - w, edge + w, d);
        #else
            color.a *= fill;
        #endif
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

    private readonly Program plain;
    private readonly Program outlined;

    public SdfShader()
    {
        plain = new Program(LoadShaderFromMemory(VertexSource, "#version 330\n" + FragmentSource));
        outlined = new Program(LoadShaderFromMemory(VertexSource, "#version 330\n#define OUTLINE\n" + FragmentSource));
        IsUsable = plain.Usable && outlined.Usable;
        if (!IsUsable)
            Log.Error("The text shader did not compile; labels are drawn blurred.");
        Shader = plain.Shader;
        // No fog until a frame sets it.
        SetFog(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, new System.Numerics.Vector2(1e9f, 2e9f));
    }

    /// <summary>Fades labels into <paramref name="color"/> like the lit surfaces: from the eye, in raylib's space.</summary>
    public void SetFog(System.Numerics.Vector3 eye, System.Numerics.Vector3 color, System.Numerics.Vector2 range)
    {
        if (!IsUsable)
            return;
        plain.SetFog(eye, color, range);
        outlined.SetFog(eye, color, range);
    }

    /// <summary>The program of the glyphs drawn next (see <see cref="SetOutline"/>).</summary>
    public Shader Shader { get; private set; }

    public bool IsUsable { get; }

    /// <summary>
    /// Sets the outline of the glyphs drawn next; <paramref name="width"/> in distance-field units, 0 for none. Flush
    /// the batch first, then draw with <see cref="Shader"/>.
    /// </summary>
    public void SetOutline(Color color, float width)
    {
        if (!IsUsable)
            return;
        var program = width > 0f ? outlined : plain;
        Shader = program.Shader;
        program.SetOutline(color, width);
    }

    public void Dispose()
    {
        plain.Dispose();
        outlined.Dispose();
    }

    private sealed class Program(Shader shader) : IDisposable
    {
        private readonly int outlineColor = GetShaderLocation(shader, "outlineColor");
        private readonly int outlineWidth = GetShaderLocation(shader, "outlineWidth");
        private readonly int eye = GetShaderLocation(shader, "viewPosition");
        private readonly int fogColor = GetShaderLocation(shader, "fogColor");
        private readonly int fogRange = GetShaderLocation(shader, "fogRange");

        public Shader Shader { get; } = shader;

        public bool Usable { get; } = shader.Id != Rlgl.GetShaderIdDefault();

        public void SetFog(System.Numerics.Vector3 at, System.Numerics.Vector3 color, System.Numerics.Vector2 range)
        {
            SetShaderValue(Shader, eye, at, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, fogColor, color, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void SetOutline(Color color, float width)
        {
            SetShaderValue(Shader, outlineColor, new System.Numerics.Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
            if (outlineWidth >= 0)
                SetShaderValue(Shader, outlineWidth, width, ShaderUniformDataType.Float);
        }

        public void Dispose()
        {
            if (Usable)
                UnloadShader(Shader);
        }
    }
}
