using System.Numerics;
using Raylib_cs;

namespace EpicPages.Window;

/// <summary>
/// The one shader every mesh is drawn with: a warm key light from above and in front, a sky/ground hemisphere
/// ambient, a soft rim and a faint highlight, so simple shapes read as solid; material colour × texture;
/// unlit materials show their colour as it is. Distance fog fades surfaces into the camera's background.
/// </summary>
internal sealed class LitShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 viewProj;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec3 fragGlow;
        out vec3 fragWorld;
        void main()
        {
            // Texture rows run from the top of the image; v runs upwards.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            vec4 position = matModel * vec4(vertexPosition, 1.0);
            gl_Position = viewProj * position;
            fragWorld = position.xyz;
            if (unlit > 0.5) { fragLight = vec3(1.0); fragGlow = vec3(0.0); return; }
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = normalize(viewPos - position.xyz);
            float facing = dot(n, v);
            if (facing < 0.0) { n = -n; facing = -facing; }
            vec3 l = normalize(-lightDir);
            float diffuse = max(dot(n, l), 0.0);
            vec3 ambient = mix(vec3(0.30, 0.26, 0.24), vec3(0.50, 0.54, 0.62), 0.5 + 0.5 * n.y);
            fragLight = ambient + vec3(1.0, 0.96, 0.88) * (diffuse * 0.72);
            float edge = 1.0 - facing;
            float rim = edge * edge * edge * 0.22;
            float h = max(dot(n, normalize(l + v)), 0.0);
            float h2 = h * h;
            float h4 = h2 * h2;
            float h8 = h4 * h4;
            float h16 = h8 * h8;
            fragGlow = vec3(rim * 0.9, rim * 0.92, rim) + h16 * h8 * 0.10;
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragGlow;
        // The world position, not the distance, is what interpolates correctly across a large face like the desk.
        in vec3 fragWorld;
        uniform vec3 viewPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 lit = base.rgb * fragLight + fragGlow;
            float fog = fogRange.y > fogRange.x ? smoothstep(fogRange.x, fogRange.y, distance(viewPos, fragWorld)) : 0.0;
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    /// <summary>Down, forward (away from the viewer) and a little from the left, in the engine's space.</summary>
    internal static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly int _viewProj;
    private readonly int _model;
    private readonly int _normal;
    private readonly int _color;
    private readonly int _viewPos;
    private readonly int _unlit;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private uint _texture;
    private Vector4 _colorValue;
    private float _unlitValue;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewProj = Raylib.GetShaderLocation(Shader, "viewProj");
        _model = Raylib.GetShaderLocation(Shader, "matModel");
        _normal = Raylib.GetShaderLocation(Shader, "matNormal");
        _color = Raylib.GetShaderLocation(Shader, "colDiffuse");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightDir"), LightDirection, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    /// <summary>False when the GPU refused the shader; meshes are then drawn unlit by Raylib.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// Binds the shader for a run of draws seen through <paramref name="viewProjection"/> (row-vector layout) from
    /// <paramref name="eye"/>, fading into <paramref name="fogColor"/> over <paramref name="fogRange"/> (start, end).
    /// </summary>
    public unsafe void Begin(in Matrix4x4 viewProjection, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(_fogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(_viewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.ActiveTextureSlot(0);
        _texture = uint.MaxValue;
        _colorValue = new Vector4(float.NaN);
        _unlitValue = float.NaN;
    }

    /// <summary>Sets the surface of the next draws; only what changed is sent.</summary>
    public unsafe void SetSurface(uint texture, Vector4 color, bool unlit)
    {
        if (texture != _texture)
        {
            _texture = texture;
            Rlgl.EnableTexture(texture);
        }
        if (color != _colorValue)
        {
            _colorValue = color;
            Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
        }
        var u = unlit ? 1f : 0f;
        if (u != _unlitValue)
        {
            _unlitValue = u;
            Rlgl.SetUniform(_unlit, &u, (int)ShaderUniformDataType.Float, 1);
        }
    }

    /// <summary>Draws one part placed by <paramref name="world"/>, with <paramref name="normal"/> the inverse of <paramref name="world"/> (both row-vector layout).</summary>
    public unsafe void Draw(GpuPart part, in Matrix4x4 world, in Matrix4x4 normal)
    {
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
        // The inverse's rows are the normal matrix's rows, as the shader reads them.
        Rlgl.SetUniformMatrix(_normal, normal);
        if (!Rlgl.EnableVertexArray(part.VaoId)) return;
        if (part.Indexed) Rlgl.DrawVertexArrayElements(0, part.Count, null);
        else Rlgl.DrawVertexArray(0, part.Count);
    }

    /// <summary>Leaves the state as Raylib's own drawing expects it.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
