using System.Numerics;
using Raylib_cs;

namespace EpicPages.Window;

/// <summary>
/// The UI's one shader, so a whole UI pass runs without a shader change: shapes and pictures as Raylib's own shader
/// draws them (texture times colour), and distance-field glyphs with fill and outline, each edge smoothed over one
/// screen pixel whatever the size. A glyph's vertices carry their outline in the normal, which Raylib's own drawing
/// always sets to unit length: x holds the outline's red, green and blue as the whole number r·65536 + g·256 + b,
/// y its alpha, z the width plus <see cref="TextMark"/>; so labels with different outlines share one batch.
/// </summary>
internal sealed class UiShader : IDisposable
{
    /// <summary>Added to a glyph's outline width in the normal's z: no unit normal reaches it.</summary>
    public const float TextMark = 2f;

    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 outlineColor;
        flat out float outlineWidth;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            if (vertexNormal.z > 1.5)
            {
                float rgb = vertexNormal.x;
                outlineColor = vec4(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0), 0.0) / 255.0;
                outlineColor.a = vertexNormal.y;
                outlineWidth = vertexNormal.z - 2.0;
            }
            else
            {
                outlineColor = vec4(0.0);
                outlineWidth = -1.0;
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 outlineColor;
        flat in float outlineWidth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (outlineWidth < 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return;
            }
            float d = texture(texture0, fragTexCoord).r;
            float w = max(0.5 * length(vec2(dFdx(d), dFdy(d))), 0.002);
            float fill = smoothstep(0.5 - w, 0.5 + w, d);
            float edge = 0.5 - outlineWidth;
            float outer = smoothstep(edge - w, edge + w, d);
            vec4 face = fragColor * colDiffuse;
            float fa = face.a * fill;
            float oa = outlineColor.a * outer * (1.0 - fa);
            float a = fa + oa;
            if (a <= 0.0) discard;
            finalColor = vec4((face.rgb * fa + outlineColor.rgb * oa) / a, a);
        }
        """;

    public UiShader() => Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    public Shader Shader { get; }

    /// <summary>The normal that marks a glyph's vertices with its outline (width in field units, 0 to 0.5; a clear colour for none).</summary>
    public static Vector3 GlyphNormal(Raylib_cs.Color outline, float width) =>
        new(outline.R * 65536f + outline.G * 256f + outline.B, outline.A / 255f, TextMark + width);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
