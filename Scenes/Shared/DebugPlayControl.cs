using System.Numerics;
using EpicPages.Engine;

namespace EpicPages.Scenes;

/// <summary>
/// A temporary panel "DebugControl" that plays a scored game's flow by hand (start, +100 points, lose a life,
/// result) until the game's own driver is in the scene.
/// </summary>
public static class DebugPlayControl
{
    public static GameObject Build(Transform ui, PlayHud hud)
    {
        var panel = UiKit.Panel(ui, "DebugControl", Vector2.Zero, new Vector2(190f, 300f), backdrop: UiPalette.Shade, realTime: false, depth: 6);
        UiKit.Anchor(panel, new Vector2(-1f, 0f), new Vector2(115f, 0f));
        var t = panel.Transform;
        UiKit.Label(t, "Caption", "Debug", new Vector2(0f, 118f), 22, UiPalette.PaleGold, depth: 7);
        var size = new Vector2(160f, 46f);
        var message = hud.Message;
        var status = hud.Status;
        var lives = 3;
        UiKit.Button(t, "DebugStart", "Play", new Vector2(0f, 66f), size, message.PlayStart, fontSize: 22, depth: 7);
        UiKit.Button(t, "DebugScore", "+100", new Vector2(0f, 10f), size, () => status.SetScore(status.currentScore + 100), fontSize: 22, depth: 7);
        UiKit.Button(t, "DebugHit", "Hit", new Vector2(0f, -46f), size, () =>
        {
            status.SetHealth(lives);
            if (lives > 0 && --lives == 0) message.Result();
        }, fontSize: 22, depth: 7);
        UiKit.Button(t, "DebugResult", "Result", new Vector2(0f, -102f), size, message.Result, fontSize: 22, depth: 7);
        hud.PlayButton.OnClick.Add(message.PlayStart);
        return panel.GameObject;
    }
}
