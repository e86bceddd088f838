/*
 * One picture is painted onto a canvas that the caller has already clipped to the frame. Draw
 * picks a scene by page kind, and each scene layers its parts from back to front: sky, then land
 * or water, then figures and details. Scenes place things with X, Y and P, which turn fractions of
 * the frame into canvas pixels, while most sizes and offsets are plain pixels. A change to the
 * frame's size therefore moves things without resizing them all.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Scenes.Art;

/// <summary>Paints the picture of one page inside its frame, in coordinates across (u) and down (v) the frame, 0..1.</summary>
internal sealed class PagePicture
{
    private enum Headdress { Spire, Dome, Tiers }

    private static readonly Color PrintInk = Color.FromBytes(52, 38, 44);
    private static readonly Color Mountain = Color.FromBytes(120, 150, 160);
    private static readonly Color FarMountain = Color.FromBytes(168, 190, 196);
    private static readonly Color Grass = Color.FromBytes(126, 164, 92);
    private static readonly Color Road = Color.FromBytes(176, 140, 104);
    private static readonly Color White = Color.FromBytes(252, 250, 244);

    /// <summary>
    /// The canvas belongs to the caller, which sets and clears the clip; this class only draws on
    /// it.
    /// </summary>
    private readonly PixelCanvas _canvas;
    private readonly float _left, _top, _width, _height;

    public PagePicture(PixelCanvas canvas, float left, float top, float width, float height)
    {
        _canvas = canvas;
        _left = left;
        _top = top;
        _width = width;
        _height = height;
    }

    public void Draw(PageKind kind)
    {
        switch (kind)
        {
            case PageKind.Runner: Runner(); break;
            case PageKind.Archery: Archery(); break;
            case PageKind.Rama: Rama(); break;
            case PageKind.Hanuman: Hanuman(); break;
            case PageKind.Pose: Pose(); break;
            // Generic lands here, and so does any kind without a case of its own.
            default: Temple(); break;
        }
    }

    private void Runner()
    {
        Sky(Color.FromBytes(126, 186, 230), Color.FromBytes(248, 232, 196), 0.42f);
        Sun(0.78f, 0.16f, 0.08f);
        Mountains(0.42f, FarMountain, 3, 0.12f);
        Mountains(0.44f, Mountain, 5, 0.08f);
        Ground(0.44f, Grass);
        // Road, lane marks, coins and block all run towards this one point at (0.5, 0.44), the
        // line where the ground starts. Move it and the ground line together.
        var vanish = P(0.5f, 0.44f);
        // The road's lower corners lie outside the frame at u -0.05 and 1.05, so the clip cuts its
        // sides and it fills the whole bottom edge.
        Span<Vector2> road = [vanish + new Vector2(-6f, 0f), vanish + new Vector2(6f, 0f), P(1.05f, 1f), P(-0.05f, 1f)];
        _canvas.FillPolygon(road, Road);
        foreach (var lane in new[] { -1f / 3f, 1f / 3f })
        {
            var bottom = P(0.5f + lane * 0.55f * 1.1f, 1f);
            for (var t = 0.05f; t < 1f; t += 0.12f)
            {
                // Squaring t crowds the dashes near the horizon and stretches them close up, which
                // gives depth. The first dash covers 0.0025 to 0.0121 of the way, the last about
                // 0.79 to 0.90, and the line thickens with t.
                var a = Vector2.Lerp(vanish, bottom, t * t);
                var b = Vector2.Lerp(vanish, bottom, MathF.Min(1f, (t + 0.06f) * (t + 0.06f)));
                _canvas.Line(a.X, a.Y, b.X, b.Y, 1f + 5f * t, White);
            }
        }
        for (var i = 0; i < 3; i++)
        {
            // Three coin rows end at u -0.12, 0.5 and 1.12 on the bottom edge. Each starts 0.1
            // later than the one before so the coins do not line up, and they grow with t * t, in
            // step with their distance.
            var bottom = P(0.5f + (i - 1) * 0.62f, 1f);
            for (var t = 0.35f + 0.1f * i; t < 0.95f; t += 0.22f)
            {
                var at = Vector2.Lerp(vanish, bottom, t * t);
                var r = 3f + 14f * t * t;
                _canvas.FillCircle(at.X, at.Y, r, Palette.Gold);
                _canvas.Ring(at.X, at.Y, r * 0.65f, MathF.Max(1f, r * 0.15f), Palette.DeepGold);
            }
        }
        var block = Vector2.Lerp(vanish, P(0.5f, 1f), 0.55f);
        _canvas.FillRect(block.X - 22f, block.Y - 18f, block.X + 22f, block.Y, Palette.Red);
        // Same top edge as the red block, but only 5 pixels high, so it must follow the red to
        // show as a lid.
        _canvas.FillRect(block.X - 22f, block.Y - 18f, block.X + 22f, block.Y - 13f, Palette.Gold);
        Figure(0.5f, 0.97f, 130f, Palette.RamaSkin, Headdress.Spire, bow: false, tail: false, running: true);
    }

    private void Archery()
    {
        Sky(Color.FromBytes(236, 150, 96), Color.FromBytes(250, 226, 170), 0.55f);
        Sun(0.5f, 0.5f, 0.13f);
        Mountains(0.55f, Color.FromBytes(178, 116, 110), 9, 0.1f);
        Ground(0.57f, Color.FromBytes(150, 150, 90));
        var target = P(0.74f, 0.4f);
        // The legs are drawn before the discs, which then hide their upper ends.
        _canvas.Line(target.X - 24f, target.Y + 20f, target.X - 40f, target.Y + 150f, 6f, Palette.Wood);
        _canvas.Line(target.X + 24f, target.Y + 20f, target.X + 40f, target.Y + 150f, 6f, Palette.Wood);
        // Largest first: each disc covers the middle of the one before and leaves a ring 12 pixels
        // wide.
        var rings = new[] { (62f, Palette.Red), (50f, White), (38f, Palette.Red), (26f, White), (14f, Palette.Gold) };
        foreach (var (r, c) in rings) _canvas.FillCircle(target.X, target.Y, r, c);
        // A bow drawn on the left, its arrow flying on a dotted path to the gold.
        var grip = P(0.2f, 0.62f);
        Span<Vector2> limb = stackalloc Vector2[13];
        for (var i = 0; i < limb.Length; i++)
        {
            var s = -1f + 2f * i / (limb.Length - 1);
            // The offset comes to -28 * s * s: 0 at the grip and -28 at both tips, so the limb
            // bends back towards the string. The string is pulled to 64 pixels behind the grip.
            limb[i] = grip + new Vector2(28f * (1f - s * s) - 28f, s * 92f);
        }
        _canvas.Polyline(limb, 7f, Palette.DeepGold);
        _canvas.Line(limb[0].X, limb[0].Y, grip.X - 64f, grip.Y, 1.5f, PrintInk);
        _canvas.Line(limb[^1].X, limb[^1].Y, grip.X - 64f, grip.Y, 1.5f, PrintInk);
        _canvas.FillRect(grip.X - 4f, grip.Y - 10f, grip.X + 4f, grip.Y + 10f, Palette.Red);
        // The dots follow the straight line from grip to target, lifted by a sine that reaches 60
        // pixels halfway. They stop before 0.82 to leave room for the arrow.
        for (var t = 0.08f; t < 0.82f; t += 0.07f)
        {
            var p = Vector2.Lerp(grip, target, t) + new Vector2(0f, -MathF.Sin(t * MathF.PI) * 60f);
            _canvas.FillCircle(p.X, p.Y, 2.5f, PrintInk.WithAlpha(0.55f));
        }
        // The tip is given 2 pixels short of the centre, but Arrow carries its head 10 pixels
        // further, still inside the gold disc of radius 14.
        Arrow(target + new Vector2(-64f, 18f), target + new Vector2(-2f, 0f));
    }

    private void Rama()
    {
        Sky(Color.FromBytes(250, 206, 120), Color.FromBytes(252, 240, 214), 0.7f);
        var centre = P(0.5f, 0.36f);
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24f;
            // The 24 rays are 15 degrees apart and long enough to pass the frame's sides and top
            // and the water line, so their ends stay hidden. The disc drawn next covers the knot
            // where they cross.
            var end = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 320f;
            _canvas.Line(centre.X, centre.Y, end.X, end.Y, 10f, Palette.Gold.WithAlpha(0.35f));
        }
        _canvas.FillCircle(centre.X, centre.Y, 90f, Color.FromBytes(252, 226, 150));
        Water(0.8f);
        // Low and right of the middle: the hero of the show stands at the left, the painting and its glass at the back.
        Figure(0.63f, 0.96f, 215f, Palette.RamaSkin, Headdress.Spire, bow: true, tail: false, running: false);
        // Drawn after the figure so that the flowers float in front of its feet, at u 0.12, 0.37,
        // 0.62 and 0.87.
        for (var i = 0; i < 4; i++) PageArt.Lotus(_canvas, X(0.12f + 0.25f * i), Y(0.92f), 16f);
    }

    private void Hanuman()
    {
        Sky(Color.FromBytes(34, 52, 110), Color.FromBytes(90, 120, 180), 0.75f);
        // The second argument of Hash separates the draws for across, down and size, so that a
        // star's size is not tied to its place. Scaling by 0.6 holds the stars to the upper sky.
        for (var i = 0; i < 40; i++)
            _canvas.FillCircle(X(ValueNoise.Hash(i, 1, 5)), Y(ValueNoise.Hash(i, 2, 5) * 0.6f), 1f + ValueNoise.Hash(i, 3, 5) * 1.5f, White);
        var moon = P(0.75f, 0.2f);
        _canvas.FillCircle(moon.X, moon.Y, 46f, Color.FromBytes(250, 244, 210));
        Clouds(0.62f);
        Mountains(0.78f, Color.FromBytes(40, 70, 96), 13, 0.1f);
        Ground(0.8f, Color.FromBytes(52, 90, 84));
        // The white monkey in mid-leap.
        var body = P(0.42f, 0.45f);
        var fur = Palette.HanumanFur;
        // Limbs are thick lines that start within the body, so the ellipse and the head painted
        // after them cover the joints.
        _canvas.Line(body.X - 20f, body.Y + 10f, body.X - 80f, body.Y + 70f, 26f, fur);
        _canvas.Line(body.X + 20f, body.Y + 20f, body.X - 10f, body.Y + 95f, 26f, fur);
        _canvas.FillEllipse(body.X, body.Y, 60f, 40f, fur);
        _canvas.Line(body.X + 30f, body.Y - 20f, body.X + 110f, body.Y - 70f, 22f, fur);
        _canvas.Line(body.X - 30f, body.Y - 20f, body.X - 60f, body.Y - 90f, 22f, fur);
        var head = body + new Vector2(62f, -38f);
        _canvas.FillCircle(head.X, head.Y, 34f, fur);
        _canvas.FillEllipse(head.X + 14f, head.Y + 10f, 22f, 16f, Palette.HanumanFace);
        _canvas.FillCircle(head.X + 6f, head.Y - 6f, 5f, PrintInk);
        _canvas.FillCircle(head.X + 24f, head.Y - 6f, 5f, PrintInk);
        Span<Vector2> crown = [head + new Vector2(-26f, -22f), head + new Vector2(0f, -78f), head + new Vector2(26f, -22f)];
        _canvas.FillPolygon(crown, Palette.Gold);
        Span<Vector2> tail = stackalloc Vector2[24];
        for (var i = 0; i < tail.Length; i++)
        {
            var t = i / (tail.Length - 1f);
            // The tail is listed from its free end inwards. The angle turns from 0.9 to 2.5 pi
            // while the radius shrinks from 90 to 36, and the last point is about (-40, 9) from
            // the body's centre, inside the ellipse, so the tail looks attached.
            var a = MathF.PI * 0.9f + t * MathF.PI * 1.6f;
            var r = 90f * (1f - t * 0.6f);
            tail[i] = body + new Vector2(-40f, -20f) + new Vector2(MathF.Cos(a) * r - 60f * (1f - t), MathF.Sin(a) * r * 0.8f);
        }
        _canvas.Polyline(tail, 12f, fur);
    }

    private void Pose()
    {
        Sky(Color.FromBytes(196, 220, 214), Color.FromBytes(246, 236, 212), 0.8f);
        _canvas.FillRect(_left, Y(0.8f), _left + _width, _top + _height, Color.FromBytes(150, 90, 60));
        _canvas.FillRect(_left, Y(0.8f), _left + _width, Y(0.82f), Palette.Gold);
        Figure(0.24f, 0.8f, 190f, Palette.RamaSkin, Headdress.Spire, bow: true, tail: false, running: false);
        Figure(0.52f, 0.8f, 170f, Palette.HanumanFur, Headdress.Dome, bow: false, tail: true, running: false);
        Figure(0.8f, 0.8f, 190f, Palette.ThotsakanSkin, Headdress.Tiers, bow: false, tail: false, running: false);
        // Camera framing marks.
        foreach (var (u, v, du, dv) in new[] { (0.06f, 0.06f, 1f, 1f), (0.94f, 0.06f, -1f, 1f), (0.06f, 0.94f, 1f, -1f), (0.94f, 0.94f, -1f, -1f) })
        {
            var c = P(u, v);
            _canvas.Line(c.X, c.Y, c.X + du * 34f, c.Y, 4f, PrintInk);
            _canvas.Line(c.X, c.Y, c.X, c.Y + dv * 34f, 4f, PrintInk);
        }
    }

    private void Temple()
    {
        Sky(Color.FromBytes(140, 196, 230), Color.FromBytes(250, 236, 204), 0.7f);
        Sun(0.2f, 0.2f, 0.08f);
        Clouds(0.3f);
        Ground(0.72f, Grass);
        var baseY = Y(0.74f);
        var cx = X(0.5f);
        // A prang: stepped base, a tall rounded tower and a spike.
        for (var i = 0; i < 4; i++)
            _canvas.FillRect(cx - 120f + i * 18f, baseY - 24f * (i + 1), cx + 120f - i * 18f, baseY - 24f * i, i % 2 == 0 ? Palette.Cream : Palette.Gold);
        Span<Vector2> tower = [new(cx - 46f, baseY - 96f), new(cx - 34f, baseY - 230f), new(cx, baseY - 290f), new(cx + 34f, baseY - 230f), new(cx + 46f, baseY - 96f)];
        _canvas.FillPolygon(tower, Palette.Cream);
        // The bands shorten by 2 pixels a side as they rise, which keeps them inside the tapering
        // tower.
        for (var i = 1; i < 6; i++) _canvas.Line(cx - 44f + i * 2f, baseY - 96f - i * 24f, cx + 44f - i * 2f, baseY - 96f - i * 24f, 3f, Palette.DeepGold);
        _canvas.Line(cx, baseY - 290f, cx, baseY - 340f, 4f, Palette.Gold);
        _canvas.FillRect(cx - 14f, baseY - 140f, cx + 14f, baseY - 96f, Palette.Maroon);
        Water(0.86f);
    }

    private void Figure(float u, float feet, float height, Color skin, Headdress headdress, bool bow, bool tail, bool running)
    {
        // Body measures are written for a height of 200 and scaled by s. The headdress is not
        // counted: a Spire tip stands 262 * s above the feet, so a height of 215 reaches about 282
        // pixels.
        var s = height / 200f;
        var foot = P(u, feet);
        var hip = foot + new Vector2(0f, -80f * s);
        var neck = hip + new Vector2(0f, -66f * s);
        var head = neck + new Vector2(0f, -22f * s);
        var cloth = Palette.Red;
        // The tail goes first so that the legs, skirt and body cover its inner end, which lies
        // beside the hip at (-26, -20) times s.
        if (tail)
        {
            Span<Vector2> curl = stackalloc Vector2[16];
            for (var i = 0; i < curl.Length; i++)
            {
                var a = MathF.PI * (0.5f + 1.5f * i / (curl.Length - 1f));
                curl[i] = hip + new Vector2(-26f * s, 0f) + new Vector2(MathF.Cos(a) * 30f * s - 30f * s, MathF.Sin(a) * -40f * s - 20f * s);
            }
            _canvas.Polyline(curl, 8f * s, skin);
        }
        var stride = running ? 22f * s : 10f * s;
        _canvas.Line(hip.X - 8f * s, hip.Y, foot.X - stride, foot.Y, 16f * s, skin);
        // When running, this foot is lifted by 18 * s, and the wider stride parts the legs.
        _canvas.Line(hip.X + 8f * s, hip.Y, foot.X + stride, foot.Y - (running ? 18f * s : 0f), 16f * s, skin);
        Span<Vector2> skirt = [hip + new Vector2(-26f * s, -10f * s), hip + new Vector2(26f * s, -10f * s), hip + new Vector2(34f * s, 26f * s), hip + new Vector2(-34f * s, 26f * s)];
        _canvas.FillPolygon(skirt, Palette.Gold);
        Span<Vector2> body = [neck + new Vector2(-30f * s, 6f * s), neck + new Vector2(30f * s, 6f * s), hip + new Vector2(22f * s, -6f * s), hip + new Vector2(-22f * s, -6f * s)];
        // The tail flag also decides the torso: a figure with a tail is painted in its skin
        // colour, the others wear red.
        _canvas.FillPolygon(body, tail ? skin : cloth);
        _canvas.Line(neck.X - 24f * s, neck.Y + 4f * s, neck.X + 24f * s, neck.Y + 4f * s, 6f * s, Palette.Gold);
        var shoulderL = neck + new Vector2(-28f * s, 10f * s);
        var shoulderR = neck + new Vector2(28f * s, 10f * s);
        if (bow)
        {
            var hand = shoulderL + new Vector2(-58f * s, 0f);
            _canvas.Line(shoulderL.X, shoulderL.Y, hand.X, hand.Y, 12f * s, skin);
            // With a bow, the left arm is held straight out and the right one is folded in to the
            // neck.
            _canvas.Line(shoulderR.X, shoulderR.Y, neck.X - 8f * s, neck.Y + 2f * s, 12f * s, skin);
            Span<Vector2> limb = stackalloc Vector2[11];
            for (var i = 0; i < limb.Length; i++)
            {
                var t = -1f + 2f * i / (limb.Length - 1);
                // Here the middle of the limb bulges 16 * s away from the body and both tips are
                // level with the hand, so the string is a straight upright line.
                limb[i] = hand + new Vector2(-16f * s * (1f - t * t), t * 70f * s);
            }
            _canvas.Polyline(limb, 6f * s, Palette.DeepGold);
            _canvas.Line(limb[0].X, limb[0].Y, limb[^1].X, limb[^1].Y, 1.5f, PrintInk);
        }
        else
        {
            var swing = running ? 30f * s : 6f * s;
            _canvas.Line(shoulderL.X, shoulderL.Y, shoulderL.X - 14f * s - swing, shoulderL.Y + 54f * s, 12f * s, skin);
            _canvas.Line(shoulderR.X, shoulderR.Y, shoulderR.X + 14f * s + swing, shoulderR.Y + 54f * s - (running ? 20f * s : 0f), 12f * s, skin);
        }
        _canvas.FillCircle(head.X, head.Y, 22f * s, skin);
        _canvas.FillRect(head.X - 22f * s, head.Y - 26f * s, head.X + 22f * s, head.Y - 16f * s, Palette.Gold);
        switch (headdress)
        {
            case Headdress.Spire:
                Spire(head + new Vector2(0f, -24f * s), 18f * s, 70f * s);
                break;
            case Headdress.Dome:
                _canvas.FillEllipse(head.X, head.Y - 26f * s, 18f * s, 12f * s, Palette.DeepGold);
                Spire(head + new Vector2(0f, -30f * s), 8f * s, 22f * s);
                break;
            default:
                for (var i = 0; i < 3; i++)
                {
                    var y = head.Y - 32f * s - i * 16f * s;
                    var w = (3 - i) * 9f * s;
                    // Rows of small heads, 5, 3 and 1 from the bottom up. Since w / (3 - i) is 9 *
                    // s in every row, the spacing stays at 11.7 * s.
                    for (var k = -2 + i; k <= 2 - i; k++) _canvas.FillCircle(head.X + k * w / (3 - i) * 1.3f, y, 7f * s, skin);
                    _canvas.FillRect(head.X - w, y + 5f * s, head.X + w, y + 9f * s, Palette.Gold);
                }
                Spire(head + new Vector2(0f, -70f * s), 8f * s, 40f * s);
                break;
        }
    }

    private void Spire(Vector2 bottom, float halfWidth, float height)
    {
        // Up is negative y, so the tip is the base minus the height.
        Span<Vector2> spire = [bottom + new Vector2(-halfWidth, 0f), bottom + new Vector2(0f, -height), bottom + new Vector2(halfWidth, 0f)];
        _canvas.FillPolygon(spire, Palette.Gold);
    }

    private void Arrow(Vector2 tail, Vector2 tip)
    {
        _canvas.Line(tail.X, tail.Y, tip.X, tip.Y, 3f, Palette.Wood);
        // The two ends must differ, as a zero-length direction cannot be normalised. The feathers
        // use the same direction and its normal, running 10 pixels back from the tail and 7 to
        // either side.
        var d = Vector2.Normalize(tip - tail);
        var n = new Vector2(-d.Y, d.X);
        Span<Vector2> head = [tip + d * 10f, tip - d * 6f + n * 6f, tip - d * 6f - n * 6f];
        _canvas.FillPolygon(head, PrintInk);
        _canvas.Line(tail.X, tail.Y, tail.X - d.X * 10f + n.X * 7f, tail.Y - d.Y * 10f + n.Y * 7f, 3f, Palette.Red);
        _canvas.Line(tail.X, tail.Y, tail.X - d.X * 10f - n.X * 7f, tail.Y - d.Y * 10f - n.Y * 7f, 3f, Palette.Red);
    }

    private void Sky(Color top, Color horizon, float horizonV)
    {
        var bottom = _top + _height * horizonV;
        for (var y = (int)_top; y < (int)(_top + _height); y++)
        {
            // Squaring t holds the top colour longer: halfway to the horizon only a quarter of the
            // blend is done. Rows below the horizon clamp to its colour, so the whole frame is
            // covered and the sky has to be painted first. horizonV must be above 0, since it sets
            // the divisor.
            var t = MathUtil.Clamp01((y - _top) / (bottom - _top));
            _canvas.FillRect(_left, y, _left + _width, y + 1, Color.Lerp(top, horizon, t * t));
        }
    }

    private void Sun(float u, float v, float radius)
    {
        var c = P(u, v);
        // The radius is a share of the frame's width, so 0.08 gives about 30 pixels, with the halo
        // half as large again.
        var r = radius * _width;
        _canvas.FillCircle(c.X, c.Y, r * 1.5f, Palette.Gold.WithAlpha(0.25f));
        _canvas.FillCircle(c.X, c.Y, r, Color.FromBytes(252, 214, 96));
    }

    private void Mountains(float baseV, Color color, int seed, float heightV)
    {
        const int points = 14;
        Span<Vector2> ridge = stackalloc Vector2[points + 2];
        for (var i = 0; i < points; i++)
        {
            var u = -0.05f + 1.1f * i / (points - 1);
            // Every second point keeps only 45% of its noise, which makes peaks and dips
            // alternate. The 0.3 added below keeps even a dip above the base line.
            var peak = ValueNoise.Smooth(i * 0.9f, 0.5f, seed) * (i % 2 == 0 ? 1f : 0.45f);
            ridge[i] = P(u, baseV - heightV * (0.3f + peak));
        }
        // The two closing points lie 0.02 under the base so that the foot meets the ground painted
        // afterwards, with no strip of sky between.
        ridge[points] = P(1.05f, baseV + 0.02f);
        ridge[points + 1] = P(-0.05f, baseV + 0.02f);
        _canvas.FillPolygon(ridge, color);
    }

    private void Ground(float fromV, Color color) => _canvas.FillRect(_left, Y(fromV), _left + _width, _top + _height, color);

    private void Water(float fromV)
    {
        _canvas.FillRect(_left, Y(fromV), _left + _width, _top + _height, Color.FromBytes(96, 156, 176));
        for (var i = 0; i < 10; i++)
        {
            // Ripples are 0.018 apart. With the water starting at 0.86 the last three fall below
            // the frame, where the clip drops them.
            var y = Y(fromV + 0.02f + i * 0.018f);
            var x = X(ValueNoise.Hash(i, 9, 3) * 0.8f);
            _canvas.Line(x, y, x + 40f, y, 2f, White.WithAlpha(0.5f));
        }
    }

    private void Clouds(float v)
    {
        for (var i = 0; i < 3; i++)
        {
            // The middle cloud hangs 0.05 lower than its neighbours, which breaks up the row.
            var c = P(0.15f + 0.35f * i, v + 0.05f * (i % 2));
            var cloud = White.WithAlpha(0.85f);
            _canvas.FillEllipse(c.X, c.Y, 44f, 14f, cloud);
            _canvas.FillEllipse(c.X - 16f, c.Y - 9f, 20f, 14f, cloud);
            _canvas.FillEllipse(c.X + 12f, c.Y - 12f, 24f, 16f, cloud);
        }
    }

    /// <summary>
    /// Fractions are not clamped, and scenes rely on that to start shapes outside the frame: u =
    /// -0.05 with left 70 and width 372 gives 51.4.
    /// </summary>
    private float X(float u) => _left + u * _width;
    private float Y(float v) => _top + v * _height;
    private Vector2 P(float u, float v) => new(X(u), Y(v));
}
