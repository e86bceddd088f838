using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using EpicPages.Scenes;
using EpicPages.Scenes.Art;
using EpicPages.Webcam.Fixtures;
using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Bench;

/// <summary>
/// Hand-held camera runs over the archery page with known corners in every picture, each spoiling the view in one way
/// a player meets: a calm look, a moderate one (steep tilts, whip pans with their blur, lossy JPEG), a shadow with a
/// colour cast, a hand over 15–50 % of the page and then most of it, a dim room, an overexposed picture, another page
/// with the same border beside the page, and a small page at 1280×720. Each run is drawn first and then tracked
/// picture by picture, so the processor time counted is the tracker's alone.
/// </summary>
public static class CameraViews
{
    /// <summary>A fit whose corners are further off than this, in pixels, is a wrong fit.</summary>
    public const double WrongFit = 10;

    private const double Fps = 30;

    private sealed record ViewCase(string Name, string About, int Width, int Height, int Pictures, Func<double, Shot> ShotAt,
        double Shutter = 0.5, bool Twin = false, Func<double, double>? Cover = null);

    private static readonly ViewCase[] Cases =
    [
        new("calm", "slow hand-held look, JPEG 85", 640, 480, 180, t => Calm(t) with { Jpeg = 85 }),
        new("moderate", "tilts 20-58°, whip pans, blur, defocus, light 0.6-1.3, JPEG 40", 640, 480, 240, Moderate),
        new("shadow", "a soft shadow edge sweeping across the page, warm cast", 640, 480, 180, t => Calm(t) with
        {
            Jpeg = 85,
            Shadow = new ShadowEdge(new Vector2(0.2f + 0.6f * (float)(t / 6.0), 0.5f), 25f, 0.4f, 0.12f),
            Cast = new Vector3(0.8f, 1f, 1.2f),
        }),
        new("hand", "a hand over 15-50 % of the page, then 70-90 %", 640, 480, 240, t => Calm(t) with { Jpeg = 85 },
            Cover: t => t < 6.5 ? 0.15 + 0.35 * t / 6.5 : 0.7 + 0.2 * (t - 6.5) / 1.5),
        new("dim", "page white at 14-24 of 255", 640, 480, 180, t => Calm(t) with { Jpeg = 85, Light = 0.065f + 0.03f * MathF.Sin((float)t) }),
        new("bright", "overexposed 1.6-2.2x", 640, 480, 180, t => Calm(t) with { Jpeg = 85, Light = 1.9f + 0.3f * MathF.Sin((float)t) }),
        new("twin", "another page with the same border beside the page", 640, 480, 240, Twin, Twin: true),
        new("small720", "1280x720, page 19-27 % of the picture's height", 1280, 720, 180, t => Far(t) with { Jpeg = 85 }),
        new("calm720", "1280x720, the calm look", 1280, 720, 180, t => Calm(t) with { Jpeg = 85 }),
    ];

    public static IEnumerable<string> Names => Cases.Select(c => c.Name);

    /// <summary>Runs the cases named in <paramref name="only"/> (all when null) and prints a line for each.</summary>
    public static void Run(PageTarget page, string? only)
    {
        var texture = PageArt.Create(PageKind.Runner);
        using var twin = PageTarget.FromRgba(texture.Pixels, texture.Width, texture.Height, ArStage.PageSize);
        Console.WriteLine($"Views with known corners, {Fps} pictures a second (a wrong fit is over {WrongFit} px off; CPU is the whole process's while tracking):");
        foreach (var view in Cases)
        {
            if (only != null && !only.Split(',').Contains(view.Name)) continue;
            Console.WriteLine(Measure(page, twin, view));
        }
    }

