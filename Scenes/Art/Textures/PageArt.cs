/*
 * Whole pages are composed here, and their textures kept by kind and title. Create looks in the
 * dictionary, then in the build cache, and paints through Render only when neither has the page.
 * Paint works from back to front on a new canvas: shared paper, border, banner, the picture drawn
 * by PagePicture inside a clip, then the frame and a lotus over it. That order matters, since
 * later layers hide the rough edges of earlier ones.
 */
using System.Numerics;
using EpicPages.Engine.Caching;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>
/// The printed picture pages, painted in code: cream paper, a red and gold border of flame-like petals,
/// a banner at the top with the activity's title printed on it, and a picture for the activity.
/// Each page is painted once and cached.
/// </summary>
public static class PageArt
{
    public const int Width = 512;
    public const int Height = 724;

    /// <summary>The picture's frame on the page, in pixels (y downwards).</summary>
    public const int PictureLeft = 70, PictureTop = 164, PictureRight = 442, PictureBottom = 650;

    /// <summary>The banner that carries the title, in pixels (y downwards).</summary>
    public const int TitleLeft = 110, TitleTop = 84, TitleRight = 402, TitleBottom = 140;

    /// <summary>
    /// The title is part of the key because it is printed into the pixels; the same kind with
    /// another title is another texture.
    /// </summary>
    private static readonly Dictionary<(PageKind, string), Texture> Cache = new();

    private static readonly Color TitleInk = Color.FromBytes(140, 24, 30);

    internal static readonly Color PaperColor = Palette.Cream;
    private static readonly Color PaperShade = Color.FromBytes(226, 208, 174);
    internal static readonly Color BorderRed = Color.FromBytes(168, 30, 34);
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color DeepGold = Palette.DeepGold;

    /// <summary>The page of that kind with <paramref name="title"/> on its banner, painted on first use or read from <paramref name="cache"/>.</summary>
    public static Texture Create(PageKind kind, BuildCache? cache = null, string title = "")
    {
        // The cache argument counts only on a miss. Once a page is stored, later calls get that
        // same texture whatever cache they pass.
        if (!Cache.TryGetValue((kind, title), out var texture))
            Cache[(kind, title)] = texture = (cache ?? BuildCache.None).Texture(NameOf(kind, title), () => Render(kind, title));
        return texture;
    }

    /// <summary>Paints a fresh, uncached copy of the page.</summary>
    public static Texture Render(PageKind kind, string title = "") => Paint(kind, title).ToTexture(NameOf(kind, title));

    /// <summary>
    /// This name also identifies the page in the build cache, so it has to differ wherever the
    /// pixels do: Rama gives "PageRama" without a title and "PageRama-" plus the title with one.
    /// </summary>
    private static string NameOf(PageKind kind, string title) => title.Length == 0 ? "Page" + kind : "Page" + kind + "-" + title;

    internal static PixelCanvas Paint(PageKind kind, string title = "")
    {
        var canvas = new PixelCanvas(Width, Height);
        // The shared paper is only a source to copy from. Drawing on it directly would leave one
        // page's ink on the pages painted after it.
        canvas.CopyFrom(Paper.Value);
        Border(canvas);
        TitleBanner(canvas, title);
        // Pictures draw past their frame on purpose, with road corners and sun rays running
        // outside it, so the clip must be set before Draw. It must be cleared before PictureFrame,
        // which paints outside this rectangle.
        canvas.Clip(PictureLeft, PictureTop, PictureRight, PictureBottom);
        var picture = new PagePicture(canvas, PictureLeft, PictureTop, PictureRight - PictureLeft, PictureBottom - PictureTop);
        picture.Draw(kind);
        canvas.ClearClip();
        PictureFrame(canvas);
        Lotus(canvas, Width / 2f, 682f, 14f);
        return canvas;
    }

    /// <summary>
    /// Lazy puts off the painting until the first page needs it and then keeps the one canvas for
    /// all pages.
    /// </summary>
    private static readonly Lazy<PixelCanvas> Paper = new(PaperGround);

