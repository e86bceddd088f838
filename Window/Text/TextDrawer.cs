using System.Numerics;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.UI;
using EpicPages.Window.Gpu;
using Raylib_cs;

namespace EpicPages.Window.Text;

/// <summary>
/// Draws cached texts: aligned lines in a box, optionally with a dark outline. Distance-field glyphs are queued with
/// their outline on each vertex, for <see cref="TextShader"/> to draw fill and outline, so labels with different
/// outlines share a batch; draw them between <see cref="Begin"/> and <see cref="End"/>. The built-in pixel font
/// needs no shader and draws its outline as offset copies.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private const float LineHeight = 1.18f;

    private readonly FontSet _fonts;
    private readonly DrawBatch _batch;
    private readonly TextShader? _shader;
    private readonly Dictionary<UILabel, NativeText> _labels = new(ReferenceEqualityComparer.Instance);
    private readonly List<NativeText> _guiTexts = new();
    private readonly List<UILabel> _gone = new();

    public TextDrawer(DebugLog log, FontAtlases atlases, DrawBatch batch)
    {
        _fonts = new FontSet(log, atlases);
        _batch = batch;
        if (!_fonts.IsBuiltIn) _shader = new TextShader();
    }

    /// <summary>True when text needs its own shader, which <see cref="Begin"/> turns on.</summary>
    public bool Shaded => _shader != null;

    /// <summary>Turns the text shader on for the texts drawn next (a flush of what was queued before).</summary>
    public void Begin()
    {
        if (_shader != null) Raylib.BeginShaderMode(_shader.Shader);
    }

    /// <summary>Back to Raylib's own shader.</summary>
    public void End()
    {
        if (_shader != null) Raylib.EndShaderMode();
    }

    /// <summary>The cached native text of a label, showing <paramref name="value"/> (as the frame's draw says), rebuilt only when it changed.</summary>
    public NativeText For(UILabel label, string? value, Font font)
    {
        if (!_labels.TryGetValue(label, out var text))
        {
            text = new NativeText();
            _labels.Add(label, text);
        }
        text.Update(value ?? "", font, _fonts.Spacing(font.BaseSize));
        return text;
    }

    /// <summary>
    /// The native text of the immediate-mode GUI's entry at <paramref name="index"/> in its pass. Each place keeps its
    /// own, converted again only when its string changes, so a counting label allocates nothing from frame to frame.
    /// </summary>
    public NativeText ForGui(int index, string value, Font font)
    {
        while (_guiTexts.Count <= index) _guiTexts.Add(new NativeText());
        var text = _guiTexts[index];
        text.Update(value, font, _fonts.Spacing(font.BaseSize));
        return text;
    }

    public Font Font(float pixelSize, float designSize) => _fonts.For(pixelSize, designSize);

    /// <summary>
    /// Draws the lines inside a box (local pixels, y down): aligned left, centred or right, centred vertically,
    /// or from the top when <paramref name="fromTop"/> is set.
    /// </summary>
    public void Draw(NativeText text, Rectangle box, float pixelSize, TextAlignment alignment, Raylib_cs.Color color,
        Raylib_cs.Color? outline, bool fromTop = false)
    {
        if (text.LineCount == 0 || pixelSize < 1f) return;
        var spacing = _fonts.Spacing(pixelSize);
        var lineStep = pixelSize * LineHeight;
        var total = lineStep * (text.LineCount - 1) + pixelSize;
        var y = fromTop ? box.Y : box.Y + (box.Height - total) / 2f;
        var o = MathF.Max(1f, pixelSize / 20f);
        var field = _shader != null;
        var normal = outline is { } ink ? TextShader.GlyphNormal(ink, OutlineWidth(o, pixelSize)) : TextShader.GlyphNormal(default, 0f);
        for (var i = 0; i < text.LineCount; i++, y += lineStep)
        {
            var width = text.Width(i, pixelSize);
            var x = alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - width,
                _ => box.X + (box.Width - width) / 2f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (field)
            {
                text.Draw(i, at, pixelSize, spacing, color, _batch, normal);
                continue;
            }
            if (outline is { } dark)
            {
                text.Draw(i, at + new Vector2(-o, 0), pixelSize, spacing, dark);
                text.Draw(i, at + new Vector2(o, 0), pixelSize, spacing, dark);
                text.Draw(i, at + new Vector2(0, -o), pixelSize, spacing, dark);
                text.Draw(i, at + new Vector2(0, o), pixelSize, spacing, dark);
                text.Draw(i, at + new Vector2(-o, -o) * 0.75f, pixelSize, spacing, dark);
                text.Draw(i, at + new Vector2(o, -o) * 0.75f, pixelSize, spacing, dark);
                text.Draw(i, at + new Vector2(-o, o) * 0.75f, pixelSize, spacing, dark);
                text.Draw(i, at + new Vector2(o, o) * 0.75f, pixelSize, spacing, dark);
            }
            text.Draw(i, at, pixelSize, spacing, color);
        }
    }

    /// <summary>The box that <see cref="Draw"/> lays the lines out in: as wide as the widest line, placed as it places them.</summary>
    public Rectangle Extent(NativeText text, Rectangle box, float pixelSize, TextAlignment alignment, bool fromTop = false)
    {
        if (text.LineCount == 0) return new Rectangle(box.X, box.Y, 0f, 0f);
        var total = pixelSize * LineHeight * (text.LineCount - 1) + pixelSize;
        var y = fromTop ? box.Y : box.Y + (box.Height - total) / 2f;
        var width = text.MaxWidth(pixelSize);
        var x = alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        return new Rectangle(x, y, width, total);
    }

    /// <summary>An outline <paramref name="pixels"/> wide in field units, kept inside the field's reach.</summary>
    private static float OutlineWidth(float pixels, float pixelSize) =>
        MathF.Min(pixels * SdfFont.BaseSize / pixelSize / (2f * SdfFont.Spread), 0.4f);

    /// <summary>Forgets the texts of labels that no longer exist; a recycled copy's, parked for its next life, are kept for it.</summary>
    public void Sweep()
    {
        _gone.Clear();
        foreach (var (label, _) in _labels)
            if (label.IsDestroyed && !label.GameObject.IsParked) _gone.Add(label);
        foreach (var label in _gone) _labels.Remove(label);
    }

    public void Dispose()
    {
        _shader?.Dispose();
        _fonts.Dispose();
    }
}