    private static string Measure(PageTarget page, PageTarget twin, ViewCase view)
    {
        var camera = CameraModel.Default(view.Width, view.Height);
        using var desk = new SyntheticDesk(page, camera, 5);
        if (view.Twin) desk.AddPage(twin, new Vector2(2.25f, 0.1f));
        var shots = Shots(view, desk);
        var pictures = new List<Mat>(shots.Count);
        foreach (var shot in shots)
        {
            var picture = new Mat();
            desk.Draw(shot, picture);
            pictures.Add(picture);
        }

        using var tracker = new PageTracker(page);
        var observed = new PageObservation[shots.Count];
        var times = new double[shots.Count];
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var (user, system) = (process.UserProcessorTime, process.PrivilegedProcessorTime);
        for (var i = 0; i < shots.Count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            observed[i] = tracker.Process(pictures[i], camera);
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        process.Refresh();
        var userMs = (process.UserProcessorTime - user).TotalMilliseconds / shots.Count;
        var systemMs = (process.PrivilegedProcessorTime - system).TotalMilliseconds / shots.Count;
        foreach (var picture in pictures) picture.Dispose();

        var errors = new List<double>();
        int shows = 0, seen = 0, falseFounds = 0, wrongRun = 0, longestWrong = 0, mostlyCovered = 0, seenCovered = 0;
        var byCover = new int[3, 2];
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            var truth = desk.Corners(shot);
            var cover = desk.PageCover(shot);
            var inView = desk.PageInView(shot);
            var shouldShow = inView && cover <= 0.5;
            var o = observed[i];
            double? error = o.Seen && truth != null ? CornerError(truth, o.Corners) : null;
            var wrong = error is > WrongFit;
            wrongRun = wrong ? wrongRun + 1 : 0;
            longestWrong = Math.Max(longestWrong, wrongRun);
            if (o.Seen && (truth == null || error > Math.Max(25, 0.2 * PageHeight(truth)) || desk.VisibleShare(shot) < 0.1)) falseFounds++;
            if (view.Cover != null && inView && cover > 0.65)
            {
                mostlyCovered++;
                if (o.Seen) seenCovered++;
            }
            if (!shouldShow) continue;
            shows++;
            var bucket = cover < 0.25 ? 0 : cover < 0.4 ? 1 : 2;
            byCover[bucket, 1]++;
            if (!o.Seen) continue;
            seen++;
            byCover[bucket, 0]++;
            errors.Add(error!.Value);
        }
        var line = F($"  {view.Name,-9} {view.About}: {shots.Count} pictures, {shows} show the page; recall {Share(seen, shows)}, false founds {falseFounds}, ") +
                   F($"corner error median {Median(errors):0.00} px, 95th percentile {Percentile(errors, 95):0.00} px, longest run of wrong fits {longestWrong}, ") +
                   F($"CPU {userMs + systemMs:0.0} ms a picture ({systemMs:0.0} system), time median {Median(times.ToList()):0.0} ms, 95th percentile {Percentile(times.ToList(), 95):0.0} ms");
        if (view.Cover != null)
            line += F($"\n            by cover: 15-25 % {Share(byCover[0, 0], byCover[0, 1])}, 25-40 % {Share(byCover[1, 0], byCover[1, 1])}, 40-50 % {Share(byCover[2, 0], byCover[2, 1])}; seen while over 65 % covered: {seenCovered} of {mostlyCovered}");
        return line;
    }

    /// <summary>The shots of a case: its camera path, the blur of the camera's own motion, and a hand sized to cover the share the case asks.</summary>
    private static List<Shot> Shots(ViewCase view, SyntheticDesk desk)
    {
        var shots = new List<Shot>(view.Pictures);
        Point2f[]? last = null;
        for (var i = 0; i < view.Pictures; i++)
        {
            var t = i / Fps;
            var shot = view.ShotAt(t);
            var corners = desk.Corners(shot);
            if (corners != null && last != null && shot.MotionBlur == Vector2.Zero)
            {
                // The page's centre moved this far since the last picture; the shutter is open for part of that.
                var move = new Vector2((corners.Sum(c => c.X) - last.Sum(c => c.X)) / 4f, (corners.Sum(c => c.Y) - last.Sum(c => c.Y)) / 4f);
                var length = MathF.Min(49f, move.Length() * (float)view.Shutter);
                shot = shot with { MotionBlur = new Vector2(length, MathF.Atan2(move.Y, move.X) * 180f / MathF.PI) };
            }
            last = corners;
            if (view.Cover is { } cover) shot = WithHand(shot, desk, cover(t), t);
            shots.Add(shot);
        }
        return shots;
    }

