/*
 * Replays recorded frames with plain Raylib calls, as a yardstick for what the same picture costs
 * without the game's own renderer. The constructor does the slow work: it loads the shader
 * variants and fonts, then has Prepare walk the recording to fill the caches of meshes, textures
 * and encoded text. Draw then takes a frame by index and draws its 3D parts, particles, UI and GUI
 * in that order, reading from those caches. Raylib batches its 2D drawing and the render state is
 * global, so the places where the batch is flushed and state is put back matter. Dispose releases
 * the GPU objects and needs the window still open.
 */
using System.Numerics;
using System.Text;
using EpicPages.Engine.Drawing;
using EpicPages.Engine.Gui;
using EpicPages.Engine.UI;
using EpicPages.Window.Gpu;
using EpicPages.Window.Scene3D;
using EpicPages.Window.Text;
using Raylib_cs;
using Mesh = EpicPages.Engine.Rendering.Mesh;
using Texture = EpicPages.Engine.Rendering.Texture;

namespace EpicPages.Bench;

/// <summary>
/// Draws recorded frames, one a frame, the way a plain Raylib program would draw the same draw lists: every part in
/// the list's order, one draw each, through the game's lit shader in the variant it needs (so the pixels cost what
/// the game's cost), after a full clear; the particles through Raylib's batch; the UI and the immediate GUI with
/// Raylib's own shapes, textures and a bitmap font. None of the game's drawing shortcuts: no merged groups, no sealed
/// triangles left out, no still layer, no early flush. Needs an open window.
/// </summary>
internal sealed unsafe class RawRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// The pixel size glyphs are baked at in LoadFont; DrawText scales them from there to the size
    /// asked for.
    /// </summary>
    private const int FontSize = 48;

    /// <summary>
    /// Indexed by the numeric value of the feature flags, so a variant is found without a search.
    /// An entry may be null, and Draw3D then uses the one with all features.
    /// </summary>
    private readonly LitProgram?[] _programs = new LitProgram?[(int)LitFeatures.All + 1];
    private readonly Font _regular;
    private readonly Font _bold;
    /// <summary>
    /// Only appended to until Dispose, because _uploads and _frameUploads hold positions in this
    /// list.
    /// </summary>
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly Dictionary<(Mesh, int), int> _uploads = new();
    /// <summary>
    /// Keyed by object identity, so two texture objects with the same content get an entry each.
    /// Values may be Raylib's default texture, which this class does not own.
    /// </summary>
    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, byte[]> _utf8 = new();
    private readonly IReadOnlyList<RecordedFrame> _frames;
    /// <summary>
    /// For each frame, the position in _meshes of each part's upload, parallel to that frame's
    /// Parts.
    /// </summary>
    private readonly int[][] _frameUploads;
    private readonly Texture2D _particleTexture;
    private int _pass;

    /// <summary>Uploads every mesh and texture the recording's frames draw, here, once.</summary>
    public RawRenderer(SceneRecording recording)
    {
        for (var f = 0; f < _programs.Length; f++) _programs[f] = LitProgram.Load(LitShader.FragmentSourceFor((LitFeatures)f));
        _particleTexture = SceneRenderer.MakeSoftDot(64);
        var codepoints = FontSet.Codepoints();
        _regular = LoadFont(FontSet.RegularFace, codepoints);
        // When both faces are the same file the font is loaded once and shared; Dispose compares
        // texture ids so that it is not unloaded twice.
        _bold = FontSet.BoldFace == FontSet.RegularFace ? _regular : LoadFont(FontSet.BoldFace, codepoints);
        _frames = recording.Frames;
        // ToArray runs Prepare for the whole recording now; a lazy Select would put the uploads
        // off until later.
        _frameUploads = _frames.Select(Prepare).ToArray();
    }

    public void Draw(int index)
    {
        // An index past the end repeats the last frame: with 3 frames, index 10 draws frame 2. The
        // recording must hold at least one frame, since Math.Clamp throws when its upper bound is
        // -1.
        var i = Math.Clamp(index, 0, _frames.Count - 1);
        var frame = _frames[i];
        Raylib.ClearBackground((frame.View.HasCamera ? frame.View.Background : Engine.Rendering.Color.Black).ToRaylib());
        if (!frame.UiCoversView && frame.View.HasCamera) Draw3D(frame, _frameUploads[i]);
        Rlgl.DisableBackfaceCulling();
        foreach (var draw in frame.Ui) DrawUi(draw);
        foreach (var command in frame.Gui) DrawGui(command);
        // Batched shapes reach the GPU only at a flush, under the state set at that moment, so
        // this has to come before culling is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws the parts with direct vertex array calls, outside Raylib's batch, and expects uploads
    /// to run parallel to the frame's Parts. It changes culling, blending and depth state, and sets
    /// them for the 2D drawing before it returns.
    /// </summary>
    private void Draw3D(RecordedFrame frame, int[] uploads)
    {
        var view = frame.View;
        var fog = new Vector3(view.Background.R, view.Background.G, view.Background.B);
        _pass++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        Rlgl.ActiveTextureSlot(0);
        var blending = false;
        LitProgram? program = null;
        for (var k = 0; k < frame.Parts.Length; k++)
        {
            var part = frame.Parts[k];
            // Relies on the opaque parts coming first: blending goes on at the first see-through
            // part and stays on. From there depth is tested but not written, so one see-through
            // part cannot hide another drawn after it.
            if (part.SeeThrough && !blending)
            {
                blending = true;
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }
            var features = Haze.Features(part.Texture != null, part.Farthest, view.FogRange);
            // The fallback is the variant with all features, which must therefore have loaded.
            var next = _programs[(int)features] ?? _programs[(int)LitFeatures.All]!;
            // The view and fog values are handed over only when the program changes; surface and
            // placement are set for each part below.
            if (next != program) next.Use(_pass, view.ViewProjection, view.Eye, fog, view.FogRange);
            program = next;
            if (part.Texture != null) Rlgl.EnableTexture(TextureFor(part.Texture).Id);
            program.SetSurface(new Vector4(part.Color.R, part.Color.G, part.Color.B, part.Color.A), part.Unlit);
            program.SetPlacement(part.World, part.Normal);
            var mesh = _meshes[uploads[k]];
            Rlgl.EnableVertexArray(mesh.VaoId);
            // Upload leaves Indices null for a mesh too large for 16-bit indices, whose corners
            // are already written out in drawing order. The null argument here means starting at
            // the beginning of the bound index buffer.
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        // Needed even when no part was see-through, since blending was turned off above and the
        // particles and UI rely on it.
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        // Runs while the depth test is still on, so solid parts hide the particles behind them.
        DrawParticles(frame);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    /// <summary>The particles as camera-facing quads through Raylib's batch, depth-tested but not written.</summary>
    private void DrawParticles(RecordedFrame frame)
    {
        if (frame.ParticleBatches.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics builds matrices for row vectors and Raylib multiplies for column
        // vectors, hence the transpose. The camera's view is already in this matrix, so the
        // model-view is set to identity.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(frame.View.ViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        ParticleQuad.Draw(frame.Particles, frame.ParticleBatches, frame.View.Right, frame.View.Up, _particleTexture.Id);
        // The quads must be flushed before the old projection and depth writing return, or they
        // would be drawn with the 2D matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawUi(in UiDraw d)
    {
        // Raylib takes whole pixels: the corner is cut down and the size rounded up, so x 10.6 and
        // width 20.2 become 10 and 21. Beginning and ending scissor mode flush the batch, which
        // keeps the clip to this one item.
        if (d.Clipped) Raylib.BeginScissorMode((int)d.Clip.X, (int)d.Clip.Y, (int)MathF.Ceiling(d.Clip.Z), (int)MathF.Ceiling(d.Clip.W));
        Rlgl.PushMatrix();
        Rlgl.Translatef(d.Origin.X, d.Origin.Y, 0f);
        // The rectangle is relative to Origin, so the item turns about that point. The sign is
        // flipped because y runs down in the window, where a positive Raylib angle turns
        // clockwise.
        if (MathF.Abs(d.Angle) > 0.01f) Rlgl.Rotatef(-d.Angle, 0f, 0f, 1f);
        var rect = new Rectangle(d.Rect.X, d.Rect.Y, d.Rect.Z, d.Rect.W);
        var color = d.Color.ToRaylib(d.Alpha);
        // Order matters: a sprite without a texture is caught first and drawn as a shape. A
        // UITexture without one reaches the last case and gets the default white texel, a plain
        // rectangle in its colour. A label with no text draws nothing.
        switch (d.Element)
        {
            case UILabel when !string.IsNullOrEmpty(d.Text):
                DrawText(d.Text, d.FontSize >= 34 ? _bold : _regular, rect, d.TextPixels, d.Alignment, color);
                break;
            case UISprite when d.Texture == null:
                DrawShape(d.Shape, rect, d.Roundness, d.Thickness * d.Unit, color, d.Border.ToRaylib(d.Alpha));
                break;
            case UISprite or UITexture:
                var texture = TextureFor(d.Texture);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                break;
        }
        Rlgl.PopMatrix();
        if (d.Clipped) Raylib.EndScissorMode();
    }

    private void DrawGui(in GuiCommand c)
    {
        var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        if (c.Kind == GuiCommandKind.Button) Raylib.DrawRectangleRounded(rect, 0.22f, 8, (c.Color * new Engine.Rendering.Color(0.3f, 0.32f, 0.36f, 0.86f)).ToRaylib());
        DrawText(c.Text, _regular, rect, c.FontSize, c.Kind == GuiCommandKind.Button ? TextAlignment.Center : TextAlignment.Left, c.ContentColor.ToRaylib());
    }

    /// <summary>
    /// The border is drawn for the two rectangle shapes only, and only when its alpha is above
    /// zero; thickness matters to the ring alone.
    /// </summary>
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
                // The band is at least one pixel wide and the inner radius never negative. A 40 by
                // 30 box with thickness 4 gives radii 11 and 15; with thickness 20 the inner
                // radius is 0 and the ring becomes a disc.
                Raylib.DrawRing(centre, MathF.Max(0f, outer - MathF.Max(1f, thickness)), outer, 0f, 360f, 48, fill);
                break;
            case SpriteShape.Heart:
                // Two circles and a triangle pointing down. In a 100 by 100 box the circles have
                // radius 27 around (28, 33) and (72, 33), and the tip is at (50, 95).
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

    /// <summary>The text's lines centred in the box's height, each placed by <paramref name="alignment"/>.</summary>
    private void DrawText(string text, Font font, Rectangle box, float pixelSize, TextAlignment alignment, Raylib_cs.Color color)
    {
        if (pixelSize < 1f) return;
        var bytes = Utf8(text);
        fixed (byte* p = bytes)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, 0f);
            var x = alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - size.X,
                _ => box.X + (box.Width - size.X) / 2f,
            };
            // Rounding to whole pixels keeps the glyphs from being smeared across two; it applies
            // before the item's own translation and rotation.
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(box.Y + (box.Height - size.Y) / 2f)), pixelSize, 0f, color);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        // Textures that were missing or failed to load are cached as Raylib's default one, which
        // belongs to Raylib and must outlive this class.
        foreach (var texture in _textures.Values)
            if (texture.Id != Rlgl.GetTextureIdDefault()) Raylib.UnloadTexture(texture);
        if (_bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
        if (_regular.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_regular);
        Raylib.UnloadTexture(_particleTexture);
        // Distinct keeps a program held under several feature values from being disposed more than
        // once.
        foreach (var program in _programs.Distinct()) program?.Dispose();
    }

    /// <summary>Uploads what the frame draws that no frame before it drew; its parts' uploads, in order.</summary>
    private int[] Prepare(RecordedFrame frame)
    {
        var uploads = new int[frame.Parts.Length];
        for (var i = 0; i < uploads.Length; i++)
        {
            var part = frame.Parts[i];
            if (!_uploads.TryGetValue((part.Mesh, part.SubMesh), out uploads[i]))
            {
                // The position is read before the mesh is added, so with 5 meshes stored the new
                // one gets 5, the slot Add then fills.
                _uploads[(part.Mesh, part.SubMesh)] = uploads[i] = _meshes.Count;
                _meshes.Add(Upload(part.Mesh, part.SubMesh));
            }
            // Called only to fill the cache, so that Draw does no loading; the same goes for the
            // text encoded below.
            TextureFor(part.Texture);
        }
        foreach (var d in frame.Ui)
        {
            TextureFor(d.Texture);
            if (d.Text != null) Utf8(d.Text);
        }
        foreach (var c in frame.Gui) Utf8(c.Text);
        return uploads;
    }

    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        // The extra byte stays zero and ends the string for Raylib's C functions: "Hé" takes 3
        // bytes in an array of 4.
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return _utf8[text] = bytes;
    }

    internal Texture2D TextureFor(Texture? texture)
    {
        if (texture == null) return DefaultTexture;
        if (_textures.TryGetValue(texture, out var handle)) return handle;
        handle = Load(texture);
        // A failed load is stored as well, as the default texture, so it is not tried again on
        // later frames.
        _textures[texture] = handle;
        return handle;
    }

    /// <summary>A texture as a Raylib program loads one: mipmapped and filtered trilinearly when smooth.</summary>
    internal static Texture2D Load(Texture texture)
    {
        var handle = default(Texture2D);
        // A file path wins over pixels in memory. With neither, the handle stays empty, fails the
        // validity check and the default texture is returned.
        if (texture.FilePath != null) handle = Raylib.LoadTexture(texture.FilePath);
        else if (texture.Width > 0 && texture.Height > 0)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                // The image borrows the managed pixels, pinned only for this call, so it must not
                // be unloaded through Raylib. Pixels has to hold four bytes for each texel.
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                handle = Raylib.LoadTextureFromImage(image);
            }
        }
        if (!Raylib.IsTextureValid(handle)) return DefaultTexture;
        if (texture.Smooth)
        {
            // Mipmaps come first, because Raylib's trilinear filter needs them; passing by
            // reference updates the handle's mipmap count.
            Raylib.GenTextureMipmaps(ref handle);
            Raylib.SetTextureFilter(handle, TextureFilter.Trilinear);
        }
        return handle;
    }

    internal static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// One sub-mesh with the whole vertex array and its own triangles, the way a Raylib program loads a model; with
    /// <paramref name="rowsDown"/>, texture rows counted from the top, as Raylib's own shader reads them (the game's shader turns them itself).
    /// </summary>
    internal static Raylib_cs.Mesh Upload(Mesh mesh, int subMesh, bool rowsDown = false)
    {
        var indices = mesh.SubMeshes[subMesh];
        var count = mesh.Vertices.Length;
        var triangles = indices.Length / 3;
        // Raylib's indices are 16-bit. Up to 65,535 vertices the whole vertex array is kept and
        // indexed; beyond that each triangle corner gets its own vertex, so 10 triangles of a
        // 70,000-vertex mesh upload 30 vertices.
        var indexed = count <= ushort.MaxValue;
        var vertices = indexed ? count : triangles * 3;
        // The arrays come from Raylib's allocator because UnloadMesh frees them with it.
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
            // With rowsDown, a v of 0.25 becomes 0.75.
            gpu.TexCoords[v * 2 + 1] = rowsDown ? 1f - uv.Y : uv.Y;
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            for (var i = 0; i < triangles * 3; i++) gpu.Indices[i] = (ushort)indices[i];
        }
        // Fills in the vertex array id that Draw3D binds, hence the reference; false asks for
        // static buffers, as the data does not change afterwards.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Falls back to Raylib's built-in font when there is no path or the file gives no valid font.
    /// Only the listed codepoints are baked into the atlas.
    /// </summary>
    private static Font LoadFont(string? path, int[] codepoints)
    {
        if (path == null) return Raylib.GetFontDefault();
        var name = Encoding.UTF8.GetBytes(path + "\0");
        fixed (int* points = codepoints)
        fixed (byte* file = name)
        {
            var font = Raylib.LoadFontEx((sbyte*)file, FontSize, points, codepoints.Length);
            if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
            // Text is mostly drawn at sizes other than the baked one, and bilinear filtering
            // smooths the scaling.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }
    }
}
