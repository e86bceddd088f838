using System.Numerics;
using System.Text;
using EpicPages.Engine.UI;
using EpicPages.Window.Gpu;
using EpicPages.Window.Scene3D;
using EpicPages.Window.Text;
using Raylib_cs;
using Color = EpicPages.Engine.Rendering.Color;
using Mesh = EpicPages.Engine.Rendering.Mesh;
using Texture = EpicPages.Engine.Rendering.Texture;

namespace EpicPages.Bench;

/// <summary>
/// Draws the frames of a <see cref="SceneRecording"/>, one a frame, straight through Raylib, as a lean program written
/// without the engine would: the meshes uploaded once and drawn through rlgl with the game's lit shader, in the variant each needs
/// (only changed shaders, textures and colours sent), the particles as the engine's camera-facing soft dots, the HUD with
/// Raylib's shapes and textures and the game's distance-field glyphs and text shader. The GPU state matches the engine's (front faces clockwise, opaque surfaces unblended,
/// the 3D pass handed to the GPU before the HUD) so the two do the same pixel work.
/// Needs an open window.
/// </summary>
internal sealed unsafe class RawRenderer : IDisposable
{
    private const float LineHeight = 1.18f;
    private const int BoldFrom = 34;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The distance-field text shader a plain Raylib program would write: the outline's colour and width as uniforms.</summary>
    private const string TextFragment = """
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

    private readonly LitProgram?[] _programs = new LitProgram?[(int)LitFeatures.All + 1];
    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _distanceField;
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly Dictionary<(Mesh, int), int> _uploads = new();
    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly RawFrame[] _frames;
    private readonly Shader _textShader;
    private readonly Texture2D _particleTexture;
    private readonly int _outlineColor, _outlineWidth;
    private int _pass;
    private Vector4 _outline;
    private float _outlineSize;

    /// <summary>
    /// Draws the frames of <paramref name="recording"/>: their meshes and textures are uploaded once, here. Text is
    /// drawn with the regular face of <paramref name="fonts"/>, headings with the bold one; Raylib's own font where
    /// one is missing.
    /// </summary>
    public RawRenderer(SceneRecording recording, RawFonts fonts)
    {
        for (var f = 0; f < _programs.Length; f++) _programs[f] = LitProgram.Load(LitShader.FragmentSourceFor((LitFeatures)f));
        _textShader = Raylib.LoadShaderFromMemory(null, TextFragment);
        _particleTexture = SceneRenderer.MakeSoftDot(64);
        _outlineColor = Raylib.GetShaderLocation(_textShader, "outlineColor");
        _outlineWidth = Raylib.GetShaderLocation(_textShader, "outlineWidth");
        _regular = fonts.Regular is { } r ? SdfFont.Upload(r) : Raylib.GetFontDefault();
        _bold = fonts.Regular != null && fonts.Bold is { } b ? SdfFont.Upload(b) : _regular;
        _distanceField = fonts.Regular != null;
        _frames = recording.Frames.Select(Prepare).ToArray();
    }

    public void Draw(int frame)
    {
        var f = _frames[Math.Clamp(frame, 0, _frames.Length - 1)];
        var c = f.Content;
        BackgroundClear.Clear(c.Background.ToRaylib(), c.CoveredRows);
        var fog = new Vector3(c.Background.R, c.Background.G, c.Background.B);
        var fogRange = c.FogRange;
        var eye = c.Eye;
        _pass++;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        Rlgl.ActiveTextureSlot(0);
        var blending = false;
        var texture = uint.MaxValue;
        LitProgram? program = null;
        for (var i = 0; i < c.Meshes.Count; i++)
        {
            var d = c.Meshes[i];
            if (d.Transparent && !blending)
            {
                blending = true;
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }
            var features = (d.Texture != null ? LitFeatures.Texture : LitFeatures.None) | (d.Hazed ? LitFeatures.Fog : LitFeatures.None);
            var next = _programs[(int)features] ?? _programs[(int)LitFeatures.All]!;
            if (next != program) next.Use(_pass, c.ViewProjection, eye, fog, fogRange);
            program = next;
            var id = f.Textures[i];
            if ((features & LitFeatures.Texture) != 0 && id != texture) Rlgl.EnableTexture(texture = id);
            program.SetSurface(new Vector4(d.Color.R, d.Color.G, d.Color.B, d.Color.A), d.Unlit);
            program.SetPlacement(d.World, f.Normals[i]);
            var mesh = _meshes[f.Uploads[i]];
            Rlgl.EnableVertexArray(mesh.VaoId);
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, mesh.VertexCount);
            if (i + 1 == c.DeskDraws) GlFlush.Now();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        DrawParticles(c);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();

        Rlgl.DisableBackfaceCulling();
        var text = false;
        for (var i = 0; i < c.Hud.Count; i++)
        {
            // Labels in a row share one run of the text shader; Raylib's own font is no distance field and is drawn plain.
            var label = c.Hud[i].Element is UILabel && _distanceField;
            if (label != text)
            {
                if (label) Raylib.BeginShaderMode(_textShader);
                else Raylib.EndShaderMode();
                text = label;
            }
            DrawHud(f, i);
        }
        if (text) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        foreach (var texture in _textures.Values)
            if (texture.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(texture);
        if (_bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
        if (_regular.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_regular);
        Raylib.UnloadShader(_textShader);
        Raylib.UnloadTexture(_particleTexture);
        foreach (var program in _programs.Distinct()) program?.Dispose();
    }

    /// <summary>The particles as camera-facing quads through Raylib's batch, depth-tested but not written, each system added or blended as the engine draws them.</summary>
    private void DrawParticles(SceneContent c)
    {
        if (c.Particles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(c.ViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var system in c.Particles)
        {
            Raylib.BeginBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_particleTexture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var p in system.Particles) ParticleQuad.Add(p, c.CameraRight, c.CameraUp);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawHud(RawFrame f, int index)
    {
        var h = f.Content.Hud[index];
        var rect = new Rectangle(h.Rect.X, h.Rect.Y, h.Rect.Z, h.Rect.W);
        var color = h.Color.ToRaylib();
        switch (h.Element)
        {
            case UILabel label:
                var size = label.FontSize * h.Unit;
                Outline(h.Border, MathF.Max(1f, size / 20f), size);
                DrawLines(f.Lines[index], f.Widths[index], FontOf(h), rect, size, label.Alignment, color);
                break;
            case UISprite { Texture: null } sprite:
                DrawShape(sprite.Shape, rect, sprite.Roundness, sprite.Thickness * h.Unit, color, h.Border.ToRaylib());
                break;
            default:
                var texture = TextureFor(h.Texture);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                break;
        }
    }

    private static void DrawShape(SpriteShape shape, Rectangle r, float roundness, float thickness, Raylib_cs.Color fill, Raylib_cs.Color border)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Raylib.DrawRectangleRec(r, fill);
                if (border.A > 0) Raylib.DrawRectangleLinesEx(r, 2.5f, border);
                break;
            case SpriteShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(r, roundness, 8, fill);
                if (border.A > 0) Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, 2.5f, border);
                break;
            case SpriteShape.Ring:
                var outer = MathF.Min(r.Width, r.Height) / 2f;
                Raylib.DrawRing(centre, MathF.Max(0f, outer - MathF.Max(1f, thickness)), outer, 0f, 360f, 48, fill);
                break;
            case SpriteShape.Heart:
                var lobe = r.Width * 0.27f;
                Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.28f, r.Y + r.Height * 0.33f), lobe, fill);
                Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.72f, r.Y + r.Height * 0.33f), lobe, fill);
                Raylib.DrawTriangle(new Vector2(r.X + r.Width * 0.03f, r.Y + r.Height * 0.42f), new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.95f),
                    new Vector2(r.X + r.Width * 0.97f, r.Y + r.Height * 0.42f), fill);
                break;
            default:
                Raylib.DrawEllipse((int)centre.X, (int)centre.Y, r.Width / 2f, r.Height / 2f, fill);
                break;
        }
    }

    private static void DrawLines(byte[][] lines, float[] widths, Font font, Rectangle box, float pixelSize, TextAlignment alignment, Raylib_cs.Color color)
    {
        if (pixelSize < 1f || lines.Length == 0) return;
        var step = pixelSize * LineHeight;
        var y = box.Y + (box.Height - (step * (lines.Length - 1) + pixelSize)) / 2f;
        for (var i = 0; i < lines.Length; i++, y += step)
        {
            var width = widths[i] * pixelSize / font.BaseSize;
            var x = alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - width,
                _ => box.X + (box.Width - width) / 2f,
            };
            fixed (byte* text = lines[i]) Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, 0f, color);
        }
    }

    /// <summary>Uploads what <paramref name="content"/> draws that no frame before it drew, and works out its draws' values.</summary>
    private RawFrame Prepare(SceneContent content)
    {
        var uploads = new int[content.Meshes.Count];
        var textures = new uint[content.Meshes.Count];
        var normals = new Matrix4x4[content.Meshes.Count];
        for (var i = 0; i < uploads.Length; i++)
        {
            var d = content.Meshes[i];
            if (!_uploads.TryGetValue((d.Mesh, d.SubMesh), out uploads[i]))
            {
                _uploads[(d.Mesh, d.SubMesh)] = uploads[i] = _meshes.Count;
                _meshes.Add(Upload(d.Mesh, d.SubMesh));
            }
            textures[i] = TextureFor(d.Texture).Id;
            // The inverse's rows are the normal matrix's rows as the shader reads them.
            normals[i] = Matrix4x4.Invert(d.World, out var inverse) ? inverse : Matrix4x4.Identity;
        }
        foreach (var h in content.Hud) TextureFor(h.Texture);
        var lines = content.Hud.Select(h => (h.Text ?? "").Split('\n').Select(Utf8).ToArray()).ToArray();
        var widths = content.Hud.Select((h, i) => lines[i].Select(line => Measure(FontOf(h), line)).ToArray()).ToArray();
        return new RawFrame(content, uploads, textures, normals, lines, widths);
    }

    private Texture2D TextureFor(Texture? texture)
    {
        if (texture == null) return DefaultTexture;
        if (_textures.TryGetValue(texture, out var handle)) return handle;
        if (texture.FilePath != null) handle = Raylib.LoadTexture(texture.FilePath);
        else if (texture.Width > 0 && texture.Height > 0)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                handle = Raylib.LoadTextureFromImage(image);
            }
        }
        if (!Raylib.IsTextureValid(handle)) handle = DefaultTexture;
        else if (texture.Smooth)
        {
            Raylib.GenTextureMipmaps(ref handle);
            Raylib.SetTextureFilter(handle, TextureFilter.Trilinear);
        }
        _textures[texture] = handle;
        return handle;
    }

    private static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>One sub-mesh with the whole vertex array and its own triangles, the way a Raylib program loads a model.</summary>
    private static Raylib_cs.Mesh Upload(Mesh mesh, int subMesh)
    {
        var indices = mesh.SubMeshes[subMesh];
        var count = mesh.Vertices.Length;
        var triangles = indices.Length / 3;
        var indexed = count <= ushort.MaxValue;
        var vertices = indexed ? count : triangles * 3;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = vertices,
            TriangleCount = triangles,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
        };
        for (var v = 0; v < vertices; v++)
        {
            var source = indexed ? v : indices[v];
            var p = mesh.Vertices[source];
            var n = mesh.Normals[source];
            var uv = mesh.Uvs[source];
            gpu.Vertices[v * 3] = p.X;
            gpu.Vertices[v * 3 + 1] = p.Y;
            gpu.Vertices[v * 3 + 2] = p.Z;
            gpu.Normals[v * 3] = n.X;
            gpu.Normals[v * 3 + 1] = n.Y;
            gpu.Normals[v * 3 + 2] = n.Z;
            gpu.TexCoords[v * 2] = uv.X;
            gpu.TexCoords[v * 2 + 1] = uv.Y;
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            for (var i = 0; i < triangles * 3; i++) gpu.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static byte[] Utf8(string line)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        return bytes;
    }

    private Font FontOf(HudDraw h) => h.Element is UILabel { FontSize: >= BoldFrom } ? _bold : _regular;

    /// <summary>The outline of the text drawn next, <paramref name="pixels"/> wide; queued glyphs are drawn first when it changes.</summary>
    private void Outline(Color color, float pixels, float pixelSize)
    {
        var rgba = new Vector4(color.R, color.G, color.B, color.A);
        var width = rgba.W > 0f ? MathF.Min(pixels * SdfFont.BaseSize / pixelSize / (2f * SdfFont.Spread), 0.4f) : 0f;
        if (rgba.W <= 0f) rgba = Vector4.Zero;
        if (rgba == _outline && width == _outlineSize) return;
        Rlgl.DrawRenderBatchActive();
        _outline = rgba;
        _outlineSize = width;
        Raylib.SetShaderValue(_textShader, _outlineColor, rgba, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_textShader, _outlineWidth, width, ShaderUniformDataType.Float);
    }

    private static float Measure(Font font, byte[] line)
    {
        fixed (byte* text = line) return Raylib.MeasureTextEx(font, (sbyte*)text, font.BaseSize, 0f).X;
    }
}
