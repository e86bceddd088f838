using System.Numerics;
using Raylib_cs;

namespace EpicPages.Window.Scene3D;

/// <summary>
/// One compiled variant of the lit shader (see <see cref="LitFeatures"/>): its uniforms' places and what was last
/// sent to them, so that a run of draws sends only what changed.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly int _viewProj;
    private readonly int _model;
    private readonly int _normal;
    private readonly int _color;
    private readonly int _viewPos;
    private readonly int _unlit;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private int _pass = -1;
    private Vector4 _colorValue;
    private float _unlitValue;
    private Matrix4x4 _world;

    private LitProgram(Shader shader)
    {
        Shader = shader;
        _viewProj = Raylib.GetShaderLocation(shader, "viewProj");
        _model = Raylib.GetShaderLocation(shader, "matModel");
        _normal = Raylib.GetShaderLocation(shader, "matNormal");
        _color = Raylib.GetShaderLocation(shader, "colDiffuse");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), LitShader.LightDirection, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    /// <summary>The variant compiled from <paramref name="fragmentSource"/>, or null when the GPU refused it.</summary>
    public static LitProgram? Load(string fragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(LitShader.VertexSource, fragmentSource);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new LitProgram(shader);
        return null;
    }

    /// <summary>Binds the program; the first time in pass <paramref name="pass"/> it also takes that pass's view and haze.</summary>
    public void Use(int pass, in Matrix4x4 viewProjection, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        Rlgl.EnableShader(Shader.Id);
        if (pass == _pass) return;
        _pass = pass;
        Rlgl.SetUniform(_fogColor, &fogColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_fogRange, &fogRange, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniform(_viewPos, &eye, (int)ShaderUniformDataType.Vec3, 1);
        _colorValue = new Vector4(float.NaN);
        _unlitValue = float.NaN;
        _world = new Matrix4x4(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
    }

    /// <summary>The surface's colour and whether it is lit, sent when they changed.</summary>
    public void SetSurface(Vector4 color, bool unlit)
    {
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

    /// <summary>
    /// Where the next draw stands: <paramref name="world"/> and its inverse <paramref name="normal"/> (row-vector layout),
    /// sent only when it moved since the last draw. The sub-meshes of one mesh follow one another at one place, and a
    /// draw whose uniforms did not change costs a software driver about half as much.
    /// </summary>
    public void SetPlacement(in Matrix4x4 world, in Matrix4x4 normal)
    {
        if (world == _world) return;
        _world = world;
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
        // The inverse's rows are the normal matrix's rows, as the shader reads them.
        Rlgl.SetUniformMatrix(_normal, normal);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