    /// <summary>A hand reaching in from below over the page, sized by bisection to cover <paramref name="share"/> of it.</summary>
    private static Shot WithHand(Shot shot, SyntheticDesk desk, double share, double t)
    {
        var corners = desk.Corners(shot);
        if (corners == null) return shot;
        var camera = desk.Camera;
        var centre = new Vector2(corners.Average(c => c.X) / camera.Width, corners.Average(c => c.Y) / camera.Height);
        var at = new Vector2(centre.X + 0.08f * MathF.Sin((float)t * 1.3f), centre.Y + 0.12f);
        float lo = 0.01f, hi = 0.6f;
        for (var k = 0; k < 14; k++)
        {
            var mid = (lo + hi) / 2f;
            if (desk.PageCover(shot with { Hand = new Vector3(at, mid) }) < share) lo = mid;
            else hi = mid;
        }
        return shot with { Hand = new Vector3(at, (lo + hi) / 2f) };
    }

    private static Shot Calm(double time)
    {
        var t = (float)time;
        return Shot.Orbit(20f * MathF.Sin(0.5f * t), 74f + 8f * MathF.Sin(0.4f * t + 1f), 5.2f + 0.5f * MathF.Sin(0.3f * t),
            new Vector3(0.1f * MathF.Sin(0.7f * t), 0f, 0.08f * MathF.Cos(0.5f * t)), 6f * MathF.Sin(0.6f * t));
    }

    private static Shot Moderate(double time)
    {
        var t = (float)time;
        var yaw = 45f * MathF.Sin(0.8f * t);
        // Two whip pans: the camera swings sideways and back within a third of a second.
        foreach (var at in new[] { 2.0f, 5.5f })
        {
            var k = (t - at) / 0.35f;
            if (k is > 0f and < 1f) yaw += 30f * MathF.Sin(k * MathF.PI);
        }
        var shot = Shot.Orbit(yaw, 51f + 20f * MathF.Sin(0.6f * t + 0.3f), 5.3f + 1.1f * MathF.Sin(0.45f * t),
            new Vector3(0.2f * MathF.Sin(1.1f * t), 0f, 0.15f * MathF.Cos(0.9f * t)), 15f * MathF.Sin(0.7f * t));
        return shot with
        {
            Light = 0.95f + 0.35f * MathF.Sin(0.5f * t + 2f),
            Blur = time % 3.0 > 2.4 ? 2 : 0,
            Jpeg = 40,
        };
    }

    private static Shot Twin(double time)
    {
        var t = (float)time;
        // Looks at the page, then at both pages, then at the other page alone, and back.
        var x = 2.7f * (0.5f - 0.5f * MathF.Cos(t * 2f * MathF.PI / 8f));
        return Shot.Orbit(10f * MathF.Sin(0.5f * t), 76f + 6f * MathF.Sin(0.4f * t), 6.2f + 0.4f * MathF.Sin(0.3f * t),
            new Vector3(x, 0f, 0.1f * MathF.Sin(0.6f * t)), 5f * MathF.Sin(0.6f * t)) with
        { Jpeg = 85 };
    }

    private static Shot Far(double time)
    {
        var t = (float)time;
        return Shot.Orbit(20f * MathF.Sin(0.5f * t), 72f + 8f * MathF.Sin(0.4f * t + 1f), 14f + 2f * MathF.Sin(0.5f * t),
            new Vector3(0.6f * MathF.Sin(0.4f * t), 0f, 0.4f * MathF.Cos(0.3f * t)), 6f * MathF.Sin(0.6f * t));
    }

    private static double PageHeight(Point2f[] c) => Math.Sqrt((c[3].X - c[0].X) * (c[3].X - c[0].X) + (c[3].Y - c[0].Y) * (c[3].Y - c[0].Y));

    internal static double CornerError(Point2f[] truth, Point2f[] seen) =>
        Enumerable.Range(0, 4).Average(i => Math.Sqrt(Math.Pow(truth[i].X - seen[i].X, 2) + Math.Pow(truth[i].Y - seen[i].Y, 2)));

    internal static double Median(List<double> values) => Percentile(values, 50);

    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    internal static string Share(int part, int whole) => whole == 0 ? "-" : F($"{100.0 * part / whole:0.#} % ({part}/{whole})");

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
