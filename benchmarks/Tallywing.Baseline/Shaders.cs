/*
 * Holds the GLSL sources for the lit meshes and the label glyphs. The lit pair has no version line
 * and switches on INSTANCED and TEXTURED, so it has to go through Variant before it compiles,
 * while the glyph pair loads as it stands. Uniform names must match the strings Scene looks up,
 * such as fogRange. Both fragment shaders use the same fog formula, so labels fade like the
 * objects around them.
 */
namespace Tallywing.Baseline;

/// <summary>
/// The least the game's look needs: a sun, a hemisphere ambient and distance fog per pixel, colour times vertex
/// colour, a texture only in its own variant; distance-field glyphs with an outline, fogged.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// In the instanced variant mvp holds only view and projection, so the model matrix is
    /// multiplied in; otherwise mvp already contains it. Dividing the normal by each column's
    /// squared length gives the inverse-transpose result for a model without shear: a scale of 6
    /// becomes 6 / 36 = 1/6. The fragment shader restores unit length.
    /// </summary>
    public const string LitVertex = """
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
        out vec4 fragColor;
        #ifdef TEXTURED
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
            mat3 m = mat3(model);
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            fragColor = vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        }
        """;

    /// <summary>
    /// Ambient runs from the ground colour for a normal facing down to the sky colour for one
    /// facing up. Fog is squared, so it starts gently: halfway through the default range, at 287.7,
    /// it mixes in 0.25. Alpha is left unfogged.
    /// </summary>
    public const string LitFragment = """
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec4 colDiffuse;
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
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
            vec3 n = normalize(fragNormal);
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * max(dot(n, -lightDir), 0.0);
            float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(albedo.rgb * light, fogColor, fog * fog), albedo.a);
        }
        """;

    /// <summary>
    /// Label corners arrive already in world space, so the position passes through unchanged for
    /// the fog distance.
    /// </summary>
    public const string GlyphVertex = """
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
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The atlas alpha is a distance, with the glyph's edge at 0.5. Values from 0.4 to 0.5 take the
    /// outline colour and lower ones turn transparent; fwidth scales the soft edge to the pixel
    /// size. At 0.45 with w = 0.02 the pixel is pure outline.
    /// </summary>
    public const string GlyphFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        const vec4 outlineColor = vec4(0.12, 0.23, 0.37, 1.0);
        const float edge = 0.5 - 0.1;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = fwidth(d) * 0.75;
            vec4 color = mix(outlineColor, fragColor, smoothstep(0.5 - w, 0.5 + w, d));
            color.a *= smoothstep(edge - w, edge + w, d);
            if (color.a < 0.02)
                discard;
            float fog = clamp((distance(fragPosition, viewPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color.rgb, fogColor, fog * fog), color.a);
        }
        """;

    /// <summary>
    /// GLSL wants the version directive ahead of other code, so it goes first, then the defines
    /// that the source tests.
    /// </summary>
    public static string Variant(string source, bool instanced, bool textured)
        => "#version 330\n" + (instanced ? "#define INSTANCED\n" : string.Empty) + (textured ? "#define TEXTURED\n" : string.Empty) + source;
}
