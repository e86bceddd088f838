/*
 * Fills the caller's FrameInput from Raylib's device state, once per call. Poll clears it, walks a
 * key table built once at type initialisation, then reads the mouse and window, and last gamepad 0
 * if there is one. No state is kept between calls: presses and mouse movement are Raylib's own
 * per-frame values, so a second call before Raylib polls again reports them again.
 */
using System.Numerics;
using EpicPages.Engine.Input;
using Raylib_cs;

namespace EpicPages.Window.Platform;

/// <summary>
/// Reads what Raylib polled (at the end of the previous frame) into the frame's input: keys, the left mouse
/// button as the first finger, a right-button drag for the camera view, and gamepad 0's stick, d-pad and button.
/// The stick or d-pad pushed sideways also holds the button "Horizontal"; a stick pushed all the way reads as ±1.
/// </summary>
internal static class InputPoller
{
    private const float StickDeadZone = 0.2f;
    private const float StickFullAt = 0.95f;
    private const float HorizontalButtonAt = 0.5f;
    private static readonly (Key Key, KeyboardKey Native)[] Keys = BuildKeyTable();

    public static void Poll(FrameInput input)
    {
        // Keys and buttons are only added below, so without this, earlier ones would stay held.
        input.Clear();
        foreach (var (key, native) in Keys)
        {
            if (Raylib.IsKeyDown(native)) input.Held.Add(key);
            if (Raylib.IsKeyPressed(native)) input.Pressed.Add(key);
        }

        // Raylib gives the mouse in window units; 1600 render pixels across an 800-unit window
        // turn x = 100 into 200.
        var pixels = PixelScale();
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Losing focus mid-press sets this while PointerDown stays true.
        input.PointerCanceled = input.PointerDown && !Raylib.IsWindowFocused();
        input.PointerPosition = Raylib.GetMousePosition() * pixels;
        input.ViewDragDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.ViewDragDelta = input.ViewDragDown ? Raylib.GetMouseDelta() * pixels : Vector2.Zero;
        input.WindowFocused = Raylib.IsWindowFocused();
        input.Wheel = Raylib.GetMouseWheelMove();

        if (!Raylib.IsGamepadAvailable(0)) return;
        var x = DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        // Raylib's stick y grows downwards; the negation makes up positive, as for the d-pad
        // below.
        var y = -DeadZone(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // The d-pad is read after the stick and replaces its value.
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight)) x = 1f;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft)) x = -1f;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp)) y = 1f;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown)) y = -1f;
        input.Axes["Horizontal"] = x;
        // Tested after the d-pad, whose ±1 passes; a stick at 0.4 moves the axis without holding
        // the button.
        if (MathF.Abs(x) >= HorizontalButtonAt) input.ButtonsHeld.Add("Horizontal");
        input.Axes["Vertical"] = y;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown))
        {
            input.ButtonsHeld.Add("Jump");
            input.ButtonsHeld.Add("Submit");
        }
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight)) input.ButtonsHeld.Add("Cancel");
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight)) input.ButtonsHeld.Add("Pause");
        // The d-pad is also the arrow keys, so it steers the runner and moves the focus of menus.
        PadKey(input, GamepadButton.LeftFaceLeft, Key.Left);
        PadKey(input, GamepadButton.LeftFaceRight, Key.Right);
        PadKey(input, GamepadButton.LeftFaceUp, Key.Up);
        PadKey(input, GamepadButton.LeftFaceDown, Key.Down);
    }

    private static void PadKey(FrameInput input, GamepadButton button, Key key)
    {
        if (Raylib.IsGamepadButtonDown(0, button)) input.Held.Add(key);
        if (Raylib.IsGamepadButtonPressed(0, button)) input.Pressed.Add(key);
    }

    /// <summary>Render pixels per window unit (above 1 on high-density screens).</summary>
    private static Vector2 PixelScale()
    {
        // At least 1, so a zero-sized window does not cause a division by zero.
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(Raylib.GetRenderWidth() / (float)w, Raylib.GetRenderHeight() / (float)h);
    }

    /// <summary>
    /// Values between the thresholds are not rescaled: 0.19 gives 0, 0.2 stays 0.2 and 0.96 gives
    /// 1.
    /// </summary>
    private static float DeadZone(float v) =>
        MathF.Abs(v) < StickDeadZone ? 0f : MathF.Abs(v) >= StickFullAt ? MathF.Sign(v) : Math.Clamp(v, -1f, 1f);

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        // The offset arithmetic needs both enums to number each of these runs consecutively in the
        // same order.
        for (var k = Key.A; k <= Key.Z; k++) table.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) table.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        table.Add((Key.Space, KeyboardKey.Space));
        table.Add((Key.Enter, KeyboardKey.Enter));
        table.Add((Key.Escape, KeyboardKey.Escape));
        table.Add((Key.Tab, KeyboardKey.Tab));
        table.Add((Key.Left, KeyboardKey.Left));
        table.Add((Key.Right, KeyboardKey.Right));
        table.Add((Key.Up, KeyboardKey.Up));
        table.Add((Key.Down, KeyboardKey.Down));
        table.Add((Key.PageUp, KeyboardKey.PageUp));
        table.Add((Key.PageDown, KeyboardKey.PageDown));
        // An engine key may appear twice; either native key then triggers it, so this is a list of
        // pairs.
        table.Add((Key.Plus, KeyboardKey.Equal));
        table.Add((Key.Plus, KeyboardKey.KpAdd));
        table.Add((Key.Minus, KeyboardKey.Minus));
        table.Add((Key.Minus, KeyboardKey.KpSubtract));
        return table.ToArray();
    }
}
