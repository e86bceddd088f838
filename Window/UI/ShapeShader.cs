using System.Numerics;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.UI;

/// <summary>
/// Draws rounded rectangles, circles and rings from each pixel's distance to the outline: the fill, a border inside
/// the outline and a fade one pixel wide at each edge, on four quads instead of a fan of thin triangles, which a
/// software rasteriser sets up one by one on the frame's thread. Each vertex carries, in its texture coordinates, its
/// place relative to the centre of the nearest corner's arc (negative inside the straight parts), the corner radius in
/// its depth, and the border in its normal: x the border's red, green and blue (<see cref="PackedRgb"/>), y its alpha,
/// z its width in pixels. The edges fade as the triangles' do, so a shape looks the same either way.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    internal const string VertexSource = $$"""
        #version 330
        {{DrawBatch.VertexInputsGlsl}}
        out vec2 corner;
        out vec4 fillColor;
        flat out vec4 borderColor;
        flat out float borderWidth;
        flat out float radius;
        {{PackedRgb.Glsl}}
        void main()
        {
            corner = vertexTexCoord;
            fillColor = vertexColor;
            borderColor = vec4(unpackRgb(vertexNormal.x), vertexNormal.y);
            borderWidth = vertexNormal.z;
            radius = -vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec2 corner;
        in vec4 fillColor;
        flat in vec4 borderColor;
        flat in float borderWidth;
        flat in float radius;
        out vec4 finalColor;
        void main()
        {
            // Signed distance to the outline in pixels, positive outside.
            float d = length(max(corner, 0.0)) + min(max(corner.x, corner.y), 0.0) - radius;
            float outer = clamp(0.5 - d, 0.0, 1.0);
            float border = borderWidth > 0.0 ? outer * clamp(borderWidth + 0.5 + d, 0.0, 1.0) : 0.0;
            // Under an opaque border the fill stops, unfaded, half a pixel inside the outline.
            float fill = borderWidth > 0.0 && borderColor.a >= 1.0 ? step(d, -0.5) : outer;
            float ba = borderColor.a * border;
            float fa = fillColor.a * fill * (1.0 - ba);
            float a = ba + fa;
            if (a <= 0.0) discard;
            finalColor = vec4((borderColor.rgb * ba + fillColor.rgb * fa) / a, a);
        }
        """;

    public ShapeShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Available = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; shapes are then drawn as triangles.</summary>
    public bool Available { get; }

    /// <summary>The normal that gives a shape's vertices its border; a clear border has no width.</summary>
    public static Vector3 BorderNormal(Raylib_cs.Color border, float width) =>
        new(PackedRgb.Of(border), border.A / 255f, border.A > 0 ? width : 0f);

    public void Dispose()
    {
        if (Available) Raylib.UnloadShader(Shader);
    }
}
