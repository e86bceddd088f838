/*
 * Builds synthetic pictures whose page corners are known, runs the page tracker on them and prints
 * detection rates, corner errors and timings to the console. Run makes one page and one desk and
 * hands both to RandomPoses and RecordedRun, which score the tracker against the corners the desk
 * reports for each shot. RecordedRun also plays its video through a game world to list the found
 * and lost events. CameraViews supplies the statistics and a further set of view cases.
 * WindowCamera stands apart: it only records a video and returns a tracker that plays it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Tracking;
using EpicPages.Scenes;
using EpicPages.Scenes.Art;
using EpicPages.Webcam;
using EpicPages.Webcam.Fixtures;
using EpicPages.Webcam.Sources;
using EpicPages.Webcam.Tracking;
using OpenCvSharp;

namespace EpicPages.Bench;

/// <summary>
/// Measures the camera tracker on pictures made with known poses: detection from scratch over random poses
/// (with clutter, partial cover, blur, noise and changing light), then the recorded desk run replayed as an
/// MJPG video (following, re-anchoring, and the found/lost events of the game's tracker).
/// </summary>
public static class CameraBench
{
    /// <param name="threads">OpenCV's threads, or null for the tracker's own choice.</param>
    /// <param name="cases">Only these view cases (comma-separated), and nothing else; null for everything.</param>
    public static void Run(int poses, int seed, int? threads, string? cases)
    {
        // OpenCV's thread count is process-wide, so it is set before any picture is drawn or
        // tracked and holds for all the timings below.
        Cv2.SetNumThreads(threads ?? TrackerThreads.Count);
        var texture = PageArt.Create(PageKind.Archery);
        using var page = PageTarget.FromRgba(texture.Pixels, texture.Width, texture.Height, ArStage.PageSize);
        var camera = CameraModel.Default(640, 480);
        using var desk = new SyntheticDesk(page, camera, seed);
        Console.WriteLine($"OpenCV {Cv2.GetVersionString()}, {Cv2.GetNumThreads()} threads; page {page.Width}x{page.Height}, pictures 640x480");
        if (cases == null)
        {
            RandomPoses(page, camera, desk, poses, seed);
            RecordedRun(page, camera, desk, texture);
        }
        // Runs either way: null takes in all the view cases, while a list such as "calm,dim" picks
        // two. The names are split on commas without trimming, so the list must have no spaces.
        CameraViews.Run(page, cases);
    }

    /// <summary>
    /// A 1280×720 camera at 30 pictures a second for the window's benchmark: the desk run recorded at that size (into
    /// <paramref name="folder"/>) and played against the wall clock, looping, behind the game's image tracker.
    /// </summary>
    public static LiveCameraTracker WindowCamera(string folder)
    {
        var texture = PageArt.Create(PageKind.Archery);
        using var page = PageTarget.FromRgba(texture.Pixels, texture.Width, texture.Height, ArStage.PageSize);
        using var desk = new SyntheticDesk(page, CameraModel.Default(1280, 720));
        var path = Path.Combine(folder, "desk-run-720p.avi");
        // The shots are sampled at the same rate the file is written with; if the two numbers
        // differed, the run would play too fast or too slow.
        FixtureVideo.Write(path, desk, DeskRun.Shots(30), 30);
        return new LiveCameraTracker(new WallClockSource(VideoFileSource.Open(path, out _)!));
    }

    private static void RandomPoses(PageTarget page, CameraModel camera, SyntheticDesk desk, int count, int seed)
    {
        var random = new Random(seed);
        using var tracker = new PageTracker(page);
        using var picture = new Mat();
        // Gets one entry per found page, so its count is also the number of finds in the report.
        var errors = new List<double>();
        var times = new List<double>();
        var byTilt = new int[4, 2];
        var tried = 0;
        while (tried < count)
        {
            // Tilt is measured from looking straight down: 0 gives Orbit an angle of 90, and 60
            // gives it 30.
            var tilt = random.NextSingle() * 60f;
            var shot = Shot.Orbit(random.NextSingle() * 360f - 180f, 90f - tilt, 3.6f + random.NextSingle() * 4.5f,
                new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f), random.NextSingle() * 60f - 30f);
            // The seed fixes the whole sequence of draws, and a hand takes two more draws only
            // when the 30 % chance hits. Adding, removing or reordering a draw therefore changes
            // every later pose for the same seed.
            shot = shot with
            {
                Light = 0.6f + random.NextSingle() * 0.7f,
                Blur = random.Next(3),
                Hand = random.NextDouble() < 0.3 ? new Vector3(0.2f + random.NextSingle() * 0.6f, 0.6f + random.NextSingle() * 0.3f, 0.1f) : null,
            };
            // A pose without the page in view is thrown away before it counts, so the loop goes on
            // until the full number of usable poses has been tried.
            if (!desk.PageInView(shot)) continue;
            tried++;
            desk.Draw(shot, picture);
            // Forgets the previous pose, so that each picture is a detection from scratch and not
            // a continuation of the last one.
            tracker.Reset();
            var started = Stopwatch.GetTimestamp();
            var seen = tracker.Process(picture, camera);
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            // Bands of 20°: a tilt of 47 gives 47 / 20 = 2.35, so row 2. Column 1 counts the tries
            // and column 0 the finds; the report adds rows 2 and 3 together as 40-60°.
            var bucket = Math.Min(3, (int)(tilt / 20f));
            byTilt[bucket, 1]++;
            if (!seen.Seen) continue;
            byTilt[bucket, 0]++;
            errors.Add(CameraViews.CornerError(desk.Corners(shot)!, seen.Corners));
        }
        Console.WriteLine(F($"Detection from scratch, {count} random poses (tilt 0-60°, 30 % partly covered): found {CameraViews.Share(errors.Count, count)}, median corner error {CameraViews.Median(errors):0.00} px (90th percentile {CameraViews.Percentile(errors, 90):0.00} px)"));
        Console.WriteLine(F($"  found by tilt: 0-20° {CameraViews.Share(byTilt[0, 0], byTilt[0, 1])}, 20-40° {CameraViews.Share(byTilt[1, 0], byTilt[1, 1])}, 40-60° {CameraViews.Share(byTilt[2, 0] + byTilt[3, 0], byTilt[2, 1] + byTilt[3, 1])}"));
        Console.WriteLine(F($"  time per picture: median {CameraViews.Median(times):0.0} ms, 90th percentile {CameraViews.Percentile(times, 90):0.0} ms"));
    }

    private static void RecordedRun(PageTarget page, CameraModel camera, SyntheticDesk desk, Texture texture)
    {
        var folder = Path.Combine(Path.GetTempPath(), "epicpages-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            const double fps = 30;
            var path = Path.Combine(folder, "desk-run.avi");
            var shots = DeskRun.Shots(fps);
            FixtureVideo.Write(path, desk, shots, fps);
            Console.WriteLine(F($"Recorded desk run: {shots.Count} pictures at {fps} per second, {new FileInfo(path).Length / 1024} KiB of MJPG"));

            // Declared inside the try block, so the capture is closed before the finally block
            // deletes the folder; an open file can block that deletion on Windows.
            using var capture = new VideoCapture(path);
            using var picture = new Mat();
            using var tracker = new PageTracker(page);
            var detect = new List<double>();
            var follow = new List<double>();
            var missed = new List<double>();
            var errors = new List<double>();
            int shows = 0, seen = 0;
            // Shots and video pictures are paired by position alone, so exactly one picture is
            // read per shot, and the loop ends early if the video runs out first.
            foreach (var shot in shots)
            {
                if (!capture.Read(picture)) break;
                var started = Stopwatch.GetTimestamp();
                var observed = tracker.Process(picture, camera);
                // Each time goes into one list: missed when no page was seen, detect when the
                // tracker had to detect, follow otherwise.
                var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                (!observed.Seen ? missed : observed.Detected ? detect : follow).Add(ms);
                // Pictures that don't show the page have already been timed above, but they stay
                // out of the tracked share and the corner errors.
                if (!DeskRun.PageShows(shot, desk)) continue;
                shows++;
                if (!observed.Seen) continue;
                seen++;
                errors.Add(CameraViews.CornerError(desk.Corners(shot)!, observed.Corners));
            }
            Console.WriteLine(F($"  tracked in {CameraViews.Share(seen, shows)} of the pictures that show the page, median corner error {CameraViews.Median(errors):0.00} px"));
            Console.WriteLine(F($"  time per picture: following {CameraViews.Median(follow):0.0} ms median ({follow.Count} pictures), detecting or re-anchoring {CameraViews.Median(detect):0.0} ms ({detect.Count}), searching in vain {CameraViews.Median(missed):0.0} ms ({missed.Count})"));

            var events = Events(path, texture);
            Console.WriteLine(F($"  game events (hand {DeskRun.HandFrom:0.0}-{DeskRun.HandTo:0.0} s, page leaving {DeskRun.AwayFrom:0.0}-{DeskRun.AwayTo:0.0} s): {string.Join(", ", events)}"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The found/lost events the game's image tracker raises with the video as its camera.</summary>
    private static List<string> Events(string path, Texture texture)
    {
        var world = new World(log: new DebugLog { Echo = null });
        var events = new List<string>();
        world.Scenes.Register("Desk", scene =>
        {
            var target = scene.CreateObject("ImageTarget").AddComponent<ImageTargetObserver>();
            target.PageSize = ArStage.PageSize;
            target.PageImage = texture;
            target.TargetFound.Add(() => events.Add(F($"found {world.Clock.RealTime:0.00} s")));
            target.TargetLost.Add(() => events.Add(F($"lost {world.Clock.RealTime:0.00} s")));
            var camera = scene.CreateObject("ARCamera");
            camera.Tag = "MainCamera";
            camera.AddComponent<Camera>();
        });
        world.Tracker.Attach(new LiveCameraTracker(VideoFileSource.Open(path, out _)!, lockstep: true));
        world.LoadNow("Desk");
        var input = new FrameInput();
        // Steps of 1/60 s, two for each picture of the 30-a-second video, ending three steps short
        // of the run's length: a 10 s run would take 597.
        for (var i = 0; i < (int)(DeskRun.Length * 60) - 3; i++) world.Step(1f / 60f, input);
        world.Tracker.Detach();
        return events;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is applied, so
    /// decimals print with a point on any machine.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
