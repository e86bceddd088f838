using System.Numerics;
using Raylib_cs;

namespace EpicPages.Window;

/// <summary>
/// Draws distance-field glyphs: fill and outline in one pass, each edge smoothed over one screen pixel whatever
/// the size. The outline's colour and width are uniforms, set only when they change.
/// </summary>
internal sealed class TextShader : IDisposable
{
    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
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

    private readonly int _outlineColor;
    private readonly int _outlineWidth;
    private Vector4 _color;
    private float _width;

    public TextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _outlineColor = Raylib.GetShaderLocation(Shader, "outlineColor");
        _outlineWidth = Raylib.GetShaderLocation(Shader, "outlineWidth");
        Raylib.SetShaderValue(Shader, _outlineColor, _color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _outlineWidth, _width, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>Sets the outline (width in field units, 0 to 0.5) for what is drawn next; flushes queued glyphs first if it changes.</summary>
    public void Outline(Vector4 color, float width)
    {
        if (color == _color && width == _width) return;
        Rlgl.DrawRenderBatchActive();
        _color = color;
        _width = width;
        Raylib.SetShaderValue(Shader, _outlineColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _outlineWidth, width, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