    /// <summary>The bare paper every page is printed on, painted once.</summary>
    private static PixelCanvas PaperGround()
    {
        var canvas = new PixelCanvas(Width, Height);
        canvas.Paint((x, y) =>
        {
            // Dividing x by 9 but y by 3 stretches the noise sideways, which gives short
            // horizontal fibres.
            var fibre = ValueNoise.Fractal(x / 9f, y / 3f, 7, 3) - 0.5f;
            var blotch = ValueNoise.Smooth(x / 90f, y / 90f, 11) - 0.5f;
            var u = x / (float)Width - 0.5f;
            var v = y / (float)Height - 0.5f;
            // Darkening grows with the squared distance from the centre. It is 0 in the middle,
            // 0.4 at the middle of an edge (0.25 * 2.2 - 0.15) and 0.95 in a corner.
            var vignette = MathUtil.Clamp01((u * u + v * v) * 2.2f - 0.15f);
            var c = Color.Lerp(PaperColor, PaperShade, MathUtil.Clamp01(vignette * 0.7f + blotch * 0.25f));
            var f = fibre * 0.05f;
            return new Color(c.R + f, c.G + f, c.B + f * 0.8f);
        });
        return canvas;
    }

    private static void Border(PixelCanvas canvas)
    {
        // Distances are measured inwards from the page edge: the band runs from 14 to 48 and its
        // middle line lies at 31. The red goes down first so that the gold edges stay visible on
        // it.
        const float outer = 14f, band = 34f;
        var inner = outer + band;
        // Red band with gold edges.
        FrameRect(canvas, outer, inner, BorderRed);
        FrameRect(canvas, outer, outer + 3f, Gold);
        FrameRect(canvas, inner - 3f, inner, Gold);
        FrameRect(canvas, inner + 6f, inner + 8f, DeepGold);
        FrameRect(canvas, inner + 11f, inner + 12f, BorderRed);

        var middle = outer + band / 2f;
        // Flame petals along each side, pointing round the page clockwise.
        const float step = 26f;
        // Each pass paints a petal and its twin turned half round the page centre, which keeps the
        // direction clockwise on both sides. With x from 54 up to 458 in steps of 26, that makes
        // 16 petals a side.
        for (var x = inner + 6f; x < Width - inner - 6f; x += step)
        {
            Petal(canvas, new Vector2(x, middle), new Vector2(1, 0));
            Petal(canvas, new Vector2(Width - x, Height - middle), new Vector2(-1, 0));
        }
        for (var y = inner + 6f; y < Height - inner - 6f; y += step)
        {
            Petal(canvas, new Vector2(Width - middle, y), new Vector2(0, 1));
            Petal(canvas, new Vector2(middle, Height - y), new Vector2(0, -1));
        }
        // Corners come after the petals: each red square covers 14 to 48 both ways, hiding the
        // crossing gold edges and the back of the first petal, which starts at 54 - 9 = 45.
        foreach (var (cx, cy) in new[] { (middle, middle), (Width - middle, middle), (middle, Height - middle), (Width - middle, Height - middle) })
        {
            canvas.FillRect(cx - band / 2f, cy - band / 2f, cx + band / 2f, cy + band / 2f, BorderRed);
            Rosette(canvas, cx, cy, band * 0.42f);
        }
    }

    /// <summary>A kranok-like flame: a teardrop with its tip curled forward.</summary>
    private static void Petal(PixelCanvas canvas, Vector2 at, Vector2 along)
    {
        // A quarter turn of the direction of travel. Going clockwise, it points into the page on
        // all four sides, so the curled tip at shape[3] leans inwards everywhere.
        var across = new Vector2(-along.Y, along.X);
        Span<Vector2> shape = stackalloc Vector2[7];
        shape[0] = at - along * 9f;
        shape[1] = at - along * 4f + across * 8f;
        shape[2] = at + along * 4f + across * 7f;
        shape[3] = at + along * 11f + across * 9f;
        shape[4] = at + along * 8f + across * 2f;
        shape[5] = at + along * 4f - across * 6f;
        shape[6] = at - along * 4f - across * 7f;
        canvas.FillPolygon(shape, Gold);
        canvas.FillCircle(at.X - along.X * 2f, at.Y - along.Y * 2f, 2.6f, BorderRed);
    }

