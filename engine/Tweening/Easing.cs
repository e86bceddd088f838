namespace EpicPages.Engine.Tweening;

public enum EaseKind { Linear, EaseIn, EaseOut, EaseInOut, BounceIn }

/// <summary>Easing curves as pure functions of 0..1.</summary>
public static class Easing
{
    public static float Apply(EaseKind kind, float t) => kind switch
    {
        EaseKind.EaseIn => t * t,
        EaseKind.EaseOut => 1f - (1f - t) * (1f - t),
        EaseKind.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        EaseKind.BounceIn => BackOut(t),
        _ => t,
    };

    // Overshoots a little and settles: a lively pop for things that appear.
    private static float BackOut(float t)
    {
        const float s = 1.70158f;
        var u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }
}
