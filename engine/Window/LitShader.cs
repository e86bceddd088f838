using System.Numerics;
using Raylib_cs;

namespace EpicPages.Engine.Window;

/// <summary>
/// The one shader every mesh is drawn with: a warm key light from above and in front, a sky/ground hemisphere
/// ambient, a soft rim and a faint highlight, so simple shapes read as solid; material colour × texture;
/// unlit materials show their colour as it is.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Texture rows run from the top of the image; v runs upwards.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = normalize(-lightDir);
            float diffuse = max(dot(n, l), 0.0);
            float hemi = 0.5 + 0.5 * n.y;
            vec3 ambient = mix(vec3(0.30, 0.26, 0.24), vec3(0.50, 0.54, 0.62), hemi);
            vec3 key = vec3(1.0, 0.96, 0.88) * diffuse * 0.72;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.22;
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.12;
            vec3 color = base.rgb * (ambient + key) + vec3(rim * 0.9, rim * 0.92, rim) + highlight;
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _viewPos;
    private readonly int _lightDir;
    private readonly int _unlit;
    private float _unlitValue = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        // Down, forward (away from the viewer) and a little from the left, in the engine's space.
        SetVector(_lightDir, Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)));
    }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader; Raylib then draws with its own unlit one.</summary>
    public bool IsValid { get; }

    public void SetViewPosition(Vector3 position) => SetVector(_viewPos, position);

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value == _unlitValue) return;
        _unlitValue = value;
        Raylib.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }

    private void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
