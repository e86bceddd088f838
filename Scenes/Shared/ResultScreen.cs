using EpicPages.Engine.Core;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scenes;

/// <summary>
/// The end screen of a game, <see cref="Panel"/>: when it comes up it hides what belongs to play (the pause button,
/// the start and lost-page panels...), so it stands alone, and shows the "New best!" flourish when the run beat the
/// best score stored when the scene began. It sits on an object of its own that is active from the start, so it
/// reads that best before anything can store a new one. A game whose play flow keeps no best of its own lets the
/// screen write the score and the best, and store a new best (<see cref="KeepsBest"/>).
/// </summary>
public sealed class ResultScreen : Component
{
    /// <summary>The end screen itself, hidden until the game ends.</summary>
    public GameObject Panel = null!;

    /// <summary>The settings key of the game's best score.</summary>
    public string HiscoreName = "";

    /// <summary>The run's score, read when the screen comes up; null for a screen that shows none.</summary>
    public Func<int>? Score;

    /// <summary>Whether this screen writes the labels and stores a new best (rather than the game's play flow).</summary>
    public bool KeepsBest;

    public UILabel? ScoreLabel;
    public string ScorePrefix = "Your Score : ";
    public UILabel? BestLabel;
    public string BestPrefix = "Best Score : ";

    /// <summary>The flourish shown for a new best; a scale tweener on it plays as it appears.</summary>
    public GameObject? NewBest;

    /// <summary>What the screen hides while it is up.</summary>
    public readonly List<GameObject> Hides = new();

    private int _bestBefore;
    private bool _presented;

    /// <summary>Whether the run that ended made a new best.</summary>
    public bool MadeNewBest { get; private set; }

    protected override void Start()
    {
        if (HiscoreName.Length > 0 && Settings.HasKey(HiscoreName)) _bestBefore = Settings.GetInt(HiscoreName);
        if (!_presented) NewBest?.SetActive(false);
    }

    /// <summary>Brings the screen up, fading it in when it has an alpha tweener.</summary>
    public void Show()
    {
        if (Panel.ActiveSelf) return;
        Panel.SetActive(true);
        if (Panel.GetComponent<AlphaTweener>() is { } fade)
        {
            fade.ResetToBeginning();
            fade.PlayForward();
        }
    }

    // The panel comes up through Show or through the play flow activating it; the first frame it is up, this presents the run.
    protected override void Update()
    {
        if (_presented || !Panel.ActiveInHierarchy) return;
        _presented = true;
        foreach (var hidden in Hides)
            if (Liveness.IsAlive(hidden)) hidden.SetActive(false);
        if (Score == null) return;
        var score = Score();
        MadeNewBest = score > _bestBefore;
        if (KeepsBest) Keep(score);
        if (NewBest == null || !MadeNewBest) return;
        NewBest.SetActive(true);
        if (NewBest.GetComponent<ScaleTweener>() is { } pulse)
        {
            pulse.ResetToBeginning();
            pulse.PlayForward();
        }
    }

    private void Keep(int score)
    {
        var best = Math.Max(score, _bestBefore);
        if (ScoreLabel != null) ScoreLabel.Text = ScorePrefix + score;
        if (BestLabel != null) BestLabel.Text = BestPrefix + best;
        if (MadeNewBest && HiscoreName.Length > 0) Settings.SetInt(HiscoreName, score);
    }
}
