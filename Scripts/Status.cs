using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scripts;

/// <summary>The lives and score display of a scored game.</summary>
public sealed class Status : Component
{
    /// <summary>The scene's display; set when it is created.</summary>
    public static Status? instance;

    /// <summary>The score texts, formatted once: a coin is worth 100, so a long run's totals are ready.</summary>
    private static readonly NumberTexts ScoreTexts = new NumberTexts("Score : ").Prebuild(0, 100, 400);

    /// <summary>The last total given to <see cref="SetScore"/>.</summary>
    public int currentScore;

    /// <summary>Shows the running score; its parent is the display group <see cref="ShowStatus"/> shows.</summary>
    public UILabel scoreLabel;

    /// <summary>Parent of the life icons "hp1", "hp2" and "hp3", each with a colour tweener played when that life is lost.</summary>
    public Transform health;

    /// <summary>The damage flash.</summary>
    public ColorTweener Damage;

    protected override void Awake() => instance = this;

    private static readonly string[] HealthIcons = ["hp0", "hp1", "hp2", "hp3"];

    /// <summary>Marks a life as lost, given the lives the player had before the hit; 0 or less is ignored.</summary>
    public void SetHealth(int hp)
    {
        if (hp <= 0) return;
        health?.Find(hp < HealthIcons.Length ? HealthIcons[hp] : "hp" + hp)?.GameObject.GetComponent<ColorTweener>()?.PlayForward();
        ShowDamage();
    }

    /// <summary>Shows a new total score.</summary>
    public void SetScore(int point)
    {
        currentScore = point;
        if (scoreLabel != null) scoreLabel.Text = ScoreTexts.For(point);
    }

    /// <summary>Shows the score display group: the nearest UI element above the score label.</summary>
    public void ShowStatus()
    {
        if (scoreLabel == null) return;
        for (var t = scoreLabel.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIElement>() == null) continue;
            t.GameObject.SetActive(true);
            return;
        }
    }

    private void ShowDamage()
    {
        if (Damage == null) return;
        Damage.ResetToBeginning();
        Damage.PlayForward();
    }
}
