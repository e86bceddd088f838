using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.UI;
using EpicPages.Engine.UI.Tweening;

namespace EpicPages.Scripts;

/// <summary>
/// The play flow of a scored game: start, pause while the page is lost, the "Resume" countdown on real time,
/// and the result panel with the best score kept in the settings store.
/// </summary>
public sealed class Message : Component
{
    /// <summary>The scene's play flow; set when it is created.</summary>
    public static Message? instance;

    public AlphaTweener start;

    /// <summary>The result panel; active once the game is over.</summary>
    public AlphaTweener result;

    /// <summary>The tracking-lost panel; active while play is paused. Its direct child "Resume" is the resume button.</summary>
    public AlphaTweener lost;

    /// <summary>The start panel, faded out when play starts.</summary>
    public AlphaTweener play;

    /// <summary>The countdown label; its real-time scale tweener's finish calls <see cref="Count"/>.</summary>
    public UILabel counter;

    public UILabel Best;
    public UILabel Score;
    public UILabel BestScore;
    public UILabel LostLabel;

    /// <summary>The settings key of this activity's best score.</summary>
    public string hiscoreName = "";

    private int count = 3;
    private int hiscore;

    /// <summary>True while play runs.</summary>
    public bool isPlay;

    private static readonly Color FoundColor = new(0, 1, 0, 1);
    private static readonly Color LostColor = new(1, 0, 0, 1);
    private Transform? _resume;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Settings.HasKey(hiscoreName))
        {
            hiscore = Settings.GetInt(hiscoreName);
            SetText(Best, "Best Score : " + hiscore);
        }
        else SetText(Best, "");
    }

    protected override void Update()
    {
        var observer = TrackableObserver.instance;
        if (!Liveness.IsAlive(observer)) return;
        if (result != null && result.GameObject.ActiveSelf) return;
        if (lost == null) return;
        var tracking = observer!.Tracking;
        if (isPlay)
        {
            if (tracking) return;
            lost.GameObject.SetActive(true);
            isPlay = false;
            Time.TimeScale = 0f;
        }
        else if (lost.GameObject.ActiveSelf)
        {
            ResumeButton()?.GameObject.SetActive(tracking);
            if (LostLabel == null) return;
            LostLabel.Text = tracking ? "Image Found!!" : "Image Lost!!";
            LostLabel.Color = tracking ? FoundColor : LostColor;
        }
    }

    /// <summary>Marks play as running and fades the start panel out.</summary>
    public void PlayStart()
    {
        isPlay = true;
        play?.PlayReverse();
    }

    /// <summary>Shows the result panel and stores the score when it beats the best.</summary>
    public void Result()
    {
        if (result != null)
        {
            result.GameObject.SetActive(true);
            result.ResetToBeginning();
            result.PlayForward();
        }
        var status = Status.instance;
        var s = Liveness.IsAlive(status) ? status!.currentScore : 0;
        if (s > hiscore)
        {
            SetText(BestScore, "Best Score : " + s);
            Settings.SetInt(hiscoreName, s);
        }
        else SetText(BestScore, "Best Score : " + hiscore);
        SetText(Score, "Your Score : " + s);
    }

    /// <summary>Starts the countdown 3, 2, 1, 0 before play goes on.</summary>
    public void Resume()
    {
        if (counter == null) return;
        count = 3;
        counter.Text = "3";
        counter.GameObject.SetActive(true);
        PlayCounter();
        count = 2;
    }

    /// <summary>The next step of the countdown; after "0" play resumes at full speed.</summary>
    public void Count()
    {
        if (counter == null) return;
        if (count == -1)
        {
            counter.GameObject.SetActive(false);
            lost?.GameObject.SetActive(false);
            isPlay = true;
            Time.TimeScale = 1f;
        }
        else
        {
            counter.Text = count.ToString();
            PlayCounter();
            count -= 1;
        }
    }

    public void MainMenu()
    {
        Time.TimeScale = 1f;
        Scenes.Load(SceneNames.MainMenu);
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.ActiveSceneName);
    }

    private void PlayCounter()
    {
        var tween = counter.GetComponent<ScaleTweener>();
        if (tween == null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private Transform? ResumeButton()
    {
        if (_resume == null || _resume.GameObject.IsDestroyed || _resume.Parent != lost.Transform)
            _resume = lost.Transform.Find("Resume");
        return _resume;
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
