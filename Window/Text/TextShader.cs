using System.Numerics;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.Text;

/// <summary>
/// Draws distance-field glyphs: fill and outline in one pass, each edge smoothed over one screen pixel whatever the
/// size. Each glyph's vertices carry their outline in the normal: x holds its red, green and blue (<see cref="PackedRgb"/>),
/// y its alpha, z its width; so labels with different outlines share one batch.
/// </summary>
internal sealed class TextShader : IDisposable
{
    internal const string VertexSource = $$"""
        #version 330
        {{DrawBatch.VertexInputsGlsl}}
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 outlineColor;
        flat out float outlineWidth;
        {{PackedRgb.Glsl}}
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            outlineColor = vec4(unpackRgb(vertexNormal.x), vertexNormal.y);
            outlineWidth = vertexNormal.z;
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

    public TextShader() => Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    public Shader Shader { get; }

    /// <summary>The normal that marks a glyph's vertices with its outline (width in field units, 0 to 0.5; a clear colour for none).</summary>
    public static Vector3 GlyphNormal(Raylib_cs.Color outline, float width) =>
        new(PackedRgb.Of(outline), outline.A / 255f, width);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
