using System.Numerics;

namespace EpicPages.Webcam.Fixtures;

/// <summary>
/// A hand-held camera run over the page, as a list of shots: the camera sweeps round and over the page, a hand
/// covers it, the camera turns away so the page leaves the picture, and comes back. The marks say when each
/// part happens, so a test knows what the tracker should report.
/// </summary>
public static class DeskRun
{
    /// <summary>Seconds at which the hand comes and goes, and the camera turns away and is back.</summary>
    public const double HandFrom = 3.0, HandTo = 4.2, AwayFrom = 5.6, AwayTo = 7.0;

    public const double Length = 8.5;

    /// <summary>The run at <paramref name="fps"/> pictures a second.</summary>
    public static List<Shot> Shots(double fps)
    {
        var shots = new List<Shot>();
        var count = (int)Math.Round(Length * fps);
        for (var i = 0; i < count; i++) shots.Add(At(i / fps));
        return shots;
    }

    /// <summary>The shot at <paramref name="t"/> seconds into the run.</summary>
    public static Shot At(double t)
    {
        var s = (float)t;
        var yaw = 28f * MathF.Sin(s * 0.9f);
        var pitch = 60f + 8f * MathF.Sin(s * 0.6f + 0.5f);
        var distance = 5.2f + 0.8f * MathF.Sin(s * 0.7f);
        var roll = 8f * MathF.Sin(s * 1.1f);
        var target = new Vector3(0.15f * MathF.Sin(s * 1.3f), 0f, 0.1f * MathF.Cos(s * 0.8f));
        if (t >= AwayFrom && t < AwayTo)
        {
            // The camera slides sideways off the page and back.
            var k = (float)((t - AwayFrom) / (AwayTo - AwayFrom));
            target.X += 7f * MathF.Sin(k * MathF.PI);
        }
        var shot = Shot.Orbit(yaw, pitch, distance, target, roll);
        if (t >= HandFrom && t < HandTo) shot = shot with { Hand = new Vector3(0.5f, 0.45f, 0.42f) };
        if (t >= 1.5 && t < 2.5) shot = shot with { Light = 0.7f };
        return shot;
    }

    /// <summary>True when the page should count as seen in that shot: whole in view and not covered.</summary>
    public static bool PageShows(Shot shot, SyntheticDesk desk) => shot.Hand == null && desk.PageInView(shot);
}
