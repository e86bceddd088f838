using EpicPages.Engine.Core;
using EpicPages.Engine.StateMachines;
using EpicPages.Engine.UI;

namespace EpicPages.Scripts;

/// <summary>
/// The adventure's panels around its state machine: the start menu, then the play view and the on-screen controls
/// once the machine is ready and the player presses Play; the count of dark powers and the win message at six.
/// </summary>
public sealed class Control_Adventure : Component
{
    /// <summary>The state in which the machine is ready for play.</summary>
    public const string ReadyState = "State 2";

    /// <summary>The event that tells the machine play has begun.</summary>
    public const string PlayEvent = "Let's Play";

    public const string StatusPrefix = "Dark Power Obtained : ";

    private static readonly NumberTexts StatusTexts = new NumberTexts(StatusPrefix).Prebuild(0, 1, WinCount + 1);

    /// <summary>The number of dark powers that wins.</summary>
    public const int WinCount = 6;

    /// <summary>The start menu, shown when the scene opens.</summary>
    public GameObject Menu;

    /// <summary>The play view, hidden until play begins.</summary>
    public GameObject Play;

    /// <summary>The on-screen controls, hidden until play begins.</summary>
    public GameObject Controller;

    /// <summary>Shows the number of dark powers obtained.</summary>
    public UILabel Status;

    /// <summary>The win message; its object is shown at six.</summary>
    public UILabel win;

    /// <summary>The adventure's state machine.</summary>
    public StateMachine korvane;

    protected override void Start()
    {
        Play?.SetActive(false);
        Menu?.SetActive(true);
        Controller?.SetActive(false);
    }

    /// <summary>Starts play, but only once the machine has reached its ready state.</summary>
    public void PlayClick()
    {
        if (!Liveness.IsAlive(korvane) || korvane.ActiveStateName != ReadyState) return;
        Play?.SetActive(true);
        Menu?.SetActive(false);
        Controller?.SetActive(true);
        StateMachine.Send(korvane.GameObject, korvane.MachineName, PlayEvent);
    }

    /// <summary>Plays the scene again from its start.</summary>
    public void RestartClick() => Scenes.Load(Scenes.ActiveSceneName);

    public void Back() => Scenes.Load(SceneNames.MainMenu);

    /// <summary>Shows how many dark powers have been obtained; exactly six also shows the win message.</summary>
    public void StatusObtain(int num)
    {
        Status.Text = StatusTexts.For(num);
        if (num == WinCount) win.GameObject.SetActive(true);
    }
}
