using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;
using EpicPages.Scenes.Art;

namespace EpicPages.Scenes;

/// <summary>
/// The result panel the scored games share: a gold-edged card with its title, the score "YourScore", the best
/// "BestScore", the "NewBest" flourish, and the buttons "Restart" and "MainMenu", which the keys and the pad move
/// between (Restart first). The caller tells its <see cref="ResultScreen"/> what to hide while it is up.
/// </summary>
public static class ResultPanel
{
    private static readonly Vector2 Size = new(620f, 440f);
    private static readonly Vector2 ButtonSize = new(240f, 72f);

    /// <summary>Builds the panel under <paramref name="ui"/>, hidden; the caller binds the buttons.</summary>
    public static ResultScreen Build(Transform ui, string title, int depth)
    {
        var fade = UiKit.Panel(ui, "ResultPanel", Vector2.Zero, Size, active: false, backdrop: Palette.DarkMaroon, depth: depth);
        var card = fade.GetComponent<UISprite>()!;
        card.BorderColor = Palette.Gold;
        UiKit.BlockTaps(card);
        var panel = fade.Transform;
        UiKit.Title(panel, title, new Vector2(0f, 150f), 60, "ResultTitle").Depth = depth + 1;
        var score = UiKit.Label(panel, "YourScore", "Your Score : ", new Vector2(0f, 72f), 42, Palette.Cream, depth: depth + 1);
        var best = UiKit.Label(panel, "BestScore", "Best Score : ", new Vector2(0f, 14f), 34, Palette.PaleGold, depth: depth + 1);
        var newBest = UiKit.Label(panel, "NewBest", "New best!", new Vector2(0f, -40f), 34, Palette.Gold, depth: depth + 1);
        Pulse(newBest.GameObject);
        var restart = UiKit.Button(panel, "Restart", "Restart", new Vector2(-140f, -145f), ButtonSize, fill: Palette.Red, depth: depth + 2);
        UiKit.Button(panel, "MainMenu", "Main Menu", new Vector2(140f, -145f), ButtonSize, depth: depth + 2);
        var group = fade.GameObject.AddComponent<UIFocusGroup>();
        group.Order = depth;
        group.DefaultButton = restart;

        var screen = ui.GameObject.Scene.CreateObject("ResultScreen", ui).AddComponent<ResultScreen>();
        screen.Panel = fade.GameObject;
        screen.ScoreLabel = score;
        screen.BestLabel = best;
        screen.NewBest = newBest.GameObject;
        return screen;
    }

    /// <summary>The flourish grows in as it appears.</summary>
    public static void Pulse(GameObject flourish)
    {
        var pulse = flourish.AddComponent<ScaleTweener>();
        pulse.From = new Vector3(0.4f);
        pulse.To = Vector3.One;
        pulse.Duration = 0.5f;
        pulse.Ease = EaseKind.EaseOut;
        pulse.IgnoreTimeScale = true;
    }

    /// <summary>The panel's button named <paramref name="name"/> ("Restart" or "MainMenu").</summary>
    public static UIButton Button(ResultScreen screen, string name) => screen.Panel.Transform.Find(name)!.GameObject.GetComponent<UIButton>()!;
}