    /// <summary>The border's corner flower: eight gold petals round a deep gold heart with a red eye.</summary>
    internal static void Rosette(PixelCanvas canvas, float cx, float cy, float r)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            canvas.FillEllipse(cx + MathF.Cos(a) * r * 0.55f, cy + MathF.Sin(a) * r * 0.55f, r * 0.32f, r * 0.32f, Gold);
        }
        // The heart is painted after the petals to cover their inner ends, and the eye after the
        // heart.
        canvas.FillCircle(cx, cy, r * 0.45f, DeepGold);
        canvas.FillCircle(cx, cy, r * 0.22f, BorderRed);
    }

    private static void TitleBanner(PixelCanvas canvas, string title)
    {
        const float mid = (TitleTop + TitleBottom) / 2f;
        Span<Vector2> banner =
        [
            new(TitleLeft - 26f, mid), new(TitleLeft, TitleTop), new(TitleRight, TitleTop),
            new(TitleRight + 26f, mid), new(TitleRight, TitleBottom), new(TitleLeft, TitleBottom),
        ];
        Span<Vector2> inset = stackalloc Vector2[banner.Length];
        // The inset moves x 3.5% towards the page centre and shrinks the height to 80%. The top
        // left corner goes from (110, 84) to about (115.1, 89.6), leaving a gold rim.
        for (var i = 0; i < banner.Length; i++) inset[i] = Vector2.Lerp(banner[i], new Vector2(Width / 2f, mid), 0.035f) with { Y = mid + (banner[i].Y - mid) * 0.8f };
        canvas.FillPolygon(banner, Gold);
        canvas.FillPolygon(inset, Color.FromBytes(252, 246, 228));
        canvas.Line(TitleLeft + 6f, TitleBottom - 9f, TitleRight - 6f, TitleBottom - 9f, 1.5f, BorderRed.WithAlpha(0.6f));
        Lotus(canvas, TitleLeft - 38f, mid, 9f);
        Lotus(canvas, TitleRight + 38f, mid, 9f);
        // The title sits above the banner's ruled line, the way a printed heading does.
        BannerLetters.Write(canvas, title, Width / 2f, mid - 3f, TitleRight - TitleLeft - 24f, 22f, TitleInk);
    }

    /// <summary>
    /// The strips meet without overlapping: 6 pixels of gold, a 1 pixel gap, then 2 pixels of red.
    /// The corner discs reach 9 pixels into the picture, so this must run after the picture is
    /// drawn.
    /// </summary>
    private static void PictureFrame(PixelCanvas canvas)
    {
        const float l = PictureLeft, t = PictureTop, r = PictureRight, b = PictureBottom;
        canvas.FillRect(l - 6f, t - 6f, r + 6f, t, Gold);
        canvas.FillRect(l - 6f, b, r + 6f, b + 6f, Gold);
        canvas.FillRect(l - 6f, t, l, b, Gold);
        canvas.FillRect(r, t, r + 6f, b, Gold);
        canvas.FillRect(l - 9f, t - 9f, r + 9f, t - 7f, BorderRed);
        canvas.FillRect(l - 9f, b + 7f, r + 9f, b + 9f, BorderRed);
        canvas.FillRect(l - 9f, t - 7f, l - 7f, b + 7f, BorderRed);
        canvas.FillRect(r + 7f, t - 7f, r + 9f, b + 7f, BorderRed);
        foreach (var (x, y) in new[] { (l, t), (r, t), (l, b), (r, b) })
        {
            canvas.FillCircle(x, y, 9f, Gold);
            canvas.FillCircle(x, y, 4f, BorderRed);
        }
    }

    /// <summary>A small lotus: five petals fanned up over a bowl.</summary>
    internal static void Lotus(PixelCanvas canvas, float cx, float cy, float size)
    {
        for (var i = -2; i <= 2; i++)
        {
            // The angle is measured from straight up, hence sine for x and minus cosine for y.
            // Petals lean from -0.84 to 0.84 radians, gold for even i and red for odd, and the
            // bowl drawn last hides their shared root.
            var a = i * 0.42f;
            Span<Vector2> petal =
            [
                new(cx, cy + size * 0.4f),
                new(cx + MathF.Sin(a - 0.25f) * size * 0.8f, cy - MathF.Cos(a - 0.25f) * size * 0.6f),
                new(cx + MathF.Sin(a) * size * 1.2f, cy - MathF.Cos(a) * size * 1.2f),
                new(cx + MathF.Sin(a + 0.25f) * size * 0.8f, cy - MathF.Cos(a + 0.25f) * size * 0.6f),
            ];
            canvas.FillPolygon(petal, i % 2 == 0 ? Gold : BorderRed);
        }
        canvas.FillEllipse(cx, cy + size * 0.45f, size * 0.9f, size * 0.25f, DeepGold);
    }

    /// <summary>
    /// The two distances count inwards from the page edge, with from the smaller. Side strips run
    /// only between the top and bottom ones, so no pixel is painted twice.
    /// </summary>
    private static void FrameRect(PixelCanvas canvas, float from, float to, Color color)
    {
        canvas.FillRect(from, from, Width - from, to, color);
        canvas.FillRect(from, Height - to, Width - from, Height - from, color);
        canvas.FillRect(from, to, to, Height - to, color);
        canvas.FillRect(Width - to, to, Width - from, Height - to, color);
    }
}
