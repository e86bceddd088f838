using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;

namespace EpicPages.Engine.Tracking;

/// <summary>
/// A hand-held "phone camera" over a page on a desk: it orbits <see cref="Target"/> at <see cref="Distance"/>,
/// turned by a right-button drag, sways a little like a hand, and swings away from the page and back when
/// <see cref="ToggleKey"/> is pressed, on real time so it also works while the game is paused. While a live
/// camera tracks the page, that camera places the view and the rig keeps still.
/// </summary>
public sealed class ArCameraRig : Component
{
    /// <summary>The point the camera looks at: the centre of the page.</summary>
    public Vector3 Target;
    public float Distance = 4.2f;

    /// <summary>Degrees around the vertical axis; 0 is straight in front of the page (on its −z side).</summary>
    public float Yaw;

    /// <summary>Degrees above the desk; 90 looks straight down.</summary>
    public float Pitch = 50f;

    public float MinYaw = -60f;
    public float MaxYaw = 60f;
    public float MinPitch = 30f;
    public float MaxPitch = 85f;

    /// <summary>Degrees of turn per pixel of drag.</summary>
    public float DragSpeed = 0.15f;

    /// <summary>Strength of the hand-held sway; 0 holds the camera still.</summary>
    public float Sway = 1f;

    public Key ToggleKey = Key.T;

    /// <summary>Seconds the swing away from the page (or back) takes.</summary>
    public float SwingTime = 0.4f;

    private bool _away;
    private float _swing;

    /// <summary>True once the view has been told to leave the page (it may still be swinging).</summary>
    public bool IsAway => _away;

    protected internal override void Awake() => Place();

    protected internal override void Update()
    {
        // A real camera places the view itself.
        if (World.Tracker.Live != null) return;
        // Under a pause menu the view stays where it is.
        if (!Time.Suspended)
        {
            if (Input.GetKeyDown(ToggleKey)) _away = !_away;
            if (Input.ViewDragDown)
            {
                var drag = Input.ViewDragDelta;
                var speed = DragSpeed * World.Preferences.DragFactor;
                Yaw = Math.Clamp(Yaw - drag.X * speed, MinYaw, MaxYaw);
                Pitch = Math.Clamp(Pitch + drag.Y * speed, MinPitch, MaxPitch);
            }
        }
        var step = SwingTime > 0f ? Time.UnscaledDeltaTime / SwingTime : 1f;
        _swing = Math.Clamp(_swing + (_away ? step : -step), 0f, 1f);
        Place();
    }

    /// <summary>Puts the camera where yaw, pitch, distance, sway and the swing say.</summary>
    private void Place()
    {
        var t = (float)World.Clock.RealTime;
        var yaw = Yaw + Sway * (0.35f * MathF.Sin(t * 0.63f) + 0.15f * MathF.Sin(t * 1.7f + 0.4f));
        var pitch = Pitch + Sway * (0.3f * MathF.Sin(t * 0.81f + 1.3f) + 0.1f * MathF.Sin(t * 2.1f));
        var (sinYaw, cosYaw) = MathF.SinCos(yaw * MathUtil.Deg2Rad);
        var (sinPitch, cosPitch) = MathF.SinCos(pitch * MathUtil.Deg2Rad);
        var toCamera = new Vector3(sinYaw * cosPitch, sinPitch, -cosYaw * cosPitch);
        Transform.Position = Target + toCamera * Distance;

        var look = MathUtil.LookRotation(-toCamera, Vector3.UnitY);
        var s = _swing * _swing * (3f - 2f * _swing);
        // Swinging away turns the phone up and to the side, the way a hand lowers it from the page.
        Transform.Rotation = look * MathUtil.Euler(-45f * s, 60f * s, 8f * s);
    }
}
