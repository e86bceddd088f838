using System.Numerics;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.Scene3D;

/// <summary>
/// The one shader every mesh is drawn with: a warm key light from above and in front, a sky/ground hemisphere
/// ambient, a soft rim and a faint highlight, so simple shapes read as solid; material colour × texture;
/// unlit materials show their colour as it is. Distance fog fades surfaces into the camera's background. Compiled in variants
/// (<see cref="LitFeatures"/>) that leave out the texture or the fog where a draw would not see them, so the software rasteriser
/// shades fewer instructions for the same pixels.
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

    /// <summary>The fragment shader with every feature, as the variants are made from it.</summary>
    internal static readonly string FragmentSource = FragmentSourceFor(LitFeatures.All);

    /// <summary>The fragment shader of a variant: what a feature left out would have multiplied by one or mixed in nothing.</summary>
    internal static string FragmentSourceFor(LitFeatures features)
    {
        var colour = (features & LitFeatures.Texture) != 0 ? "texture(texture0, fragTexCoord) * colDiffuse" : "colDiffuse";
        var output = (features & LitFeatures.Fog) != 0 ? FoggedOutput : "finalColor = vec4(lit, base.a);";
        return FragmentHead + $"vec4 base = {colour};\nvec3 lit = base.rgb * fragLight + fragGlow;\n{output}\n}}\n";
    }

    private const string FragmentHead = """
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

        """;

    private const string FoggedOutput = """
        float fog = fogRange.y > fogRange.x ? smoothstep(fogRange.x, fogRange.y, distance(viewPos, fragWorld)) : 0.0;
        finalColor = vec4(mix(lit, fogColor, fog), base.a);
        """;

    /// <summary>Down, forward (away from the viewer) and a little from the left, in the engine's space.</summary>
    internal static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly LitProgram?[] _programs = new LitProgram?[(int)LitFeatures.All + 1];
    private LitProgram? _current;
    private int _pass;
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private Vector3 _fogColor;
    private Vector2 _fogRange;
    private uint _texture;

    public LitShader()
    {
        for (var f = 0; f < _programs.Length; f++) _programs[f] = LitProgram.Load(FragmentSourceFor((LitFeatures)f));
        // A variant the GPU refused is drawn with all the features, which shows the same.
        var full = _programs[(int)LitFeatures.All];
        for (var f = 0; f < _programs.Length; f++) _programs[f] ??= full;
        IsValid = full != null;
    }

    /// <summary>False when the GPU refused the shader; meshes are then drawn unlit by Raylib.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// Starts a run of draws seen through <paramref name="viewProjection"/> (row-vector layout) from
    /// <paramref name="eye"/>, fading into <paramref name="fogColor"/> over <paramref name="fogRange"/> (start, end).
    /// </summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        _pass++;
        _viewProjection = viewProjection;
        _eye = eye;
        _fogColor = fogColor;
        _fogRange = fogRange;
        _current = null;
        Rlgl.ActiveTextureSlot(0);
        _texture = uint.MaxValue;
    }

    /// <summary>Sets the surface of the next draws and the variant that draws it; only what changed is sent.</summary>
    public void SetSurface(LitFeatures features, uint texture, Vector4 color, bool unlit)
    {
        var program = _programs[(int)features]!;
        if (program != _current)
        {
            _current = program;
            program.Use(_pass, _viewProjection, _eye, _fogColor, _fogRange);
        }
        if ((features & LitFeatures.Texture) != 0 && texture != _texture)
        {
            _texture = texture;
            Rlgl.EnableTexture(texture);
        }
        program.SetSurface(color, unlit);
    }

    /// <summary>Draws one part placed by <paramref name="world"/>, with <paramref name="normal"/> the inverse of <paramref name="world"/> (both row-vector layout).</summary>
    public unsafe void Draw(GpuPart part, in Matrix4x4 world, in Matrix4x4 normal)
    {
        _current!.SetPlacement(world, normal);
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
        foreach (var program in _programs.Distinct()) program?.Dispose();
    }
}
