using System.Globalization;
using System.Text;
using OpenCvSharp;

namespace EpicPages.Webcam.Fixtures;

/// <summary>
/// Records a camera run over the synthetic desk as an MJPG video, with the known pose of every picture beside
/// it in a CSV file (same name, ".poses.csv"): frame, whether the page shows, the camera's position and
/// rotation in page space, and the page's four corners in the picture.
/// </summary>
public static class FixtureVideo
{
    public static string PosesPath(string videoPath) => Path.ChangeExtension(videoPath, ".poses.csv");

    /// <summary>Writes the video and its poses; false when no MJPG writer could be opened, or <paramref name="stop"/> said to stop.</summary>
    public static bool Write(string path, SyntheticDesk desk, IReadOnlyList<Shot> shots, double fps, Func<bool>? stop = null)
    {
        var camera = desk.Camera;
        using var writer = new VideoWriter(path, FourCC.MJPG, fps, new Size(camera.Width, camera.Height));
        if (!writer.IsOpened()) return false;
        var poses = new StringBuilder("frame,shows,x,y,z,qx,qy,qz,qw,x0,y0,x1,y1,x2,y2,x3,y3\n");
        using var picture = new Mat();
        for (var i = 0; i < shots.Count; i++)
        {
            if (stop?.Invoke() == true) return false;
            var shot = shots[i];
            desk.Draw(shot, picture);
            writer.Write(picture);
            var p = shot.CameraPosition;
            var q = shot.CameraRotation;
            var corners = desk.Corners(shot);
            var c = corners == null ? ",,,,,,," : string.Join(",", corners.Select(k => F(k.X) + "," + F(k.Y)));
            poses.Append(CultureInfo.InvariantCulture,
                $"{i},{(DeskRun.PageShows(shot, desk) ? 1 : 0)},{F(p.X)},{F(p.Y)},{F(p.Z)},{F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)},{c}\n");
        }
        writer.Release();
        File.WriteAllText(PosesPath(path), poses.ToString());
        return true;
    }

    private static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
