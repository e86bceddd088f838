using System.Numerics;

namespace EpicPages.Engine.Input;

/// <summary>
/// Everything the player did since the last frame, as the window backend or a script reports it. Pointer
/// positions are screen pixels with y growing downwards, as on screen; the input state turns them into touches.
/// Reused from frame to frame, so feeding input allocates nothing.
/// </summary>
public sealed class FrameInput
{
    public readonly HashSet<Key> Held = new();
    public readonly HashSet<Key> Pressed = new();
    public readonly Dictionary<string, float> Axes = new();
    public readonly HashSet<string> ButtonsHeld = new();

    /// <summary>The primary pointer (left mouse button or first finger).</summary>
    public bool PointerDown;
    public Vector2 PointerPosition;

    /// <summary>The first finger was taken away by the system (the window lost focus): it ends as cancelled, not released.</summary>
    public bool PointerCanceled;

    /// <summary>A second finger, for scripts and touch screens; ignored by the first-touch readers.</summary>
    public bool SecondPointerDown;
    public Vector2 SecondPointerPosition;

    /// <summary>The right mouse button, which moves the virtual camera view.</summary>
    public bool ViewDragDown;
    public Vector2 ViewDragDelta;

    /// <summary>False while the window is in the background (another window has the keyboard).</summary>
    public bool WindowFocused = true;
    /// <summary>Mouse wheel turned since the last frame, in notches: positive away from the player.</summary>
    public float Wheel;

    /// <summary>A click to deliver straight to a UI object by name or path, as the script's click command does.</summary>
    public readonly List<string> DirectClicks = new();

    /// <summary>Tracker events forced by a script: target name (or null for all) and found or lost.</summary>
    public readonly List<(string? Target, bool Found)> TrackerEvents = new();

    /// <summary>Ends the input that lasts one frame: presses, the wheel, direct clicks and tracker events. Held input stays.</summary>
    public void ClearEvents()
    {
        Pressed.Clear();
        Wheel = 0f;
        DirectClicks.Clear();
        TrackerEvents.Clear();
    }

    /// <summary>Forgets everything, as the start of a frame whose input is fed anew (a script or the window).</summary>
    public void Clear()
    {
        Held.Clear();
        Pressed.Clear();
        Axes.Clear();
        ButtonsHeld.Clear();
        PointerDown = false;
        PointerCanceled = false;
        SecondPointerDown = false;
        ViewDragDown = false;
        ViewDragDelta = Vector2.Zero;
        WindowFocused = true;
        Wheel = 0f;
        DirectClicks.Clear();
        TrackerEvents.Clear();
    }
}
