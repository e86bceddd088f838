using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;

namespace EpicPages.Scripts;

/// <summary>
/// The pose studio's controls: which character shows, its pose, where it stands and how it is turned. Buttons
/// pass themselves and are told apart by their names; the character buttons pass the character.
/// </summary>
public sealed class Pose : Component
{
    /// <summary>The controller of the character now shown; every control acts on its object.</summary>
    public Animator animator;

    /// <summary>Switched off and at once on again by <see cref="ScreenCapture"/>, so what it does on activation starts afresh.</summary>
    public GameObject Panel;

    /// <summary>The characters in the order of the stored "Character" index: 0 Thotsakan, 1 Hanuman, 2 Rama.</summary>
    public GameObject[] character;

    private Vector3 rotateChange = new(0f, 30f, 0f);
    private Vector3 xChange = new(0.2f, 0f, 0f);
    private Vector3 yChange = new(0f, 0.2f, 0f);
    private Vector3 zChange = new(0f, 0f, 0.2f);

    private bool _started;

    /// <summary>Shows the first character, then puts the stored one in its place.</summary>
    protected override void Start() => StartOnce();

    /// <summary>
    /// The start-up, run by the first of the start handler and the controls: a button pressed in the scene's first
    /// frame is handled before the start handlers run, and must find the character already shown.
    /// </summary>
    private Animator StartOnce()
    {
        if (_started) return animator;
        _started = true;
        foreach (var c in character) c.SetActive(false);
        character[0].SetActive(true);
        animator = character[0].GetComponent<Animator>()!;
        SelectStartCharacter(Settings.GetInt("Character"));
        return animator;
    }

    /// <summary>Shows the character at <paramref name="index"/> in the current one's place.</summary>
    public void SelectStartCharacter(int index)
    {
        // A stored number from elsewhere (an old or edited settings file) must not leave the studio empty.
        if (index < 0 || index >= character.Length)
        {
            Log.Log($"Pose: no character {index}; keeping {StartOnce().GameObject.Name}.");
            return;
        }
        Show(character[index]);
    }

    /// <summary>Shows <paramref name="Character"/> in the current one's place.</summary>
    public void SelectCharacter(GameObject Character) => Show(Character);

    /// <summary>"Pose+" and "Pose-" step to the next and previous pose.</summary>
    public void SelectPose(GameObject name)
    {
        if (name.Name == "Pose+") StartOnce().SetTrigger(AnimatorParameters.Forward);
        else if (name.Name == "Pose-") StartOnce().SetTrigger(AnimatorParameters.Backward);
    }

    /// <summary>"Rotate+" turns by −30 degrees about the vertical, "Rotate-" by +30.</summary>
    public void SelectRotate(GameObject name)
    {
        var t = StartOnce().Transform;
        if (name.Name == "Rotate+") t.EulerAngles -= rotateChange;
        else if (name.Name == "Rotate-") t.EulerAngles += rotateChange;
    }

    /// <summary>"x+", "x-", "y+" and "y-" move the character one step along the world's x or y axis.</summary>
    public void SelectPosition(GameObject name)
    {
        var t = StartOnce().Transform;
        switch (name.Name)
        {
            case "x+": t.Position += xChange; break;
            case "x-": t.Position -= xChange; break;
            case "y+": t.Position += yChange; break;
            case "y-": t.Position -= yChange; break;
        }
    }

    /// <summary>"+" moves the character one step along −z, "-" along +z.</summary>
    public void SelectZoom(GameObject name)
    {
        var t = StartOnce().Transform;
        if (name.Name == "+") t.Position -= zChange;
        else if (name.Name == "-") t.Position += zChange;
    }

    /// <summary>Switches <see cref="Panel"/> off and at once on again.</summary>
    public void ScreenCapture()
    {
        Panel.SetActive(false);
        Panel.SetActive(true);
    }

    public void Back() => Scenes.Load(SceneNames.MainMenu);

    /// <summary>Hides every character, then shows the new one where the current one stands, turned as it is.</summary>
    private void Show(GameObject next)
    {
        var current = StartOnce().Transform;
        foreach (var c in character) c.SetActive(false);
        next.SetActive(true);
        next.Transform.Position = current.Position;
        next.Transform.EulerAngles = current.EulerAngles;
        animator = next.GetComponent<Animator>()!;
    }
}
