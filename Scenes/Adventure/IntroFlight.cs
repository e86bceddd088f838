using EpicPages.Engine.Core;
using EpicPages.Engine.Tracking;

namespace EpicPages.Scenes;

/// <summary>
/// Flies the hand-held camera in over the page when <see cref="FlyIn"/> is called: from high and far to the rig's
/// resting view, eased, over <see cref="Duration"/> seconds of scaled time. The player can drag the view once it lands.
/// </summary>
public sealed class IntroFlight : Component
{
    public ArCameraRig? Rig;
    public float Duration = 2.4f;
    public float StartDistanceFactor = 2.6f;
    public float StartPitch = 84f;
    public float StartYaw = -40f;

    private float _distance, _pitch, _yaw;
    private float _elapsed = -1f;

    public bool IsFlying => _elapsed >= 0f;

    protected override void Awake() => Rig ??= GetComponent<ArCameraRig>();

    public void FlyIn()
    {
        if (Rig == null) return;
        if (!IsFlying) (_distance, _pitch, _yaw) = (Rig.Distance, Rig.Pitch, Rig.Yaw);
        _elapsed = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        if (!IsFlying || Rig == null) return;
        _elapsed += Time.DeltaTime;
        var t = Duration > 0f ? MathUtil.Clamp01(_elapsed / Duration) : 1f;
        Place(t);
        if (t >= 1f) _elapsed = -1f;
    }

    private void Place(float t)
    {
        var e = 1f - (1f - t) * (1f - t) * (1f - t);
        Rig!.Distance = _distance * (StartDistanceFactor + (1f - StartDistanceFactor) * e);
        Rig.Pitch = StartPitch + (_pitch - StartPitch) * e;
        Rig.Yaw = StartYaw + (_yaw - StartYaw) * e;
    }
}
