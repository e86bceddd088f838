using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.UI;
using EpicPages.Scripts;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Bench;

/// <summary>
/// Plays the archery game so that waves keep coming: it presses "Start", taps each crosshair when its ring is in
/// the perfect band, and after a game over presses "Restart". It reads the scene and writes input.
/// </summary>
public sealed class ArcheryPilot : IPilot
{
    private int _frame;
    private bool _tapped;
    private Vector2 _tap;

    public void Feed(World world, FrameInput input)
    {
        _frame++;
        input.DirectClicks.Clear();
        input.PointerDown = false;
        if (_tapped)
        {
            // The tap's release frame, over the ring it pressed: a click needs both on it.
            _tapped = false;
            input.PointerPosition = _tap;
            return;
        }
        var message = Message.instance;
        if (!Liveness.IsAlive(message)) return;
        if (!message!.isPlay)
        {
            if (_frame % 30 == 0) input.DirectClicks.Add(message.result != null && message.result.GameObject.ActiveSelf ? "Restart" : "PlayButton");
            return;
        }
        var root = world.Scene.FindObjectOfType<UIRoot>();
        if (root == null) return;
        var components = world.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Crosshair { IsActiveAndEnabled: true } crosshair || !Liveness.IsAlive(crosshair.cursor)) continue;
            // A graded ring stays a moment, its cursor stopped where it was hit: it takes no more taps.
            if (!crosshair.Perfect.Contains(crosshair.cursor.LocalScale.X) || !UIEventSystem.TakesClicks(crosshair.GameObject)) continue;
            var ui = crosshair.Transform.LocalPosition;
            _tap = new Vector2(ui.X * root.PixelsPerUnit + world.ScreenSize.X / 2f, world.ScreenSize.Y / 2f - ui.Y * root.PixelsPerUnit);
            input.PointerPosition = _tap;
            input.PointerDown = true;
            _tapped = true;
            return;
        }
    }
}
